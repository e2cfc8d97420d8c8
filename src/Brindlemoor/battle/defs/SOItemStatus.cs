using Brindlemoor.Battle.Core;

namespace Brindlemoor.Battle.Defs;

/// <summary>The stat rows of an item definition.</summary>
public sealed class SOItemStatus : SOStatus
{
    public override List<StatusElement> GetStatus(StatDict stat) => PointRowsAt(stat);
}
