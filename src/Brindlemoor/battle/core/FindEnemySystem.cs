using System.Numerics;
using System.Runtime.InteropServices;
using Brindlemoor.Battle.Enemies;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Jobs;

namespace Brindlemoor.Battle.Core;

/// <summary>
/// Batched target search for towers, the hero and skills. Requests registered with
/// <see cref="AssignFindTask"/> are answered together, at most every fifth world step, by one job over the
/// path-following enemies' positions and boxes. Stepped once per world step by <see cref="SubSystem"/>.
/// </summary>
public partial class FindEnemySystem : IBatchedSystem
{
    /// <summary>Most enemies one query can find.</summary>
    public const int MaxFound = 240;

    /// <summary>Batches of fewer queries run on the calling thread alone; larger ones share out with the job workers.</summary>
    public const int ParallelFrom = 4096;

    /// <summary>Queries a thread takes at a time when the batch is shared out.</summary>
    public const int QueriesPerTake = 16;

    private readonly List<IFindEnemy> _findTasks = new(20);
    private readonly EnemyGrid _grid = new();
    private readonly List<EnemyColliderData> _noEnemies = [];
    private readonly List<int> _noPriorities = [];
    private readonly HashSet<IFindEnemy> _findTaskSet = new(20, ReferenceEqualityComparer.Instance);
    private readonly List<IFindEnemy> _cacheFindTask = new(20);
    private readonly List<JobParams> _jobParamsArray = new(20);
    private readonly Stack<FixedList<short>> _foundPool = new();
    private readonly int _maxDelayFrame;
    private MovePathSystem? _movePathSystem;
    private int _currentDelayFrame;

    public FindEnemySystem() => _maxDelayFrame = 4;

    /// <summary>Requests waiting for the next batch.</summary>
    public int PendingCount => _findTasks.Count;

    /// <summary>Batches answered so far by this search; it only grows, also across set-ups.</summary>
    public int BatchNumber { get; private set; }

    /// <summary>Queries a batch has room for from the start: a battle's towers, hero and shots in flight seldom ask more.</summary>
    public const int PreparedQueries = 64;

    public virtual void SetUp()
    {
        _findTasks.Clear();
        _findTaskSet.Clear();
        _cacheFindTask.Clear();
        _jobParamsArray.Clear();
        _currentDelayFrame = 0;

        // Made while the battle loads rather than at each new high of the first minutes.
        MakeRoomFor(PreparedQueries);
    }

    /// <summary>The path following the search reads the enemies' progress from: its world's, given by the sub-systems at set-up, or one of a world built by hand.</summary>
    public void SetMovePathSystem(MovePathSystem movePathSystem) => _movePathSystem = movePathSystem;

    /// <summary>Registers the requester for the next batch; false when it is already registered.</summary>
    public bool AssignFindTask(IFindEnemy findEnemy)
    {
        if (!_findTaskSet.Add(findEnemy))
        {
            return false;
        }

        _findTasks.Add(findEnemy);
        return true;
    }

    /// <summary>Withdraws a pending registration; false when there was none.</summary>
    public bool RemoveFindTask(IFindEnemy caller)
    {
        if (!_findTaskSet.Remove(caller))
        {
            return false;
        }

        _findTasks.Remove(caller);
        return true;
    }

    // Kept between batches so that a batch allocates nothing once it has grown to the usual size.
    private FindResult[] _results = new FindResult[16];

    // Answer lists made so far; all of them are back in the pool between batches.
    private int _foundMade;

    // A batch larger than any before grows the answers by half as much again, so that the next few new highs
    // (a handful more bullets in flight) allocate nothing.
    private void MakeRoomFor(int queries)
    {
        if (_foundMade >= queries && _results.Length >= queries)
        {
            return;
        }

        int room = queries + (queries / 2);
        if (_results.Length < queries)
        {
            _results = new FindResult[room];
        }

        for (; _foundMade < room; _foundMade++)
        {
            _foundPool.Push(new FixedList<short>(MaxFound));
        }

        _jobParamsArray.EnsureCapacity(room);
        _cacheFindTask.EnsureCapacity(room);
        _findTasks.EnsureCapacity(room);
        _findTaskSet.EnsureCapacity(room);
    }

