using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Jobs;

namespace Brindlemoor.Battle.Core;

/// <summary>Registration of buildings, obstacles, goals, starts, no-build and rescue cells.</summary>
public partial class MapSystem
{
    // Obstacle cells written since the last rebuild of the copies; the blocking path check counts them.
    private readonly List<Int2> _placedSinceRebuild = [];

    /// <summary>Obstacle cells placed since the copies were last rebuilt.</summary>
    public IReadOnlyList<Int2> PlacedSinceRebuild => _placedSinceRebuild;

    /// <summary>
    /// Registers the obstacle on every cell and writes its state into the table. A footprint with a cell
    /// outside the map or already taken is refused whole, with a logged error, and false is returned.
    /// </summary>
    public bool AddObstacle(Obstacle obstacle, List<Int2> ocuppiedPosition)
    {
        for (int i = 0; i < ocuppiedPosition.Count; i++)
        {
            Int2 cell = ocuppiedPosition[i];
            if (IsOutOfBound(cell))
            {
                Debug.LogError($"Cannot place '{obstacle.Name}': cell {cell} lies outside the map");
                return false;
            }

            if (towerLookup.TryGetValue(cell, out Obstacle? other) && !ReferenceEquals(other, obstacle))
            {
                Debug.LogError($"Cannot place '{obstacle.Name}': cell {cell} is taken by '{other.Name}'");
                return false;
            }
        }

        for (int i = 0; i < ocuppiedPosition.Count; i++)
        {
            towerLookup[ocuppiedPosition[i]] = obstacle;
        }

        for (int i = 0; i < ocuppiedPosition.Count; i++)
        {
            Int2 cell = ocuppiedPosition[i];
            map[(cell.y * mapSize.x) + cell.x].state = obstacle.gridState;
            if (obstacle.gridState == GridState.Obstacle)
            {
                _placedSinceRebuild.Add(cell);
            }
        }

        _hasChange = true;
        return true;
    }

    public void RemoveObstacle(Obstacle obstacle)
    {
        List<Int2> cells = obstacle.occupiedGrids;
        for (int i = 0; i < cells.Count; i++)
        {
            if (towerLookup.TryGetValue(cells[i], out Obstacle? registered) && ReferenceEquals(registered, obstacle))
            {
                towerLookup.Remove(cells[i]);
            }
        }

        for (int i = 0; i < cells.Count; i++)
        {
            Int2 cell = cells[i];
            if (!IsOutOfBound(cell))
            {
                map[(cell.y * mapSize.x) + cell.x].state = GridState.Empty;
            }

            _placedSinceRebuild.Remove(cell);
        }

        _hasChange = true;
    }

    public void AddGoalPosition(EnemyGoal enemyGoal) => enemyGoals.Add(enemyGoal);

    public void RemoveGoalPosition(EnemyGoal enemyGoal)
    {
        enemyGoals.Remove(enemyGoal);
        _hasChange = true;
    }

    public void AddStartPosition(EnemyStart enemyStart) => enemyStarts.Add(enemyStart);

    public void RemoveStartPosition(EnemyStart enemyStart) => enemyStarts.Remove(enemyStart);

    public void AddBlockBuildPos(List<Int2> grids) => blockBuildGrids.UnionWith(grids);

    public void RemoveBlockBuildPos(List<Int2> grids) => blockBuildGrids.ExceptWith(grids);

    public void AddTeleportGrids(HashSet<Int2> grids) => teleportGrids = grids;

    /// <summary>Called by the rebuild of the copies: they now hold every placement.</summary>
    internal void OnCopiesRebuilt() => _placedSinceRebuild.Clear();
}
