/*
 * Binds a status row to an EXPStat taken from either stat container; the later of the two init
 * calls decides which object subclasses read, and until then a default instance stands in.
 */
using Brindlemoor.Battle.Core;

namespace Brindlemoor.Battle.Defs;

/// <summary>Rows that show a field of a <see cref="EXPStat"/>.</summary>
public abstract class ExpStatus : StatusElement
{
    protected EXPStat expStat = new();

    public override StatusType statusId => StatusType.MewCooker;

    public override void Init(StatDict stats)
    {
        ArgumentNullException.ThrowIfNull(stats);
        expStat = stats.GetStat<EXPStat>();
    }

    public override void InitRuntime(RunTimeStats runTimeStats)
    {
        ArgumentNullException.ThrowIfNull(runTimeStats);
        expStat = runTimeStats.GetStat<EXPStat>();
    }
}
