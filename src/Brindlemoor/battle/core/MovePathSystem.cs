using System.Numerics;
using Brindlemoor.Battle.Enemies;
using Brindlemoor.Engine.Jobs;

namespace Brindlemoor.Battle.Core;

/// <summary>
/// Batched path following of enemies; owns the per-enemy data the target search reads. Movers live in
/// parallel arrays at the index stored in their <see cref="MoveToEndInfo"/>; removal moves the last mover
/// into the freed place. Stepped once per world step by <see cref="SubSystem"/>.
/// </summary>
public partial class MovePathSystem : IBatchedSystem
{
    /// <summary>Waypoints a mover keeps.</summary>
    public const int MaxWaypoints = 63;

    /// <summary>Number of movers after the last step.</summary>
    public int count;

    private readonly List<EnemyMovePath> _enemyMovePaths = [];
    private readonly List<EnemyEntity> _enemyEntities = [];
    private readonly List<EnemyColliderData> _enemyColliderData = [];
    private readonly List<FixedList<Vector2>> _enemyPath = [];
    private readonly List<int> _enemyPathIndex = [];
    private readonly List<int> _enemyPriorities = [];
    private readonly List<MoveToEndInfo> _enemyMoveSpeed = [];
    private readonly List<bool> _reachPathEnd = [];
    private readonly Stack<FixedList<Vector2>> _pathPool = new();
    private TransformAccessArray _enemyTransformAccessArray = new(ExpectedMovers);

    // The movers a battle is made ready for: its lists and spare waypoint buffers are made with the system.
    private const int ExpectedMovers = 100;
    private MapSystem? _mapSystem;

    /// <summary>Per mover: position, box and targetable flag as of the start of the last step.</summary>
    public List<EnemyColliderData> EnemyColliderData => _enemyColliderData;

    public List<int> enemyPriorities => _enemyPriorities;

    public List<EnemyMovePath> EnemyMovePaths => _enemyMovePaths;

    public virtual void SetUp()
    {
        _enemyTransformAccessArray = new TransformAccessArray(ExpectedMovers);
        Reserve(ExpectedMovers);
        _enemyMovePaths.Clear();
        _enemyEntities.Clear();
        _enemyColliderData.Clear();
        _enemyPath.Clear();
        _enemyPathIndex.Clear();
        _enemyPriorities.Clear();
        _enemyMoveSpeed.Clear();
        _reachPathEnd.Clear();
        _mapSystem = GSystem.GetSystem<MapSystem>();
        count = 0;
    }

    /// <summary>Registers a mover and returns its index, which the caller stores in its <see cref="MoveToEndInfo"/>.</summary>
    public int Add(EnemyMovePath enemyMovePath)
    {
        GEntity entity = enemyMovePath.gEntity;
        var enemy = entity as EnemyEntity;
        FixedList<Vector2> waypoints = RentPath();
        CopyWaypoints(enemyMovePath.path, waypoints);
        int index = _enemyMovePaths.Count;
        _enemyMovePaths.Add(enemyMovePath);
        _enemyEntities.Add(enemy!);
        _enemyPath.Add(waypoints);
        _enemyTransformAccessArray.Add(enemyMovePath.Transform);
        _enemyPathIndex.Add(0);
        MoveToEndInfo info = enemyMovePath.moveToEndInfo;
        info.index = index;
        _enemyMoveSpeed.Add(info);
        EnemyCollider? collider = entity?.GetGComponentOrDerive<EnemyCollider>();
        _enemyColliderData.Add(collider is null
            ? new EnemyColliderData(enemyMovePath.Transform.Position, new GBoxCollider(Vector3.Zero, Vector3.One), false)
            : collider.GetColliderData());
        _enemyPriorities.Add(enemy?.priority ?? 0);
        _reachPathEnd.Add(false);
        return index;
    }

    /// <summary>Movers taken out so far; it only grows. Each removal moves the last mover to the freed index.</summary>
    public int Removals { get; private set; }

    public void Remove(EnemyMovePath enemyEntity)
    {
        int index = enemyEntity.moveToEndInfo.index;
        if (!Holds(index, enemyEntity))
        {
            return;
        }

        Removals++;
        int last = _enemyMovePaths.Count - 1;
        FixedList<Vector2> freed = _enemyPath[index];
        MoveLast(_enemyMovePaths, index, last);
        MoveLast(_enemyEntities, index, last);
        MoveLast(_enemyColliderData, index, last);
        MoveLast(_enemyPath, index, last);
        MoveLast(_enemyPathIndex, index, last);
        MoveLast(_enemyPriorities, index, last);
        MoveLast(_enemyMoveSpeed, index, last);
        MoveLast(_reachPathEnd, index, last);
        _enemyTransformAccessArray.RemoveAtSwapBack(index);
        ReturnPath(freed);
        enemyEntity.moveToEndInfo.index = -1;
        if (index != last)
        {
            EnemyMovePath moved = _enemyMovePaths[index];
            moved.moveToEndInfo.index = index;
            MoveToEndInfo info = _enemyMoveSpeed[index];
            info.index = index;
            _enemyMoveSpeed[index] = info;
        }
    }