    public virtual void GUpdate(float deltaTime)
    {
        if (_currentDelayFrame < _maxDelayFrame || _findTasks.Count == 0)
        {
            _currentDelayFrame++;
            return;
        }

        _currentDelayFrame = 0;
        BatchNumber++;
        _cacheFindTask.Clear();
        _jobParamsArray.Clear();
        bool anyOnce = false;
        for (int i = 0; i < _findTasks.Count; i++)
        {
            IFindEnemy task = _findTasks[i];
            IFindEnemy.FindParams p = task.GetFindParams();
            JobParams query = ToJobParams(p);
            query.oncePerBatch = task is IFindEnemyOncePerBatch;
            anyOnce |= query.oncePerBatch;
            _jobParamsArray.Add(query);
            _cacheFindTask.Add(task);
        }

        _findTasks.Clear();
        _findTaskSet.Clear();

        int n = _jobParamsArray.Count;
        MakeRoomFor(n);
        FindResult[] results = _results;
        for (int i = 0; i < n; i++)
        {
            results[i] = new FindResult(_foundPool.Count > 0 ? _foundPool.Pop() : new FixedList<short>(MaxFound));
        }

        List<EnemyColliderData> enemies = _movePathSystem?.EnemyColliderData ?? _noEnemies;
        _grid.Build(enemies);
        var job = new FindEnemyJob
        {
            enemyPositions = enemies,
            enemyPriorities = _movePathSystem?.enemyPriorities ?? _noPriorities,
            findParams = _jobParamsArray,
            findResults = results,
            grid = _grid,
        };

        // Through the grid a query costs microseconds: below the threshold waking the workers costs more than they save.
        if (n < ParallelFrom)
        {
            job.Run(n);
        }
        else
        {
            job.RunParallel(n, QueriesPerTake);
        }

        if (anyOnce)
        {
            StartOnceQueries(enemies, job);
        }

        ReadOnlySpan<JobParams> queries = CollectionsMarshal.AsSpan(_jobParamsArray);
        for (int i = 0; i < n; i++)
        {
            if (queries[i].oncePerBatch)
            {
                AnswerOnce(in queries[i], ref results[i]);
            }

            Deliver(_cacheFindTask[i], in queries[i], in results[i]);
        }

        for (int i = 0; i < n; i++)
        {
            results[i].foundIndexs.Clear();
            _foundPool.Push(results[i].foundIndexs);
        }
    }

    // The once-per-batch queries are answered at their delivery, from a copy of the enemies as the batch found
    // them (deliveries move, hurt and remove enemies), leaving out the enemies already handed to one of them while
    // that changes nothing (see IFindEnemyOncePerBatch).
    private readonly List<EnemyColliderData> _onceEnemies = [];
    private ulong[] _handed = new ulong[16];
    private FindEnemyJob _onceJob;
    private bool _onceLeavesOut;
    private int _removalsAtBatch;
    private int _endedAtBatch;

    /// <summary>Enemies whose life ended so far; it only grows.</summary>
    public int EnemiesEnded { get; private set; }

    /// <summary>Told by an enemy when its life ends.</summary>
    public void NoteEnemyEnded() => EnemiesEnded++;

    private void StartOnceQueries(List<EnemyColliderData> enemies, FindEnemyJob job)
    {
        _onceEnemies.Clear();
        _onceEnemies.AddRange(enemies);
        int words = (enemies.Count + 63) >> 6;
        if (_handed.Length < words)
        {
            _handed = new ulong[System.Math.Max(words, _handed.Length * 2)];
        }

        Array.Clear(_handed, 0, words);
        _onceJob = job;
        _onceJob.enemyPositions = _onceEnemies;
        _onceLeavesOut = true;
        _removalsAtBatch = _movePathSystem?.Removals ?? 0;
        _endedAtBatch = EnemiesEnded;
    }

    private void AnswerOnce(in JobParams query, ref FindResult result)
    {
        _onceLeavesOut &= (_movePathSystem?.Removals ?? 0) == _removalsAtBatch && EnemiesEnded == _endedAtBatch;
        _onceJob.FindNew(query, ref result, _onceLeavesOut ? _handed : null);
    }

    // After a once-per-batch delivery: what it was handed counts as handed, unless it is no longer sure that a
    // second hand-over would change nothing.
    private void NoteHanded(IFindEnemyOncePerBatch requester, ReadOnlySpan<short> indices, ReadOnlySpan<EnemyEntity> enemies)
    {
        if (!_onceLeavesOut)
        {
            return;
        }

        if (indices.Length != enemies.Length)
        {
            _onceLeavesOut = false;
            return;
        }

        if (!requester.CanLeaveOut(enemies))
        {
            _onceLeavesOut = false;
            return;
        }

        foreach (short i in indices)
        {
            _handed[i >> 6] |= 1UL << i;
        }
    }

    public virtual void GDestroy()
    {
        _jobParamsArray.Clear();
        _findTasks.Clear();
        _findTaskSet.Clear();
        _cacheFindTask.Clear();
    }

    private static int ToMaxTarget(int value) => value is >= 1 and < MaxFound ? value : MaxFound;

