using System.Numerics;
using Brindlemoor.Battle.Core;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Jobs;

namespace Brindlemoor.Battle.Enemies;

/// <summary>
/// Feeds the batched path job for one enemy: asks the path finder for a way to the goals or to a followed
/// target, turns the answer into jittered waypoints, and keeps the job's copy of the speed and stop flags
/// current. The walking itself is done by <see cref="MovePathSystem"/>.
/// </summary>
public class EnemyMovePath : GComponent, IGComponentUpdate, IPathWalker
{
    /// <summary>How far a waypoint may lie from its cell's centre, in x and in y.</summary>
    public const float WaypointJitter = 0.2f;

    private static readonly Int2 NoTargetGrid = new(-100, -100);

    /// <summary>Paths may cross obstacle cells (flying enemies).</summary>
    public bool ignoreObstacle;

    /// <summary>The speed last handed to the path job.</summary>
    public float moveSpeed;

    public List<Vector3> path = [];
    public MoveToEndInfo moveToEndInfo;

    private bool _followTarget;
    private Transform? _target;
    private Int2 _previousTargetGrid = NoTargetGrid;
    private MapSystem? _mapSystem;
    private MovePathSystem? _movePathSystem;
    private readonly List<Int2> _pathGird = [];
    private readonly List<Int2> _pathFindResult = [];
    private EnemyEntity? _enemyEntity;
    private MovementStat? _movementStat;
    private Action<List<Int2>>? _onPathToEnd;
    private Action<List<Int2>>? _onPathToTarget;

    // One request of each kind, reused: the path search copies the cells and flags when asked and, when it
    // answers, reads only the answer list and the callback, which are the same for every request of a kind.
    private FindPathQuery? _pathToEndQuery;
    private FindPathQuery? _pathToTargetQuery;
    private Action<StateFlags>? _onFlagChange;

    // The request to the goals and its answer, made with the component (a pooled enemy's while the battle loads).
    public EnemyMovePath()
    {
        _pathToEndQuery = new FindPathQuery { endPosIsGoal = true };
        _onPathToEnd = result => OnPathToEndFound(result, null);
    }

    public float UpdateInterval => 0.2f;

    /// <summary>
    /// Gives the path's lists, and the answer list of its searches, room for the longest path the movement
    /// keeps, so that no life grows them
    /// (a pooled enemy's, while the battle loads).
    /// </summary>
    public void ReservePath()
    {
        path.EnsureCapacity(MovePathSystem.MaxWaypoints + 1);
        _pathGird.EnsureCapacity(MovePathSystem.MaxWaypoints + 1);
        _pathFindResult.EnsureCapacity(MovePathSystem.MaxWaypoints + 1);
    }

    public bool IsStopped => moveToEndInfo.isDisable;

    public bool IsFollowingTarget => _followTarget;

    /// <summary>The cells of the current path, without the enemy's own.</summary>
    public IReadOnlyList<Int2> PathGrids => _pathGird;

    public override void GetUsedStats(HashSet<StatType> usedStats)
    {
        ArgumentNullException.ThrowIfNull(usedStats);
        usedStats.Add(StatType.Move);
    }

    public override void SetUp()
    {
        // Emptied, not replaced: a pooled enemy's next life reuses the lists and their room. The answers are
        // written on the main thread when they are handed out, so no search still holds an old list.
        path.Clear();
        _pathGird.Clear();
        _pathFindResult.Clear();
        _enemyEntity = gEntity as EnemyEntity;
        _movementStat = gEntity.runTimeStats.GetStat<MovementStat>();
        moveSpeed = _movementStat.speed;
        moveToEndInfo = new MoveToEndInfo { index = moveToEndInfo.index, moveSpeed = MathF.Max(moveSpeed, 0f) };
        gEntity.OnFlagChange += _onFlagChange ??= OnFlagChange;
    }

    public override void GStart()
    {
        _mapSystem = GSystem.GetSystem<MapSystem>();
        _movePathSystem = Battle?.SubSystems?.movePathSystem ?? _movePathSystem;
        _followTarget = false;
        _target = null;
        if (_movePathSystem is not null)
        {
            moveToEndInfo.index = _movePathSystem.Add(this);
        }

        UpdatePathToEnd(null);
    }

    /// <summary>Uses this path system instead of the stage's (worlds built without a stage controller).</summary>
    public void UsePathSystem(MovePathSystem movePathSystem) => _movePathSystem = movePathSystem;

    public override void GUpdate(float deltaTime)
    {
        float s = (_movementStat ??= gEntity.runTimeStats.GetStat<MovementStat>()).speed;
        float m = moveSpeed;
        float tolerance = MathF.Max(0.000001f * MathF.Max(MathF.Abs(s), MathF.Abs(m)), 8f * float.Epsilon);
        if (MathF.Abs(s - m) >= tolerance)
        {
            OnStatChange();
        }
    }

    public override void GRemove() => _movePathSystem?.Remove(this);

    public virtual void StopMove()
    {
        if (!moveToEndInfo.isDisable)
        {
            moveToEndInfo.isDisable = true;
            _movePathSystem?.OnEnemyUpdateData(this);
        }
    }

    public virtual void ResumeMove()
    {
        if (moveToEndInfo.isDisable)
        {
            moveToEndInfo.isDisable = false;
            _movePathSystem?.OnEnemyUpdateData(this);
        }
    }

    /// <summary>The grid changed: walking to the goals re-plans, following a target does not.</summary>
    public virtual void OnMapChange()
    {
        if (!_followTarget)
        {
            UpdatePathToEnd(null);
        }
    }

