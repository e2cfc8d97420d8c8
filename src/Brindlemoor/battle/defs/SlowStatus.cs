/*
 * Holds the SlowStat that derived rows display, taken from either a stat dictionary or a unit's
 * final stats, whichever Init method ran last.
 */
using Brindlemoor.Battle.Core;

namespace Brindlemoor.Battle.Defs;

/// <summary>Rows that show a field of a <see cref="SlowStat"/>.</summary>
public abstract class SlowStatus : StatusElement
{
    /// <summary>
    /// Starts as an empty stat so it is not null before Init.
    /// </summary>
    protected SlowStat slowStat = new();

    public override StatusType statusId => StatusType.Slow;

    public override void Init(StatDict stats)
    {
        ArgumentNullException.ThrowIfNull(stats);
        slowStat = stats.GetStat<SlowStat>();
    }

    public override void InitRuntime(RunTimeStats runTimeStats)
    {
        ArgumentNullException.ThrowIfNull(runTimeStats);
        slowStat = runTimeStats.GetStat<SlowStat>();
    }
}
