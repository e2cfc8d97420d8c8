/*
 * Binds a status row to a FabricatorStat taken from either stat container; the later of the two
 * init calls decides which object subclasses read, and a default instance keeps the field non-null
 * before that.
 */
using Brindlemoor.Battle.Core;

namespace Brindlemoor.Battle.Defs;

/// <summary>Rows that show a field of a <see cref="FabricatorStat"/>.</summary>
public abstract class FabricatorStatus : StatusElement
{
    protected FabricatorStat fabricatorStat = new();

    public override StatusType statusId => StatusType.Fabricator;

    public override void Init(StatDict stats)
    {
        ArgumentNullException.ThrowIfNull(stats);
        fabricatorStat = stats.GetStat<FabricatorStat>();
    }

    public override void InitRuntime(RunTimeStats runTimeStats)
    {
        ArgumentNullException.ThrowIfNull(runTimeStats);
        fabricatorStat = runTimeStats.GetStat<FabricatorStat>();
    }
}
