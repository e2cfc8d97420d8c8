/*
 * Four cooker figures that accumulate by plain addition: Reset clears a target, then each source's
 * AddToOther adds into it.
 */
namespace Brindlemoor.Battle.Core;

/// <summary>The cooker tower's batches.</summary>
public sealed class MewCookerStat : Stat
{
    public float collectibleExp;
    public float duration;
    public float downTime;
    public float chanceToDoubleYield;

    public override StatType StatType => StatType.MewCooker;

    public override void AddToOther(Stat? stat)
    {
        // Null or another kind of stat is ignored silently.
        if (stat is not MewCookerStat other)
        {
            return;
        }

        // The argument changes, not this instance: duration 2 added to 3 leaves 5 there, 2 here.
        other.collectibleExp += collectibleExp;
        other.duration += duration;
        other.downTime += downTime;
        other.chanceToDoubleYield += chanceToDoubleYield;
    }

    /// <summary>
    /// Zero is neutral for these sums; skipping this carries old totals over.
    /// </summary>
    public override void Reset()
    {
        collectibleExp = 0;
        duration = 0;
        downTime = 0;
        chanceToDoubleYield = 0;
    }
}
