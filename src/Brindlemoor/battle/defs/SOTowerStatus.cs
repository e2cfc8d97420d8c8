using Brindlemoor.Battle.Core;

namespace Brindlemoor.Battle.Defs;

/// <summary>The stat rows of a tower definition, shown with base stats or with a live tower's final stats.</summary>
public sealed class SOTowerStatus : SOStatus
{
    public override List<StatusElement> GetStatus(StatDict stat) => PointRowsAt(stat);

    /// <summary>Points every row at a tower's final (buffed) stats and returns the shared list.</summary>
    public List<StatusElement> GetStatusRuntime(RunTimeStats runTimeStats)
    {
        ArgumentNullException.ThrowIfNull(runTimeStats);
        for (int i = 0; i < statusList.Count; i++)
        {
            statusList[i].InitRuntime(runTimeStats);
        }

        return statusList;
    }
}
