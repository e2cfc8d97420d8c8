/*
 * Adds fixed amounts to a slow stat's percentage and duration, using the reference only as a check
 * of kind.
 */
namespace Brindlemoor.Battle.Core;

/// <summary>Flat slow bonuses.</summary>
public sealed class BuffSlowStat : BuffPercentageStat
{
    public float slowPercentage;
    public float slowDuration;

    public override StatType StatType => StatType.Slow;

    public override void ApplyModifier(Stat? refStat, Stat? buffedStat)
    {
        if (refStat is not SlowStat || buffedStat is not SlowStat b)
        {
            return;
        }

        // These are points, not a share: 20 with a buff of 10 becomes 30, not 22.
        b.slowPercentage += slowPercentage;
        b.slowDuration += slowDuration;
    }

    protected override BuffPercentageStat CreateScaled(int scale)
    {
        var copy = (BuffSlowStat)MemberwiseClone();
        copy.slowPercentage *= scale;
        copy.slowDuration *= scale;
        return copy;
    }
}
