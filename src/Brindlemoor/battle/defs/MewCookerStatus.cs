/*
 * Keeps the stat that derived rows display, taken from whichever Init method ran last. Before
 * either call the field holds a newly made stat, so an early read does not meet null.
 */
using Brindlemoor.Battle.Core;

namespace Brindlemoor.Battle.Defs;

/// <summary>Rows that show a field of a <see cref="MewCookerStat"/>.</summary>
public abstract class MewCookerStatus : StatusElement
{
    protected MewCookerStat mewStat = new();

    public override StatusType statusId => StatusType.Exp;

    public override void Init(StatDict stats)
    {
        ArgumentNullException.ThrowIfNull(stats);
        mewStat = stats.GetStat<MewCookerStat>();
    }

    public override void InitRuntime(RunTimeStats runTimeStats)
    {
        ArgumentNullException.ThrowIfNull(runTimeStats);
        mewStat = runTimeStats.GetStat<MewCookerStat>();
    }
}
