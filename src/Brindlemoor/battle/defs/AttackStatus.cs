/*
 * Holds the AttackStat that derived rows read; Init and InitRuntime both replace the same field,
 * so the later call decides whether a row shows StatDict or run-time figures.
 */
using Brindlemoor.Battle.Core;

namespace Brindlemoor.Battle.Defs;

/// <summary>Rows that show a field of a <see cref="AttackStat"/>.</summary>
public abstract class AttackStatus : StatusElement
{
    /// <summary>
    /// Starts as a fresh AttackStat, so it is not null before either init has run.
    /// </summary>
    protected AttackStat attackStat = new();

    public override StatusType statusId => StatusType.Attack;

    public override void Init(StatDict stats)
    {
        ArgumentNullException.ThrowIfNull(stats);
        attackStat = stats.GetStat<AttackStat>();
    }

    public override void InitRuntime(RunTimeStats runTimeStats)
    {
        ArgumentNullException.ThrowIfNull(runTimeStats);
        attackStat = runTimeStats.GetStat<AttackStat>();
    }
}
