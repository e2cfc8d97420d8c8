/*
 * SetUp sizes a child collider box from gridSize, while GStart snaps the object to the grid,
 * carrying the box along, and records the covered cells.
 */
using Brindlemoor.Engine.Jobs;
using Brindlemoor.Engine.Physics;

namespace Brindlemoor.Battle.Core;

/// <summary>A wall the hero cannot pass; it acts only through its collider and leaves the cells alone.</summary>
public class InvisibleWall : GComponent
{
    public Int2 gridSize = new(1, 1);

    private BoxCollider2D? _boxCollider2D;
    private List<Int2> _occupiedGrids = [];
    private MapSystem? _mapSystem;

    public List<Int2> OccupiedGrids => _occupiedGrids;

    public BoxCollider2D? Collider => _boxCollider2D;

    public override void SetUp()
    {
        _boxCollider2D = MapColliders.Ensure(SceneObject, _boxCollider2D);
        // The object stands on its lower-left cell, so the box shifts to the area's centre: size
        // (3, 2) gives (1, 0.5).
        MapColliders.Place(_boxCollider2D, MapSystem.GetFirstGridOffset(gridSize), gridSize);
    }

    public override void GStart()
    {
        _mapSystem = GSystem.GetSystem<MapSystem>();
        if (_mapSystem is not null)
        {
            // Cells are not clamped, so some may lie outside the map.
            _occupiedGrids = MapAreas.SnapCellAnchored(_mapSystem, Transform, gridSize);
        }
    }
}
