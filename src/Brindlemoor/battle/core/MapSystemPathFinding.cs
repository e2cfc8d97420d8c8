using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Jobs;

namespace Brindlemoor.Battle.Core;

/// <summary>
/// Keeps worker-readable copies of the grid (cells, obstacle cells, goal cells), answers path requests in
/// batches on a cycle of seven rendered frames, answers the blocking start-to-goal check of placement, and
/// hands the copies to other jobs that read them. The cycle runs on the frame clock, so it goes on while the
/// battle is paused and does not speed up with the battle.
/// </summary>
public partial class MapSystemPathFinding : Component
{
    /// <summary>Target cells one request can carry: all goal areas together.</summary>
    public const int MaxEndGrids = 63;

    /// <summary>Cells one path can hold.</summary>
    public const int MaxPathCells = 511;

    /// <summary>Frames in one cycle.</summary>
    public const int CycleLength = 7;

    /// <summary>Raised after each rebuild that notifies.</summary>
    public Action? onMapChange;

    private readonly List<PathFindingParams> _pathFindingParamsList = [];
    private readonly List<FindPathQuery> _pathFindingQueries = [];
    private readonly List<FindPathQuery> _currentPathFindingQueries = [];
    // The spare path and target lists belong to the game, not the battle: they hold only cells, and each
    // battle would otherwise make its own again (4 KB a path) as its batches grow.
    private readonly Stack<FixedList<Int2>> _pathPool = SpareLists.Current?.Paths ?? new();
    private readonly Stack<FixedList<Int2>> _endsPool = SpareLists.Current?.Ends ?? new();
    private readonly List<Int2> _immediatePath = [];
    private readonly List<Int2> _immediateEnd = [default];

    private MapSystem _mapSystem = null!;
    private List<Int2> _endGrids = [];
    private HashSet<Int2> _obstacleGrids = [];
    private GridLookup _gridLookup = new(0, 0);
    private float _pathNoise = 0f;
    private List<PathFindingParams> _currentPathFindingParamsArray = [];
    private FixedList<Int2> _endGridsFixedList = new(MaxEndGrids);
    private bool _goalsOverflow;
    private bool _goalsOverflowReported;
    private int _tick;
    private BatchState _batch;
    private int _batchFramesLeft;
    private int _batchCount;
    private JobHandle _batchTrimming;
    private PathFindingParams[] _batchInputs = [];
    private FixedList<Int2>[] _batchRaw = [];
    private FixedList<Int2>[] _batchTrimmed = [];
    private bool[] _batchOverflowed = [];
    private JobHandle _jobHandle;
    private Coroutine? _driver;
    private JobHandle _readDeps;
    private bool _isSetUp;

    /// <summary>Position in the cycle, 0 to 6.</summary>
    public int Tick => _tick;

    /// <summary>Requests waiting for the next cycle.</summary>
    public int PendingRequests => _pathFindingQueries.Count;

    /// <summary>Whether a batch is being solved.</summary>
    public bool IsBatchInProgress => _batch != BatchState.None;

    public void SetUpPathFinding()
    {
        _mapSystem = GetComponent<MapSystem>() ?? throw new InvalidOperationException("The path finding needs its map on the same object.");
        _endGrids = new List<Int2>(10);
        _obstacleGrids = new HashSet<Int2>(10);
        _gridLookup = new GridLookup(_mapSystem.mapSize.x, _mapSystem.mapSize.y);
        _mapSystem.gridLookup = _gridLookup;
        _currentPathFindingParamsArray = new List<PathFindingParams>(20);
        _pathFindingParamsList.Clear();
        _pathFindingQueries.Clear();
        _currentPathFindingQueries.Clear();
        _batch = BatchState.None;
        _jobHandle = default;
        _readDeps = default;
        _tick = 0;
        _isSetUp = true;
        if (_driver is not null)
        {
            StopCoroutine(_driver);
        }

        _driver = StartCoroutine(PathFindingUpdate());
    }

    /// <summary>Rebuilds the copies from the cell table, after completing every job that reads them.</summary>
    public void ResetMapFindData(bool notify)
    {
        _jobHandle.Complete();
        _jobHandle = default;
        _readDeps.Complete();
        _readDeps = default;

        _obstacleGrids.Clear();
        _endGrids.Clear();
        _endGridsFixedList.Clear();
        _gridLookup.Clear();

        MapGrid[] map = _mapSystem.map;
        for (int i = 0; i < map.Length; i++)
        {
            MapGrid cell = map[i];
            if (cell.state == GridState.Obstacle)
            {
                _obstacleGrids.Add(cell.gridPos);
            }

            _gridLookup.Set(cell.gridPos, cell);
        }

        _goalsOverflow = false;
        _goalsOverflowReported = false;
        List<EnemyGoal> goals = _mapSystem.enemyGoals;
        for (int g = 0; g < goals.Count; g++)
        {
            List<Int2> cells = goals[g].OccupiedGrids;
            for (int c = 0; c < cells.Count; c++)
            {
                _endGrids.Add(cells[c]);
                if (!_endGridsFixedList.TryAdd(cells[c]))
                {
                    _goalsOverflow = true;
                }
            }
        }

        if (_goalsOverflow)
        {
            Debug.LogError($"Goal areas cover {_endGrids.Count} cells; at most {MaxEndGrids} fit a path request, so paths to the goals are refused");
        }

        _mapSystem.OnCopiesRebuilt();
        if (notify)
        {
            _mapSystem.Battle?.SubSystems?.movePathSystem?.NotifyMapChange();
            onMapChange?.Invoke();
        }
    }

