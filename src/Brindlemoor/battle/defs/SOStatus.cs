using Brindlemoor.Battle.Core;

namespace Brindlemoor.Battle.Defs;

/// <summary>A unit's or item's list of stat display rows.</summary>
public abstract class SOStatus
{
    public List<StatusElement> statusList = [];

    /// <summary>Points every row at the given stats, in list order, and returns the shared list itself.</summary>
    public abstract List<StatusElement> GetStatus(StatDict stat);

    protected List<StatusElement> PointRowsAt(StatDict stat)
    {
        ArgumentNullException.ThrowIfNull(stat);
        for (int i = 0; i < statusList.Count; i++)
        {
            statusList[i].Init(stat);
        }

        return statusList;
    }
}
