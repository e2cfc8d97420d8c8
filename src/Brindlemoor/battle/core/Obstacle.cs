using System.Numerics;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Jobs;
using Brindlemoor.Engine.Physics;

namespace Brindlemoor.Battle.Core;

/// <summary>
/// The footprint of a building or obstacle: it writes its state into the cells it covers when it is set up
/// and clears them when it is removed. Its object stands at the centre of its area.
/// </summary>
public class Obstacle : GComponent
{
    public GBoxCollider gBoxCollider;

    public Int2 gridSize = new(1, 1);

    /// <summary>The state written into the covered cells: <see cref="GridState.Obstacle"/> or <see cref="GridState.Passable"/>.</summary>
    public GridState gridState = GridState.Obstacle;

    protected BoxCollider2D? _boxCollider2D;
    protected List<Int2> _occupiedGrids = [];
    protected MapSystem? _mapSystem;

    public List<Int2> occupiedGrids => _occupiedGrids;

    public BoxCollider2D? Collider => _boxCollider2D;

    /// <summary>Makes the collider child ahead of the set-up (a pooled building's, while the battle loads).</summary>
    public void PrepareCollider() => _boxCollider2D = MapColliders.Ensure(SceneObject, _boxCollider2D);

    /// <summary>Called by the tower system when the building is set up: collider, snap, footprint, registration.</summary>
    public virtual void SetUpCollider()
    {
        if (gridState == GridState.Empty)
        {
            gridState = GridState.Obstacle;
        }

        _boxCollider2D = MapColliders.Ensure(SceneObject, _boxCollider2D);
        _boxCollider2D.size = new Vector2(gridSize.x, gridSize.y);
        _mapSystem = GSystem.GetSystem<MapSystem>();
        if (_mapSystem is null)
        {
            Debug.LogError($"'{Name}' found no map to stand on");
            return;
        }

        _occupiedGrids = MapAreas.SnapAreaCentred(_mapSystem, Transform, gridSize);
        gBoxCollider = new GBoxCollider(Transform.Position, new Vector3(gridSize.x, gridSize.y, 0f));
        if (!_mapSystem.AddObstacle(this, _occupiedGrids))
        {
            _occupiedGrids = [];
        }
    }

    public virtual void RemoveObstacle() => _mapSystem?.RemoveObstacle(this);

    /// <summary>The cells the footprint would cover at the object's current position; nothing is stored.</summary>
    public List<Int2> GetOccupiedGrids(MapSystem mapSystem)
    {
        Vector3 offset = MapSystem.GetFirstGridOffset(gridSize);
        Int2 first = mapSystem.GetGridPosition(Transform.Position - offset);
        return MapSystem.GetCoveredGrids(first, gridSize);
    }

    /// <summary>As above, into <paramref name="cells"/> (cleared first).</summary>
    public void GetOccupiedGrids(MapSystem mapSystem, List<Int2> cells)
    {
        ArgumentNullException.ThrowIfNull(mapSystem);
        Vector3 offset = MapSystem.GetFirstGridOffset(gridSize);
        Int2 first = mapSystem.GetGridPosition(Transform.Position - offset);
        MapSystem.GetCoveredGrids(first, gridSize, cells);
    }

    /// <summary>Moves a ghost building so that its first cell is the clamped cell of <paramref name="position"/>.</summary>
    public void SnapToGridBeforeInit(MapSystem mapSystem, Vector3 position) =>
        SnapToGridBeforeInit(mapSystem, mapSystem.GetGridPosition(position));

    public void SnapToGridBeforeInit(MapSystem mapSystem, Int2 gridPos) =>
        Transform.Position = mapSystem.GetWorldPosition(gridPos) + MapSystem.GetFirstGridOffset(gridSize);
}
