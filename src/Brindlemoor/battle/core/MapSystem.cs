using System.Numerics;
using Brindlemoor.Battle.Enemies;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Jobs;

namespace Brindlemoor.Battle.Core;

/// <summary>
/// The battle system that owns the grid: the cell table, what stands on the cells (buildings and obstacles,
/// enemy starts and goals, no-build and rescue cells), the conversions between world positions and cells,
/// and the cell queries of placement, enemies, bullets and the hero. Cell (0, 0) is centred on the map
/// object; x grows to the right and y upwards.
/// </summary>
public partial class MapSystem : GSystem, IMapArea
{
    /// <summary>The soup pot: centre of the rescue cells, handed to the loss when an enemy reaches a goal.</summary>
    public Component? destination;

    /// <summary>The building or obstacle registered on each cell; at most one per cell.</summary>
    public Dictionary<Int2, Obstacle> towerLookup = [];

    /// <summary>The cell table, width × height entries, cell (x, y) at index y × width + x.</summary>
    public MapGrid[] map = [];

    /// <summary>Width and height in cells.</summary>
    public Int2 mapSize;

    public int mapSizeInt;

    public List<EnemyStart> enemyStarts = [];

    public List<EnemyGoal> enemyGoals = [];

    /// <summary>The cell table as of the last rebuild of the path-finding copies; the cell queries read it.</summary>
    public GridLookup gridLookup = new(0, 0);

    public HashSet<Int2> blockBuildGrids = [];

    /// <summary>Where the hero may be moved when stuck; filled by the no-build zone by the pot.</summary>
    public HashSet<Int2> teleportGrids = [];

    public MapSystemPathFinding pathFinding = null!;

    /// <summary>
    /// Raised when an enemy stands on a goal cell at the end of its path, with the enemy, the pot's transform
    /// and the pot. The battle session hooks its lost battle here.
    /// </summary>
    public Action<EnemyEntity, Transform?, Component?>? onEnemyReachGoal;

    private bool _hasChange;

    public bool MapHasChanged => _hasChange;

    public Vector2 MapOrigin
    {
        get
        {
            Vector3 p = Transform.Position;
            return new Vector2(p.X, p.Y);
        }
    }

    Vector2 IMapArea.MapSize => new(mapSize.x, mapSize.y);

    /// <summary>World position of the map object.</summary>
    public Vector3 MapPosition => Transform.Position;

    public void SetMapHasChanged(bool value) => _hasChange = value;

    public override void DoActionOnSetUp()
    {
        towerLookup = [];
        enemyGoals = [];
        enemyStarts = [];
        blockBuildGrids = [];
        gridLookup = new GridLookup(mapSize.x, mapSize.y);
        if (!ValidateMapContent(out string problem))
        {
            Debug.LogError("Stage map refused: " + problem);
        }

        pathFinding = SceneObject.GetComponentExact<MapSystemPathFinding>() ?? SceneObject.AddComponent<MapSystemPathFinding>();
        SetUpMapData();
        pathFinding.SetUpPathFinding();
        pathFinding.ResetMapFindData(false);
    }

    public override void GStart()
    {
        base.GStart();
        pathFinding.ResetMapFindData(true);
        StageController? stage = Battle?.Stage;
        if (stage is not null)
        {
            stage.WarmUpFinished -= OnWarmUpFinished;
            stage.WarmUpFinished += OnWarmUpFinished;
        }
    }

    public override void GDestroy()
    {
        base.GDestroy();
        StageController? stage = Battle?.Stage;
        if (stage is not null)
        {
            stage.WarmUpFinished -= OnWarmUpFinished;
        }

        StopAllCoroutines();
        pathFinding?.DestroyPathFinding();
    }

    /// <summary>Fills in every cell's coordinates and centre; the states stay as the stage gave them.</summary>
    public void SetUpMapData()
    {
        int width = mapSize.x;
        int height = mapSize.y;
        if (map.Length < width * height)
        {
            Debug.LogError($"Map table holds {map.Length} cells but the map is {width} x {height}; the missing cells start empty.");
            Array.Resize(ref map, width * height);
        }

        Vector3 origin = MapPosition;
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
            {
                ref MapGrid cell = ref map[(y * width) + x];
                cell.gridPos = new Int2(x, y);
                cell.position = origin + new Vector3(x, y, 0f);
            }
        }

        _hasChange = true;
        mapSizeInt = width * height;
    }

    /// <summary>Level editing: makes sure the table has width × height cells and empties every one.</summary>
    public void ResetData()
    {
        int n = mapSize.x * mapSize.y;
        if (map is null || map.Length != n)
        {
            map = new MapGrid[n];
        }

        for (int i = 0; i < map.Length; i++)
        {
            map[i].state = GridState.Empty;
        }
    }

    private void OnWarmUpFinished() => pathFinding?.ResetMapFindData(true);
}
