using System.Numerics;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Jobs;
using Brindlemoor.Engine.Physics;

namespace Brindlemoor.Battle.Core;

/// <summary>An area enemies walk to: where the soup pot stands. The hero cannot walk into it.</summary>
public class EnemyGoal : GComponent
{
    public Int2 gridSize = new(1, 1);

    private List<Int2> _occupiedGrids = [];
    private BoxCollider2D? _boxCollider2D;
    private MapSystem? _mapSystem;

    /// <summary>The area's lower-left cell.</summary>
    public Int2 FirstGrid => _occupiedGrids[0];

    public List<Int2> OccupiedGrids => _occupiedGrids;

    public BoxCollider2D? Collider => _boxCollider2D;

    public override void SetUp()
    {
        _boxCollider2D = MapColliders.Ensure(SceneObject, _boxCollider2D);
        MapColliders.Place(_boxCollider2D, Vector3.Zero, gridSize);
    }

    public override void GStart()
    {
        _mapSystem = GSystem.GetSystem<MapSystem>();
        if (_mapSystem is null)
        {
            Debug.LogError($"Goal '{Name}' found no map");
            return;
        }

        _occupiedGrids = MapAreas.SnapAreaCentred(_mapSystem, Transform, gridSize);
        _mapSystem.AddGoalPosition(this);
    }

    /// <summary>Takes the goal off the map and hides its collider.</summary>
    public void RemoveGoal()
    {
        _mapSystem?.RemoveGoalPosition(this);
        _boxCollider2D?.SceneObject.SetActive(false);
    }
}