    public virtual void OnStatChange()
    {
        float speed = (_movementStat ??= gEntity.runTimeStats.GetStat<MovementStat>()).speed;
        moveSpeed = speed;
        moveToEndInfo.moveSpeed = MathF.Max(speed, 0f);
        _movePathSystem?.OnEnemyUpdateData(this);
    }

    public void OnFlagChange(StateFlags flags)
    {
        if ((flags & StateFlags.Stun) != 0)
        {
            StopMove();
        }
        else
        {
            ResumeMove();
        }
    }

    /// <summary>Asks for a path to the goals; the answer arrives a few frames later.</summary>
    public void UpdatePathToEnd(Action? onCompleted)
    {
        MapSystem? map = _mapSystem ??= GSystem.GetSystem<MapSystem>();
        if (map?.pathFinding is null)
        {
            return;
        }

        Int2 start = map.GetGridPosition(Transform.Position);
        if (onCompleted is null)
        {
            FindPathQuery reused = _pathToEndQuery ??= new FindPathQuery { endPosIsGoal = true };
            reused.startPos = start;
            reused.ignoreObstacle = ignoreObstacle;
            reused.result = _pathFindResult;
            reused.callBack = _onPathToEnd ??= result => OnPathToEndFound(result, null);
            map.pathFinding.FindPath(reused);
            return;
        }

        map.pathFinding.FindPath(QueryToEnd(start, onCompleted));
    }

    // A request of its own for a caller that waits for the answer. Made apart, so that the reused request
    // above does not make the captured state this one needs.
    private FindPathQuery QueryToEnd(Int2 start, Action onCompleted) => new()
    {
        startPos = start,
        endPosIsGoal = true,
        ignoreObstacle = ignoreObstacle,
        result = _pathFindResult,
        callBack = result => OnPathToEndFound(result, onCompleted),
    };

    /// <summary>Asks for a path to the followed target, only when it stands in a new cell.</summary>
    public void UpdatePathToTarget()
    {
        MapSystem? map = _mapSystem ??= GSystem.GetSystem<MapSystem>();
        if (_target is null || map?.pathFinding is null)
        {
            return;
        }

        Int2 targetGrid = map.GetGridPosition(_target.Position);
        if (targetGrid.Equals(_previousTargetGrid))
        {
            return;
        }

        _previousTargetGrid = targetGrid;
        FindPathQuery query = _pathToTargetQuery ??= new FindPathQuery { endPosIsGoal = false };
        query.startPos = map.GetGridPosition(Transform.Position);
        query.endPos = targetGrid;
        query.ignoreObstacle = ignoreObstacle;
        query.result = _pathFindResult;
        query.callBack = _onPathToTarget ??= OnPathToTargetFound;
        map.pathFinding.FindPath(query);
    }

    public void SetFollowTarget(Transform target)
    {
        _target = target;
        _followTarget = true;
        _previousTargetGrid = NoTargetGrid;
        UpdatePathToTarget();
    }

    public void SetMoveToGoal()
    {
        _target = null;
        _followTarget = false;
        UpdatePathToEnd(null);
    }

    /// <summary>
    /// The answer to a path request to the goals. A dead enemy ignores it. No path keeps the old waypoints
    /// if there are any; with none the enemy is taken off the field, which is not a kill.
    /// </summary>
    public void OnPathToEndFound(List<Int2> result, Action? onCompleted)
    {
        ArgumentNullException.ThrowIfNull(result);
        if (_enemyEntity is null || _enemyEntity.enemyState != EnemyState.Alive)
        {
            return;
        }

        if (result.Count == 0)
        {
            if (path.Count > 0)
            {
                ResumeMove();
            }
            else
            {
                // Stranded: it leaves the field without rewarding the player.
                _enemyEntity.DestroyMe(default, isKill: false, canSpawn: true);
            }

            return;
        }

        RebuildWaypoints(result, useBattleRandom: false);
        _movePathSystem?.OnEnemyUpdatePath(this);
        ResumeMove();
        onCompleted?.Invoke();
    }

    /// <summary>The answer to a path request to the target: ignored when empty or when the enemy is dead; walking is not resumed.</summary>
    public void OnPathToTargetFound(List<Int2> result)
    {
        ArgumentNullException.ThrowIfNull(result);
        if (result.Count == 0 || _enemyEntity is null || _enemyEntity.enemyState != EnemyState.Alive)
        {
            return;
        }

        RebuildWaypoints(result, useBattleRandom: true);
        _movePathSystem?.OnEnemyUpdatePath(this);
    }

    private void RebuildWaypoints(List<Int2> result, bool useBattleRandom)
    {
        MapSystem? map = _mapSystem ??= GSystem.GetSystem<MapSystem>();
        if (map is null)
        {
            return;
        }

        _pathGird.Clear();
        path.Clear();
        for (int i = 1; i < result.Count; i++)
        {
            Int2 cell = result[i];
            _pathGird.Add(cell);
            float dx = useBattleRandom ? BattleRandom.Range(-WaypointJitter, WaypointJitter) : Brindlemoor.Engine.Core.Random.Range(-WaypointJitter, WaypointJitter);
            float dy = useBattleRandom ? BattleRandom.Range(-WaypointJitter, WaypointJitter) : Brindlemoor.Engine.Core.Random.Range(-WaypointJitter, WaypointJitter);
            path.Add(map.GetWorldPosition(cell) + new Vector3(dx, dy, 0f));
        }
    }
}