    /// <summary>Queues a request for the next cycle; the answer comes through its callback.</summary>
    public void FindPath(FindPathQuery query)
    {
        FixedList<Int2> ends = _endsPool.Count > 0 ? _endsPool.Pop() : new FixedList<Int2>(MaxEndGrids);
        if (query.endPosIsGoal)
        {
            if (_goalsOverflow)
            {
                if (!_goalsOverflowReported)
                {
                    _goalsOverflowReported = true;
                    Debug.LogError($"Path to the goals refused: the goal areas cover more than {MaxEndGrids} cells");
                }
            }
            else
            {
                ends.CopyFrom(_endGridsFixedList);
            }
        }
        else
        {
            ends.Add(query.endPos);
        }

        _pathFindingQueries.Add(query);
        _pathFindingParamsList.Add(new PathFindingParams(query.startPos, ends, query.ignoreObstacle));
    }

    /// <summary>With <paramref name="blocks"/> blocked as well, does every enemy start still reach every goal?</summary>
    public bool HasAnyPathToAnyGoal(Int2[] blocks)
    {
        // Buildings placed since the copies were rebuilt block the search too, so that two placements in
        // one cycle cannot seal the map between them.
        IReadOnlyList<Int2> placed = _mapSystem.PlacedSinceRebuild;
        Int2[] blocked = blocks;
        if (placed.Count > 0)
        {
            blocked = new Int2[blocks.Length + placed.Count];
            blocks.CopyTo(blocked, 0);
            for (int i = 0; i < placed.Count; i++)
            {
                blocked[blocks.Length + i] = placed[i];
            }
        }

        List<EnemyStart> starts = _mapSystem.enemyStarts;
        List<EnemyGoal> goals = _mapSystem.enemyGoals;
        for (int s = 0; s < starts.Count; s++)
        {
            if (starts[s].OccupiedGrids.Count == 0)
            {
                continue;
            }

            for (int g = 0; g < goals.Count; g++)
            {
                if (goals[g].OccupiedGrids.Count == 0)
                {
                    continue;
                }

                // An area's first cell may be a wall of the map (the pot, a cave mouth): search from and to
                // a cell of the area that can be walked on.
                if (!CalculateHasPathImmediately(WalkableCell(starts[s].OccupiedGrids), WalkableCell(goals[g].OccupiedGrids), false, blocked))
                {
                    return false;
                }
            }
        }

        return true;
    }

    private Int2 WalkableCell(List<Int2> cells)
    {
        for (int i = 0; i < cells.Count; i++)
        {
            if (_gridLookup.TryGetState(cells[i], out GridState state) && state != GridState.Obstacle)
            {
                return cells[i];
            }
        }

        return cells[0];
    }

    /// <summary>
    /// One blocking search from one cell to one cell. It answers only whether a way exists, which no jitter of
    /// the step costs changes, so it searches without jitter and draws nothing from the battle's generator:
    /// the placement rule asks it for every cell a dragged ghost crosses, and asking must not change the battle.
    /// </summary>
    public bool CalculateHasPathImmediately(Int2 startGrid, Int2 endGrid, bool ignoreObstacle, Int2[]? blockedGrids)
    {
        _immediateEnd[0] = endGrid;
        var job = new AStarJob(
            _gridLookup,
            _mapSystem.mapSize,
            startGrid,
            _immediateEnd,
            ignoreObstacle,
            blockedGrids ?? [],
            1u,
            0f,
            _immediatePath);
        job.Run();
        bool found = _immediatePath.Count > 0;
        _immediatePath.Clear();
        return found;
    }

    public List<Int2> GetEndGrids(out JobHandle readDeps)
    {
        readDeps = _readDeps;
        return _endGrids;
    }

    public GridLookup GetGridLookup(out JobHandle readDeps)
    {
        readDeps = _readDeps;
        return _gridLookup;
    }

    public HashSet<Int2> GetObstacleGrids(out JobHandle readDeps)
    {
        readDeps = _readDeps;
        return _obstacleGrids;
    }

    /// <summary>Folds a job that reads the copies into the readers that a rebuild waits for.</summary>
    public void AddReader(JobHandle readDeps) => _readDeps = JobHandle.CombineDependencies(_readDeps, readDeps);

    public void DestroyPathFinding()
    {
        if (_driver is not null)
        {
            StopCoroutine(_driver);
            _driver = null;
        }

        _jobHandle.Complete();
        _jobHandle = default;
        _readDeps.Complete();
        _readDeps = default;
        _batch = BatchState.None;
        _currentPathFindingParamsArray.Clear();
        _currentPathFindingQueries.Clear();
        _endGrids.Clear();
        _obstacleGrids.Clear();
        _gridLookup.Clear();
        _isSetUp = false;
    }

    protected override void OnDestroy()
    {
        if (_isSetUp)
        {
            DestroyPathFinding();
        }

        base.OnDestroy();
    }

    /// <summary>The running game's spare path lists, shared by its battles one after another.</summary>
    private sealed class SpareLists
    {
        public Stack<FixedList<Int2>> Paths { get; } = new();

        public Stack<FixedList<Int2>> Ends { get; } = new();

        public static SpareLists? Current => EngineContext.HasCurrent ? EngineContext.Current.GetService(() => new SpareLists()) : null;
    }
}
