/*
 * Adds fixed amounts to the bonuses in a tower buff stat and makes multiplied copies of itself.
 */
namespace Brindlemoor.Battle.Core;

/// <summary>Flat additions to an item's tower bonuses.</summary>
public sealed class BuffTowerBuffStat : BuffPercentageStat
{
    public float towerDamage;
    public float towerAttackSpeed;
    public float towerCritChance;
    public float towerCritDamage;
    public float towerRange;
    public float blastRadius;
    public float bonusBossDamage;

    public override StatType StatType => StatType.TowerBuffStat;

    public override void ApplyModifier(Stat? refStat, Stat? buffedStat)
    {
        // The reference's numbers are not read, yet a null or differently typed reference still
        // stops the buff.
        if (refStat is not TowerBuffStat || buffedStat is not TowerBuffStat b)
        {
            return;
        }

        // Added as points: 10 on top of 15 gives 25.
        b.towerDamagePercent += towerDamage;
        b.towerAttackSpeedPercent += towerAttackSpeed;
        b.towerCritChance += towerCritChance;
        b.towerCritDamage += towerCritDamage;
        b.towerRange += towerRange;
        b.blastRadius += blastRadius;
        b.bonusBossDamage += bonusBossDamage;
    }

    protected override BuffPercentageStat CreateScaled(int scale)
    {
        // The clone is a separate object, so multiplying it leaves this buff unchanged. A number
        // left out below would be copied unscaled.
        var copy = (BuffTowerBuffStat)MemberwiseClone();
        copy.towerDamage *= scale;
        copy.towerAttackSpeed *= scale;
        copy.towerCritChance *= scale;
        copy.towerCritDamage *= scale;
        copy.towerRange *= scale;
        copy.blastRadius *= scale;
        copy.bonusBossDamage *= scale;
        return copy;
    }
}
