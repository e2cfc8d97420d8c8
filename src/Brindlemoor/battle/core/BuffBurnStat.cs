/*
 * Adds flat duration and burn percentages to a BurnStat and can switch its host-based flag on. The
 * numbers grow with the scale in CreateScaled; the flag does not.
 */
namespace Brindlemoor.Battle.Core;

/// <summary>Flat burn bonuses and the host-based flag.</summary>
public sealed class BuffBurnStat : BuffPercentageStat
{
    public float durationAdded;
    public int burnPercentageBaseOnHostAdded;
    public int burnPercentageBaseOnEnemyMaxHPAdded;
    public bool isBasedOnHost;

    public override StatType StatType => StatType.Burn;

    public override void ApplyModifier(Stat? refStat, Stat? buffedStat)
    {
        if (refStat is not BurnStat || buffedStat is not BurnStat b)
        {
            return;
        }

        b.duration += durationAdded;
        b.burnPercentageBaseOnHost += burnPercentageBaseOnHostAdded;
        b.burnPercentageBaseOnEnemyMaxHP += burnPercentageBaseOnEnemyMaxHPAdded;
        // Or-ing means a buff can only set the flag: one with false here leaves a true set earlier
        // in place.
        b.isBasedOnHost |= isBasedOnHost;
    }

    protected override BuffPercentageStat CreateScaled(int scale)
    {
        // The clone carries isBasedOnHost over as it is, so even a copy scaled by 0 still sets the
        // flag when applied.
        var copy = (BuffBurnStat)MemberwiseClone();
        copy.durationAdded *= scale;
        copy.burnPercentageBaseOnHostAdded *= scale;
        copy.burnPercentageBaseOnEnemyMaxHPAdded *= scale;
        return copy;
    }
}
