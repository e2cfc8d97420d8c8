/*
 * Base for display rows that read chili values, taken from definition stats through Init or from
 * run-time stats through InitRuntime; the later call replaces the earlier stat.
 */
using Brindlemoor.Battle.Core;

namespace Brindlemoor.Battle.Defs;

/// <summary>Rows that show a field of a <see cref="ChiliStat"/>.</summary>
public abstract class ChiliStatus : StatusElement
{
    /// <summary>
    /// Holds a fresh stat until one is loaded.
    /// </summary>
    protected ChiliStat chiliStat = new();

    public override StatusType statusId => StatusType.Chili;

    public override void Init(StatDict stats)
    {
        ArgumentNullException.ThrowIfNull(stats);
        chiliStat = stats.GetStat<ChiliStat>();
    }

    public override void InitRuntime(RunTimeStats runTimeStats)
    {
        ArgumentNullException.ThrowIfNull(runTimeStats);
        chiliStat = runTimeStats.GetStat<ChiliStat>();
    }
}
