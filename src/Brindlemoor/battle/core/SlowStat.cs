/*
 * Sums slow percentage and duration separately into another slow stat, without a cap on either.
 */
namespace Brindlemoor.Battle.Core;

/// <summary>The slow that hits apply.</summary>
public sealed class SlowStat : Stat
{
    public float slowPercentage;
    public float slowDuration;

    public override StatType StatType => StatType.Slow;

    public override void AddToOther(Stat? stat)
    {
        if (stat is not SlowStat other)
        {
            return;
        }

        // Sources of 20 and 15 percent give 35, not a compounded 32.
        other.slowPercentage += slowPercentage;
        other.slowDuration += slowDuration;
    }

    public override void Reset()
    {
        slowPercentage = 0;
        slowDuration = 0;
    }
}
