/*
 * Base for display rows that read tower buff values. Init takes the stat from a definition's
 * StatDict, InitRuntime from run-time stats, and whichever ran last decides what a row shows.
 */
using Brindlemoor.Battle.Core;

namespace Brindlemoor.Battle.Defs;

/// <summary>Rows that show a field of a <see cref="TowerBuffStat"/>.</summary>
public abstract class BuffTowerStatus : StatusElement
{
    /// <summary>
    /// Starts as a fresh stat, so it is not null before either Init method runs.
    /// </summary>
    protected TowerBuffStat towerBuffStat = new();

    public override StatusType statusId => StatusType.Exp;

    public override void Init(StatDict stats)
    {
        ArgumentNullException.ThrowIfNull(stats);
        towerBuffStat = stats.GetStat<TowerBuffStat>();
    }

    public override void InitRuntime(RunTimeStats runTimeStats)
    {
        ArgumentNullException.ThrowIfNull(runTimeStats);
        towerBuffStat = runTimeStats.GetStat<TowerBuffStat>();
    }
}
