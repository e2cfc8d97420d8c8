using Brindlemoor.App;
using Brindlemoor.Battle.Core;
using Brindlemoor.Battle.Units;
using Brindlemoor.Engine.Jobs;

namespace Brindlemoor.Battle.Stages;

/// <summary>The placement rule: build, merge or refuse.</summary>
public partial class TowerManager
{
    /// <summary>Refused.</summary>
    public const int PlaceRefused = 0;

    /// <summary>A new tower goes here.</summary>
    public const int PlaceBuild = 1;

    /// <summary>Merges into the tower here.</summary>
    public const int PlaceMerge = 2;

    private readonly List<Int2> _pathCacheCells = [];
    private bool _pathCacheValid;
    private int _pathCacheTowers;
    private int _pathCachePlaced;
    private bool _pathCacheAnswer;

    /// <summary>Merging a card into a placed tower of its type is allowed.</summary>
    public bool allowMerge;

    /// <summary>The confinement of the player's placements, or none.</summary>
    public CustomTowerPlace? customPlaceData;

    /// <summary>How many blocking path checks ran (the drag caches them per set of cells).</summary>
    public int PathChecks { get; private set; }

    public void ChangeAllowMerge(bool allow) => allowMerge = allow;

    public void ChangeMustPlacedArea(HashSet<Int2>? mustPlacedGrids, bool isTolerate) =>
        customPlaceData = mustPlacedGrids is null ? null : new CustomTowerPlace(mustPlacedGrids, isTolerate);

    /// <summary>The rule for the ghost being dragged.</summary>
    public (int, TowerEntity?) CheckIfPlaceIsValid(List<Int2> obstacleGrids, bool isPassable) =>
        CheckIfPlaceIsValid(obstacleGrids, isPassable, _placingType);

    /// <summary>Whether a tower of <paramref name="towerType"/> covering the cells is built, merged or refused.</summary>
    public (int, TowerEntity?) CheckIfPlaceIsValid(List<Int2> obstacleGrids, bool isPassable, TowerType towerType)
    {
        (int code, TowerEntity? tower, PlaceRefusal why) = Judge(obstacleGrids, isPassable, towerType);
        LastRefusal = why;
        return (code, tower);
    }

    /// <summary>Why the last answer of the rule refused, or none when it built or merged.</summary>
    public PlaceRefusal LastRefusal { get; private set; }

    private (int Code, TowerEntity? Tower, PlaceRefusal Why) Judge(List<Int2> obstacleGrids, bool isPassable, TowerType towerType)
    {
        MapSystem? map = Battle?.Map;
        if (map is null || obstacleGrids.Count == 0 || IsInNonBuildableArea(obstacleGrids, map))
        {
            return (PlaceRefused, null, PlaceRefusal.CannotBuildHere);
        }

        if (customPlaceData is not null && customPlaceData.IsOutOfPlacedArea(obstacleGrids))
        {
            return (PlaceRefused, null, PlaceRefusal.OutsideMarkedArea);
        }

        foreach (Int2 cell in obstacleGrids)
        {
            // The live test, so that a building placed since the last path rebuild is seen at once.
            if (map.IsEmptyLive(cell))
            {
                continue;
            }

            if (map.GetObstacleAtGrid(cell, out Obstacle? obstacle)
                && obstacle?.GetComponent<TowerEntity>() is { } tower
                && tower.towerType == towerType)
            {
                return !tower.IsUpgradable ? (PlaceRefused, tower, PlaceRefusal.TopLevel)
                    : allowMerge ? (PlaceMerge, tower, PlaceRefusal.None)
                    : (PlaceRefused, tower, PlaceRefusal.NoMerging);
            }

            return (PlaceRefused, null, PlaceRefusal.Occupied);
        }

        if (isPassable || KeepsPaths(map, obstacleGrids))
        {
            return (PlaceBuild, null, PlaceRefusal.None);
        }

        return (PlaceRefused, null, PlaceRefusal.BlocksPath);
    }

    /// <summary>Some cell is outside the map, a no-build cell, or part of an enemy start or goal.</summary>
    public bool IsInNonBuildableArea(List<Int2> grids, MapSystem map)
    {
        foreach (Int2 cell in grids)
        {
            if (map.IsOutOfBound(cell) || map.IsNonBuildable(cell))
            {
                return true;
            }
        }

        return false;
    }

    public bool IsOutOfPlacedArea(List<Int2> grids) => customPlaceData?.IsOutOfPlacedArea(grids) ?? false;

    /// <summary>Some cell is outside the map or part of an enemy start or goal (scripted placement ignores no-build cells).</summary>
    public bool IsOutOfBoundOrTakeEnemyGoalAndStart(List<Int2> grids, MapSystem map)
    {
        foreach (Int2 cell in grids)
        {
            if (map.IsOutOfBound(cell) || map.IsEnemyGoal(cell) || map.IsEnemyStart(cell))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// The blocking path check, answered once per set of cells and state of the map: a ghost held still, or
    /// moved within one snapped cell, asks nothing again.
    /// </summary>
    private bool KeepsPaths(MapSystem map, List<Int2> grids)
    {
        int towers = map.towerLookup.Count;
        int placed = map.PlacedSinceRebuild.Count;
        if (_pathCacheValid && towers == _pathCacheTowers && placed == _pathCachePlaced && SameCells(grids))
        {
            return _pathCacheAnswer;
        }

        PathChecks++;
        _pathCacheAnswer = map.pathFinding is null || map.pathFinding.HasAnyPathToAnyGoal([.. grids]);
        _pathCacheTowers = towers;
        _pathCachePlaced = placed;
        _pathCacheCells.Clear();
        _pathCacheCells.AddRange(grids);
        _pathCacheValid = true;
        return _pathCacheAnswer;
    }

    private bool SameCells(List<Int2> grids)
    {
        if (grids.Count != _pathCacheCells.Count)
        {
            return false;
        }

        for (int i = 0; i < grids.Count; i++)
        {
            if (grids[i].x != _pathCacheCells[i].x || grids[i].y != _pathCacheCells[i].y)
            {
                return false;
            }
        }

        return true;
    }

    private void ForgetPathCache() => _pathCacheValid = false;
}
