/*
 * Gives hitpoint rows their stat, taken from a plain dictionary by Init or from run-time stats by
 * InitRuntime; whichever ran last decides what is shown.
 */
using Brindlemoor.Battle.Core;

namespace Brindlemoor.Battle.Defs;

/// <summary>Rows that show a field of a <see cref="HitPointStat"/>.</summary>
public abstract class HpStatus : StatusElement
{
    /// <summary>
    /// Starts as a fresh stat so that subclasses can read it before either initialiser runs.
    /// </summary>
    protected HitPointStat hitPointStat = new();

    public override StatusType statusId => StatusType.Hitpoint;

    public override void Init(StatDict stats)
    {
        ArgumentNullException.ThrowIfNull(stats);
        hitPointStat = stats.GetStat<HitPointStat>();
    }

    public override void InitRuntime(RunTimeStats runTimeStats)
    {
        ArgumentNullException.ThrowIfNull(runTimeStats);
        hitPointStat = runTimeStats.GetStat<HitPointStat>();
    }
}
