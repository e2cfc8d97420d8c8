/*
 * Holds tower bonuses that AddToOther sums into another stat of this kind and ApplyBuffTower
 * writes into a tower's base stats. Applying edits those stats in place and leaves no mark, so a
 * second call adds everything again, with percentages taken from the raised values.
 */
namespace Brindlemoor.Battle.Core;

/// <summary>What an equipment item gives to every tower.</summary>
public sealed class TowerBuffStat : Stat
{
    public float towerDamagePercent;
    public float towerAttackSpeedPercent;
    public float towerCritChance;
    public float towerCritDamage;
    public float towerRange;
    public float blastRadius;
    public float bonusBossDamage;

    public override StatType StatType => StatType.TowerBuffStat;

    public override void AddToOther(Stat? stat)
    {
        if (stat is not TowerBuffStat other)
        {
            return;
        }

        other.towerDamagePercent += towerDamagePercent;
        other.towerAttackSpeedPercent += towerAttackSpeedPercent;
        other.towerCritChance += towerCritChance;
        other.towerCritDamage += towerCritDamage;
        other.towerRange += towerRange;
        other.blastRadius += blastRadius;
        other.bonusBossDamage += bonusBossDamage;
    }

    public override void Reset()
    {
        towerDamagePercent = 0;
        towerAttackSpeedPercent = 0;
        towerCritChance = 0;
        towerCritDamage = 0;
        towerRange = 0;
        blastRadius = 0;
        bonusBossDamage = 0;
    }

    /// <summary>Gives this item's tower bonuses to a tower's base stats, then notifies the two stats it changed.</summary>
    public void ApplyBuffTower(StatDict baseTowerStat)
    {
        ArgumentNullException.ThrowIfNull(baseTowerStat);
        // A missing stat is created zeroed here, so percentages then add nothing and only flat
        // bonuses count.
        AttackStat attack = baseTowerStat.GetStat<AttackStat>();
        ProjectileStat projectile = baseTowerStat.GetStat<ProjectileStat>();

        // The gain is cut to a whole number: 15 percent of 50 is 7.5, so damage becomes 57.
        attack.damage += MathF.Truncate(towerDamagePercent * attack.damage / 100f);
        attack.attackSpeed += towerAttackSpeedPercent * attack.attackSpeed / 100f;
        attack.attackRange += towerRange;
        attack.critChance += towerCritChance;
        attack.critDamage += towerCritDamage;
        attack.bonusBossDamage += bonusBossDamage;
        // The fraction is lost per call: two separate 0.5 bonuses add 0, but summed first they add
        // 1.
        projectile.blastRadius += (int)blastRadius;

        // Listeners run inside these calls, so both stats must be fully written first.
        attack.OnStatChanged();
        projectile.OnStatChanged();
    }
}