    /// <summary>Takes the mover's new waypoints and restarts it at the first.</summary>
    public void OnEnemyUpdatePath(EnemyMovePath enemyEntity)
    {
        int index = enemyEntity.moveToEndInfo.index;
        if (!Holds(index, enemyEntity))
        {
            return;
        }

        CopyWaypoints(enemyEntity.path, _enemyPath[index]);
        _enemyPathIndex[index] = 0;
    }

    /// <summary>Takes the mover's speed and stop flags.</summary>
    public void OnEnemyUpdateData(EnemyMovePath enemyEntity)
    {
        int index = enemyEntity.moveToEndInfo.index;
        if (!Holds(index, enemyEntity))
        {
            return;
        }

        MoveToEndInfo info = enemyEntity.moveToEndInfo;
        info.index = index;
        _enemyMoveSpeed[index] = info;
    }

    public void UpdateColliderData(EnemyCollider enemyCollider)
    {
        GEntity? entity = enemyCollider.gEntity;
        EnemyMovePath? mover = entity?.GetGComponentOrDerive<EnemyMovePath>();
        if (mover is null)
        {
            return;
        }

        int index = mover.moveToEndInfo.index;
        if (index >= 0 && index < _enemyEntities.Count && ReferenceEquals(_enemyEntities[index], entity))
        {
            _enemyColliderData[index] = enemyCollider.GetColliderData();
        }
    }

    /// <summary>Tells every mover, in index order, that the grid has changed.</summary>
    public void NotifyMapChange()
    {
        for (int i = 0; i < _enemyMovePaths.Count; i++)
        {
            _enemyMovePaths[i].OnMapChange();
        }
    }

    public bool TryGetEnemyEntityAtIndex(int index, out EnemyEntity? enemyEntity)
    {
        if (index >= 0 && index < _enemyEntities.Count)
        {
            enemyEntity = _enemyEntities[index];
            return enemyEntity is not null;
        }

        enemyEntity = null;
        return false;
    }

    /// <summary>Moves every mover one step, then hands movers at their path end to the map's goal test.</summary>
    public virtual void GUpdate(float deltaTime)
    {
        int n = _enemyMovePaths.Count;
        var job = new EnemyMovementPathJob
        {
            enemyPath = _enemyPath,
            enemyMoveSpeed = _enemyMoveSpeed,
            reachPathEnd = _reachPathEnd,
            enemyPathIndex = _enemyPathIndex,
            enemyPosition = _enemyColliderData,
            deltaTime = deltaTime,
        };
        job.Schedule(_enemyTransformAccessArray).Complete();
        count = n;

        // Ascending index order, so the same step always tests the same enemy first.
        for (int i = 0; i < n && i < _reachPathEnd.Count; i++)
        {
            if (!_reachPathEnd[i])
            {
                continue;
            }

            EnemyEntity enemy = _enemyEntities[i];
            if (enemy is not null && _mapSystem is not null && _mapSystem.IsEnemyReachGoal(enemy))
            {
                break;
            }
        }
    }

    public virtual void GDestroy()
    {
        _enemyTransformAccessArray.Dispose();
        _enemyMovePaths.Clear();
        _enemyEntities.Clear();
        _enemyColliderData.Clear();
        _enemyPath.Clear();
        _enemyPathIndex.Clear();
        _enemyPriorities.Clear();
        _enemyMoveSpeed.Clear();
        _reachPathEnd.Clear();
        _pathPool.Clear();
        count = 0;
    }

    private static void MoveLast<T>(List<T> list, int index, int last)
    {
        list[index] = list[last];
        list.RemoveAt(last);
    }

    private static void CopyWaypoints(List<Vector3> path, FixedList<Vector2> into)
    {
        into.Clear();
        int n = System.Math.Min(path.Count, MaxWaypoints);
        for (int i = 0; i < n; i++)
        {
            into.Add(new Vector2(path[i].X, path[i].Y));
        }
    }

    private bool Holds(int index, EnemyMovePath mover) =>
        index >= 0 && index < _enemyMovePaths.Count && ReferenceEquals(_enemyMovePaths[index], mover);

    // Room for that many movers in every list, and as many waypoint buffers made or spare.
    private void Reserve(int movers)
    {
        _enemyMovePaths.EnsureCapacity(movers);
        _enemyEntities.EnsureCapacity(movers);
        _enemyColliderData.EnsureCapacity(movers);
        _enemyPath.EnsureCapacity(movers);
        _enemyPathIndex.EnsureCapacity(movers);
        _enemyPriorities.EnsureCapacity(movers);
        _enemyMoveSpeed.EnsureCapacity(movers);
        _reachPathEnd.EnsureCapacity(movers);
        _pathPool.EnsureCapacity(movers);
        for (int i = _pathPool.Count + _enemyPath.Count; i < movers; i++)
        {
            _pathPool.Push(new FixedList<Vector2>(MaxWaypoints));
        }
    }

    private FixedList<Vector2> RentPath() => _pathPool.Count > 0 ? _pathPool.Pop() : new FixedList<Vector2>(MaxWaypoints);

    private void ReturnPath(FixedList<Vector2> path)
    {
        path.Clear();
        _pathPool.Push(path);
    }
}
