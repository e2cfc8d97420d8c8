using System.Numerics;
using Brindlemoor.Engine.Jobs;
using Brindlemoor.Engine.Physics;

namespace Brindlemoor.Battle.Core;

/// <summary>
/// A zone where nothing may be built. The one next to the pot also gives the hero's rescue cells: the ring
/// around it, or only the row above it when it starts at the left edge.
/// </summary>
public class BlockBuild : GComponent
{
    /// <summary>Farthest distance from the pot at which a zone supplies the rescue cells.</summary>
    public const float RescueRange = 10f;

    public Int2 gridSize = new(1, 1);

    private readonly BoxCollider2D? _boxCollider2D = null;
    private List<Int2> _occupiedGrids = [];
    private MapSystem? _mapSystem;

    public List<Int2> OccupiedGrids => _occupiedGrids;

    public BoxCollider2D? Collider => _boxCollider2D;

    public override void GStart()
    {
        _mapSystem = GSystem.GetSystem<MapSystem>();
        if (_mapSystem is null)
        {
            return;
        }

        _occupiedGrids = MapAreas.SnapCellAnchored(_mapSystem, Transform, gridSize);
        _mapSystem.AddBlockBuildPos(_occupiedGrids);
        UpdateTeleportGrids();
    }

    public void UpdateTeleportGrids()
    {
        MapSystem? map = _mapSystem;
        if (map?.destination is null)
        {
            return;
        }

        Vector3 position = Transform.Position;
        if (Vector3.Distance(position, map.destination.Transform.Position) > RescueRange)
        {
            return;
        }

        Int2 first = map.GetGridPositionOverflow(position);
        var cells = new HashSet<Int2>();
        if (first.x != 0)
        {
            for (int i = -1; i <= gridSize.y; i++)
            {
                for (int j = -1; j <= gridSize.x; j++)
                {
                    bool inside = i >= 0 && i < gridSize.y && j >= 0 && j < gridSize.x;
                    if (!inside)
                    {
                        cells.Add(new Int2(first.x + j, first.y + i));
                    }
                }
            }
        }
        else
        {
            for (int j = 0; j < gridSize.x; j++)
            {
                cells.Add(new Int2(j, first.y + gridSize.y));
            }
        }

        map.AddTeleportGrids(cells);
    }
}
