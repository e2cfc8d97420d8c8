using Brindlemoor.App;
using Brindlemoor.Battle.Core;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Rendering;

namespace Brindlemoor.Battle.Enemies;

/// <summary>
/// A tower or an obstacle on the battle grid, as the enemies see it: where it stands, its parts (the footprint, the
/// sprites) and the effects laid on it. The buildings implement it; the enemies find them through <see cref="IBuildingHolder"/>.
/// </summary>
public interface IBuildingTarget
{
    Transform Transform { get; }

    SceneObject SceneObject { get; }

    T? GetGComponentOrDerive<T>()
        where T : class;

    T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class;

    void AddEffect<T>(T newEffect)
        where T : Effect;
}

/// <summary>A placed tower, as the enemies see it.</summary>
public interface ITowerTarget : IBuildingTarget
{
    /// <summary>The sprite of the tower's base, if it has one.</summary>
    SpriteRenderer? GetBaseSprite { get; }
}

/// <summary>An obstacle, as the enemies see it.</summary>
public interface IObstacleTarget : IBuildingTarget
{
    ObstacleType obstacleType { get; }
}

/// <summary>What holds the buildings on the grid (the tower system), found by the enemies among the battle's systems.</summary>
public interface IBuildingHolder
{
    /// <summary>The placed towers, in the order they were added.</summary>
    IReadOnlyList<ITowerTarget> Towers { get; }

    /// <summary>The obstacles placed in the scene at set-up.</summary>
    IReadOnlyList<IObstacleTarget> Obstacles { get; }

    /// <summary>Removes a live building: its cells are freed, its object left active or not as <paramref name="setActive"/> says, and it returns to the pool.</summary>
    void DestroyTower(IBuildingTarget building, bool setActive);
}
