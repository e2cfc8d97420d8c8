namespace Brindlemoor.Battle.Core;

/// <summary>One of the map's own objects (goal, start, hero start, wall, no-build zone), owned by the map system.</summary>
public class MapEntity : GEntity
{
}
