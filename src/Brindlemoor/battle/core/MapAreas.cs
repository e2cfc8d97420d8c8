using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Jobs;

namespace Brindlemoor.Battle.Core;

/// <summary>Snapping of map areas to the grid and the cells they cover.</summary>
internal static class MapAreas
{
    /// <summary>An area whose object stands at its centre: snaps it and returns its cells.</summary>
    public static List<Int2> SnapAreaCentred(MapSystem map, Transform transform, Int2 gridSize)
    {
        System.Numerics.Vector3 offset = MapSystem.GetFirstGridOffset(gridSize);
        Int2 first = map.GetGridPosition(transform.Position - offset);
        transform.Position = map.GetWorldPosition(first) + offset;
        return MapSystem.GetCoveredGrids(first, gridSize);
    }

    /// <summary>An area whose object stands on its first cell (not clamped): snaps it and returns its cells.</summary>
    public static List<Int2> SnapCellAnchored(MapSystem map, Transform transform, Int2 gridSize)
    {
        Int2 first = map.GetGridPositionOverflow(transform.Position);
        transform.Position = map.GetWorldPosition(first);
        return MapSystem.GetCoveredGrids(first, gridSize);
    }
}
