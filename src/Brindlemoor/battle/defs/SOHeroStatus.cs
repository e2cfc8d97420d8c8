using Brindlemoor.Battle.Core;

namespace Brindlemoor.Battle.Defs;

/// <summary>The stat rows of a hero definition.</summary>
public sealed class SOHeroStatus : SOStatus
{
    public override List<StatusElement> GetStatus(StatDict stat) => PointRowsAt(stat);
}
