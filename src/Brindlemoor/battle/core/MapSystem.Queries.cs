using Brindlemoor.Battle.Enemies;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Jobs;

namespace Brindlemoor.Battle.Core;

/// <summary>
/// Cell and area queries. The cell queries read the snapshot of the last rebuild; the area queries and the
/// live-table queries read the current state.
/// </summary>
public partial class MapSystem
{
    /// <summary>Inside the map and empty, as of the last rebuild.</summary>
    public bool IsEmpty(Int2 gridPosition) =>
        !IsOutOfBound(gridPosition) && gridLookup.TryGetState(gridPosition, out GridState s) && s == GridState.Empty;

    /// <summary>Inside the map and not an obstacle, as of the last rebuild.</summary>
    public bool IsWalkable(Int2 gridPosition) =>
        !IsOutOfBound(gridPosition) && gridLookup.TryGetState(gridPosition, out GridState s) && s != GridState.Obstacle;

    public bool IsOverObstacle(Int2 gridPosition) =>
        !IsOutOfBound(gridPosition) && gridLookup.TryGetState(gridPosition, out GridState s) && s == GridState.Obstacle;

    public bool IsOutOfBoundOrOverObstacle(Int2 gridPosition) =>
        IsOutOfBound(gridPosition) || (gridLookup.TryGetState(gridPosition, out GridState s) && s == GridState.Obstacle);

    /// <summary>Whether a bouncing bullet at this position is clear of its tower.</summary>
    public bool CheckCanBounce(System.Numerics.Vector3 target) => IsEmpty(GetGridPosition(target));

    /// <summary>
    /// Inside the map, empty in the live table and with nothing registered on it: the test placement uses,
    /// so that two buildings placed within one path-finding cycle never share a cell.
    /// </summary>
    public bool IsEmptyLive(Int2 gridPosition) =>
        !IsOutOfBound(gridPosition)
        && map[(gridPosition.y * mapSize.x) + gridPosition.x].state == GridState.Empty
        && !towerLookup.ContainsKey(gridPosition);

    /// <summary>A no-build cell, or covered by a goal area, or by a start area.</summary>
    public bool IsNonBuildable(Int2 gridPosition) =>
        blockBuildGrids.Contains(gridPosition) || IsEnemyGoal(gridPosition) || IsEnemyStart(gridPosition);

    public bool IsEnemyGoal(Int2 grid)
    {
        for (int i = 0; i < enemyGoals.Count; i++)
        {
            if (enemyGoals[i].OccupiedGrids.Contains(grid))
            {
                return true;
            }
        }

        return false;
    }

    public bool IsEnemyStart(Int2 grid)
    {
        for (int i = 0; i < enemyStarts.Count; i++)
        {
            if (enemyStarts[i].OccupiedGrids.Contains(grid))
            {
                return true;
            }
        }

        return false;
    }

    public bool GetObstacleAtGrid(Int2 position, out Obstacle? obstacle) => towerLookup.TryGetValue(position, out obstacle);

    /// <summary>
    /// When the enemy's cell lies in a goal area, hands the lost battle to <see cref="onEnemyReachGoal"/> and
    /// answers true.
    /// </summary>
    public bool IsEnemyReachGoal(EnemyEntity enemyEntity)
    {
        Int2 cell = GetGridPosition(enemyEntity.Transform.Position);
        if (!IsEnemyGoal(cell))
        {
            return false;
        }

        onEnemyReachGoal?.Invoke(enemyEntity, destination is null ? null : destination.Transform, destination);
        return true;
    }

    /// <summary>
    /// Checks a stage's map before it is played: every goal and start area covers at least one cell, and
    /// all goal areas together fit one path request. False with the reason otherwise.
    /// </summary>
    public bool ValidateMapContent(out string error)
    {
        int goalCells = 0;
        foreach (SceneObject child in SceneObject.Children)
        {
            foreach (EnemyGoal goal in child.GetComponents<EnemyGoal>())
            {
                if (goal.gridSize.x <= 0 || goal.gridSize.y <= 0)
                {
                    error = $"Goal area '{child.Name}' covers no cell";
                    return false;
                }

                goalCells += goal.gridSize.x * goal.gridSize.y;
            }

            foreach (EnemyStart start in child.GetComponents<EnemyStart>())
            {
                if (start.gridSize.x <= 0 || start.gridSize.y <= 0)
                {
                    error = $"Start area '{child.Name}' covers no cell";
                    return false;
                }
            }
        }

        if (goalCells > MapSystemPathFinding.MaxEndGrids)
        {
            error = $"Goal areas cover {goalCells} cells; at most {MapSystemPathFinding.MaxEndGrids} fit a path request";
            return false;
        }

        error = string.Empty;
        return true;
    }
}
