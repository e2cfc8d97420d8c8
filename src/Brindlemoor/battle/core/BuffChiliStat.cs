/*
 * Adds flat chili amounts to a ChiliStat and can turn its burning on, with CreateScaled
 * multiplying the two numbers only.
 */
namespace Brindlemoor.Battle.Core;

/// <summary>Chili buffs: flat loading time and chance, and burning.</summary>
public sealed class BuffChiliStat : BuffPercentageStat
{
    public float loadingAdded;
    public float bonusProjectileChance;
    public bool isBurn;

    public override StatType StatType => StatType.Chili;

    public override void ApplyModifier(Stat? refStat, Stat? buffedStat)
    {
        if (refStat is not ChiliStat || buffedStat is not ChiliStat b)
        {
            return;
        }

        b.loadingDuration += loadingAdded;
        b.bonusProjectileChance += bonusProjectileChance;
        // A true value from any earlier buff survives, since or-ing never clears it.
        b.isBurn |= isBurn;
    }

    protected override BuffPercentageStat CreateScaled(int scale)
    {
        // Cloning brings isBurn along unscaled, as a flag has no amount to multiply.
        var copy = (BuffChiliStat)MemberwiseClone();
        copy.loadingAdded *= scale;
        copy.bonusProjectileChance *= scale;
        return copy;
    }
}