    private JobParams ToJobParams(IFindEnemy.FindParams p)
    {
        var ignore = default(SevenIntSet);
        if (p.ignoreEnemies is { } list)
        {
            int look = System.Math.Min(list.Count, SevenIntSet.Capacity);
            for (int k = 0; k < look; k++)
            {
                EnemyMovePath? mover = list[k]?.GetGComponentOrDerive<EnemyMovePath>();
                if (mover is not null)
                {
                    ignore.Add(mover.moveToEndInfo.index);
                }
            }
        }

        return new JobParams
        {
            findType = p.findType,
            findColliderType = p.findColliderType,
            position = p.position,
            circleRadius = p.circleRadius,
            boxCollider = p.boxCollider,
            findWithPriority = p.findWithPriority,
            hitScanMaxDistance = p.hitScanMaxDistance,
            hitScanDirection = p.hitScanDirection,
            hitScanBulletRadius = p.hitScanBulletRadius,
            hitscanMaxTarget = (short)ToMaxTarget(p.hitscanMaxTarget),
            ignoreIndexs = ignore,
        };
    }

    private void Deliver(IFindEnemy? requester, in JobParams query, in FindResult result)
    {
        if (requester is null)
        {
            return;
        }

        try
        {
            if (requester is IFindEnemyInOrder inOrder)
            {
                DeliverInOrder(inOrder, query, result);
                return;
            }

            HashSet<EnemyEntity> found = requester.GetFoundedEnemiesHashSet();
            found.Clear();
            if (query.findType == IFindEnemy.FindParams.FindType.FindOne)
            {
                if (TryResolve(result.enemyFoundIndex, out EnemyEntity? enemy))
                {
                    found.Add(enemy);
                }
            }
            else if (_movePathSystem is not null)
            {
                FoundCapacity.Reserve(found, result.count);
                for (int k = 0; k < result.count; k++)
                {
                    if (TryResolve(result.foundIndexs[k], out EnemyEntity? enemy))
                    {
                        found.Add(enemy);
                    }
                }
            }

            requester.OnFinishFinding(found, result.returnData);
        }
        catch (Exception e)
        {
            _onceLeavesOut = false;
            Debug.LogException(e);
        }
    }

    // Kept between batches; emptied after each delivery so that it holds no enemy.
    private readonly EnemyEntity[] _inOrder = new EnemyEntity[MaxFound];

    private void DeliverInOrder(IFindEnemyInOrder requester, in JobParams query, in FindResult result)
    {
        // Written through a span: no type check per store into the array.
        Span<EnemyEntity> list = _inOrder;
        int n = 0;
        if (query.findType == IFindEnemy.FindParams.FindType.FindOne)
        {
            if (TryResolve(result.enemyFoundIndex, out EnemyEntity? enemy))
            {
                list[n++] = enemy;
            }
        }
        else
        {
            ReadOnlySpan<short> indices = result.foundIndexs.AsSpan()[..result.count];
            for (int k = 0; k < indices.Length; k++)
            {
                if (TryResolve(indices[k], out EnemyEntity? enemy))
                {
                    list[n++] = enemy;
                }
            }
        }

        try
        {
            requester.OnFoundInOrder(list[..n], result.returnData);
            if (query.oncePerBatch && query.findType == IFindEnemy.FindParams.FindType.FindAll && requester is IFindEnemyOncePerBatch once)
            {
                NoteHanded(once, result.foundIndexs.AsSpan()[..result.count], list[..n]);
            }
        }
        finally
        {
            list[..n].Clear();
        }
    }

    private bool TryResolve(int index, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out EnemyEntity? enemy)
    {
        enemy = null;
        return index != -1 && _movePathSystem is not null && _movePathSystem.TryGetEnemyEntityAtIndex(index, out enemy) && enemy is not null;
    }

    /// <summary>One query as the job reads it.</summary>
    public struct JobParams
    {
        public IFindEnemy.FindParams.FindType findType;
        public IFindEnemy.FindParams.FindColliderType findColliderType;
        public Vector3 position;
        public float circleRadius;
        public GBoxCollider boxCollider;
        public bool findWithPriority;
        public float hitScanMaxDistance;
        public Vector3 hitScanDirection;
        public float hitScanBulletRadius;
        public short hitscanMaxTarget;
        public SevenIntSet ignoreIndexs;

        /// <summary>Asked by an <see cref="IFindEnemyOncePerBatch"/>: answered at its delivery.</summary>
        public bool oncePerBatch;
    }

    /// <summary>One query's answer.</summary>
    public struct FindResult
    {
        public int enemyFoundIndex;
        public FixedList<short> foundIndexs;
        public short count;
        public ReturnAdditionalData returnData;

        public FindResult(FixedList<short> foundIndexs)
        {
            enemyFoundIndex = -1;
            this.foundIndexs = foundIndexs;
            count = 0;
            returnData = default;
        }
    }

    /// <summary>Extra answers of a query: where a hit scan stopped.</summary>
    public struct ReturnAdditionalData
    {
        public Vector3 bulletLastPosition;
    }
}
