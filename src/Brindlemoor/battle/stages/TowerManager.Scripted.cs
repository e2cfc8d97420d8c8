/*
 * Turns a script's request for a tower or obstacle into a building on the battle grid and hands it
 * to a callback, or null when none was placed. The public methods resolve a template and pass it
 * to StartAt for one fixed cell or to StartNear for a search. Both refuse at once without a
 * template or map, and otherwise start a coroutine that waits for pending map changes to settle.
 * Workable then judges the cell, and TowerSystem.AddBuilding does the placing. Templates,
 * footprints and the list of tried cells are kept on the manager and shared by the requests.
 */
using System.Collections;
using Brindlemoor.App;
using Brindlemoor.Battle.Core;
using Brindlemoor.Battle.Units;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Coroutines;
using Brindlemoor.Engine.Jobs;

namespace Brindlemoor.Battle.Stages;

/// <summary>Placements a stage script asks for: at a cell, or at the nearest workable cell of a spiral around it.</summary>
public partial class TowerManager
{
    /// <summary>The spiral search gives up after this many cells.</summary>
    public const int MaxSpiralSteps = 100;

    private readonly Dictionary<ObstacleType, Template> _obstaclePrefabs = [];

    public Template GetObstacleTemplate(ObstacleType type)
    {
        if (!_obstaclePrefabs.TryGetValue(type, out Template? template))
        {
            template = ObstacleTemplates.For(type);
            _obstaclePrefabs[type] = template;
        }

        return template;
    }

    public void PlaceTowerAtLocation(TowerType towerType, Int2 gridPosition, Action<BuildingEntity?> result) =>
        StartAt(GetTowerPrefab(towerType), gridPosition, true, result);

    public void PlaceObstacleAtLocation(ObstacleType obstacleType, Int2 gridPosition, Action<BuildingEntity?> result) =>
        StartAt(GetObstacleTemplate(obstacleType), gridPosition, true, result);

    public void PlayObstacleAtLocationWithoutVfx(ObstacleType obstacleType, Int2 gridPosition, Action<BuildingEntity?> result) =>
        StartAt(GetObstacleTemplate(obstacleType), gridPosition, false, result);

    public void PlaceTowerAtLocationOrRandomClosest(TowerType towerType, Int2 gridPosition, Action<BuildingEntity?> result) =>
        StartNear(GetTowerPrefab(towerType), gridPosition, result);

    public void PlaceObstacleAtLocationRandomClosest(ObstacleType obstacleType, Int2 gridPosition, Action<BuildingEntity?> result) =>
        StartNear(GetObstacleTemplate(obstacleType), gridPosition, result);

    public void PlaceObstacleAtRandomeLocation(ObstacleType obstacleType, Action<BuildingEntity?> result)
    {
        // Without a map the default cell is never used, because StartNear makes the same check and
        // reports null.
        Int2 start = Battle?.Map?.GetRandomGridPosition() ?? default;
        StartNear(GetObstacleTemplate(obstacleType), start, result);
    }

    /// <summary>
    /// A refusal calls result before this method returns, while an accepted request calls it from
    /// the coroutine, so callers must cope with both timings.
    /// </summary>
    private void StartAt(Template? template, Int2 cell, bool haveVfx, Action<BuildingEntity?> result)
    {
        if (template is null || Battle?.Map is not { } map)
        {
            result(null);
            return;
        }

        // Ends a card drag in progress before the placement starts; StartNear leaves the drag
        // alone.
        FinishPlacingTowerCard();
        StartCoroutine(PlaceAt(map, template, cell, haveVfx, result));
    }

    private void StartNear(Template? template, Int2 cell, Action<BuildingEntity?> result)
    {
        if (template is null || Battle?.Map is not { } map)
        {
            result(null);
            return;
        }

        StartCoroutine(PlaceNear(map, template, cell, result));
    }

    private IEnumerator PlaceAt(MapSystem map, Template template, Int2 cell, bool haveVfx, Action<BuildingEntity?> result)
    {
        // The cell is judged only once the map has settled, since the checks read its current
        // state.
        while (map.MapHasChanged)
        {
            yield return null;
        }

        if (Workable(map, template, cell, out PlacePosition position))
        {
            // Repeated because the wait above can span frames in which another drag begins.
            FinishPlacingTowerCard();
            result(Battle?.System<TowerSystem>()?.AddBuilding(position.Value, template, haveVfx));
        }
        else
        {
            result(null);
        }
    }

    private IEnumerator PlaceNear(MapSystem map, Template template, Int2 start, Action<BuildingEntity?> result)
    {
        yield return SpiralStartWait;
        Int2 cell = start;
        yield return null;
        // Step 0 tries the start cell and step n the spiral's nth cell, so with a limit of 100 up
        // to 101 cells are tried, one per frame. The cell computed after step 100 goes untested.
        for (int step = 0; step <= MaxSpiralSteps; step++)
        {
            while (map.MapHasChanged)
            {
                yield return null;
            }

            if (Workable(map, template, cell, out PlacePosition position))
            {
                BuildingEntity? building = Battle?.System<TowerSystem>()?.AddBuilding(position.Value, template, true);
                // The building already stands during this wait; only the callback is delayed by
                // half a second.
                yield return PlacedWait;
                result(building);
                yield break;
            }

            cell = MapSystem.GetSpiralEmptyGrid(start, step + 1);
            yield return null;
        }

        result(null);
    }

    // A wait only gives its length: one of each serves every placement.
    private static readonly WaitForSeconds SpiralStartWait = new(0.1f);
    private static readonly WaitForSeconds PlacedWait = new(0.5f);

    /// <summary>Whether the template's footprint with its first cell on <paramref name="cell"/> can be placed there.</summary>
    private bool Workable(MapSystem map, Template template, Int2 cell, out PlacePosition position)
    {
        Int2 size = FootprintOf(template);
        // Searches running at once can share this list because it is filled and read here without
        // a yield in between.
        List<Int2> cells = _spiralCells;
        MapSystem.GetCoveredGrids(cell, size, cells);
        position = new PlacePosition(map.GetWorldPosition(cell) + MapSystem.GetFirstGridOffset(size));
        if (IsOutOfBoundOrTakeEnemyGoalAndStart(cells, map) || !AllEmptyLive(map, cells))
        {
            return false;
        }

        // The path search runs last, only for cells that passed the simpler tests, and a map
        // without path finding accepts them.
        return map.pathFinding is null || map.pathFinding.HasAnyPathToAnyGoal([.. cells]);
    }

    // The cells tried by the spiral search, one list for every try.
    private readonly List<Int2> _spiralCells = [];

    private static bool AllEmptyLive(MapSystem map, List<Int2> cells)
    {
        for (int i = 0; i < cells.Count; i++)
        {
            if (!map.IsEmptyLive(cells[i]))
            {
                return false;
            }
        }

        return true;
    }

    private readonly Dictionary<Template, Int2> _footprints = [];

    /// <summary>
    /// The size is read from a temporary instance, destroyed at once, and cached per template so
    /// later calls create nothing. A template without an Obstacle counts as 1 by 1. SetUp calls
    /// this for the deck's towers to do that work during loading.
    /// </summary>
    private Int2 FootprintOf(Template template)
    {
        if (!_footprints.TryGetValue(template, out Int2 size))
        {
            SceneObject probe = template.Instantiate(SceneObject);
            size = probe.GetComponent<Obstacle>()?.gridSize ?? new Int2(1, 1);
            SceneObject.DestroyImmediate(probe);
            _footprints[template] = size;
        }

        return size;
    }

    private readonly record struct PlacePosition(System.Numerics.Vector3 Value);
}
