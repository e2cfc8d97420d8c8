using System.Numerics;
using Brindlemoor.App;
using Brindlemoor.Battle.Core;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Rendering;

namespace Brindlemoor.Battle.Enemies;

/// <summary>
/// Flies the obstacle stealer: it comes down from high above onto a random ordinary obstacle, hovers over it
/// bobbing, grabs it (freeing its cells) and escapes upward with it, untouchable from the grab on, then
/// leaves the battle without a reward. Shot down before the grab, it dies like any enemy and the obstacle
/// stays.
/// </summary>
public class ObstacleStealing : GComponent, IGComponentUpdate
{
    /// <summary>How far the approach starts above the hover point.</summary>
    public const float ApproachHeight = 20f;

    /// <summary>How far the escape ends above the hover point.</summary>
    public const float EscapeHeight = 50f;

    /// <summary>The escape flies this many times faster than the approach.</summary>
    public const float EscapeSpeedFactor = 10f;

    /// <summary>Squared distance at which a flight counts as arrived.</summary>
    public const float ArriveDistanceSq = 0.1f;

    /// <summary>Seconds waited after hovering, before the grab.</summary>
    public const float GrabWait = 1f;

    /// <summary>The hover point, from the obstacle's position.</summary>
    public static readonly Vector3 HoverOffset = new(0.55f, -0.35f, 0f);

    public float speed = 5f;
    public float delayTime = 3f;
    public Sprite? _Stealedsprite;
    public Sprite? _NotStealsprite;
    public SpriteRenderer? _MySprite;
    public SoundPlayData? _StealerTake;
    public EnemyHitpoint? enemyHitpoint;

    private Vector3 _startPosition;
    private Vector3 _targetPosition;
    private Vector3 _endPosition;
    private IObstacleTarget? _obstacleEntity;
    private float _delayTime;
    private int _phase;
    private float _waitTimer;
    private float _timeCounter;
    private float _height = 0.5f;
    private float _upDownSpeed = 2f;
    private bool _grabbed;

    public float UpdateInterval => 0f;

    /// <summary>0 approach, 1 hover, 2 escape, 3 leaving, 4 done.</summary>
    public int Phase => _phase;

    /// <summary>The obstacle being stolen; null when there was none to steal.</summary>
    public IObstacleTarget? Target => _obstacleEntity;

    public Vector3 HoverPoint => _targetPosition;

    public override void GetUsedStats(HashSet<StatType> usedStats)
    {
        ArgumentNullException.ThrowIfNull(usedStats);
        usedStats.Add(StatType.Health);
    }

    public override void SetUp()
    {
        _delayTime = 0f;
        _phase = 0;
        _waitTimer = 0f;
        _grabbed = false;
        _obstacleEntity = null;
        enemyHitpoint ??= gEntity.GetGComponentOrDerive<EnemyHitpoint>();
        if (_MySprite is not null && _NotStealsprite is not null)
        {
            _MySprite.Sprite = _NotStealsprite;
        }
    }

    public override void GStart()
    {
        var candidates = new List<IObstacleTarget>();
        if (GSystem.GetSystemFace<IBuildingHolder>() is { } towers)
        {
            foreach (IObstacleTarget obstacle in towers.Obstacles)
            {
                if (obstacle.obstacleType == ObstacleType.NormalObstacle)
                {
                    candidates.Add(obstacle);
                }
            }
        }

        if (candidates.Count == 0)
        {
            Transform.Position += new Vector3(0f, EscapeHeight, 0f);
            _phase = 4;
            Leave();
            return;
        }

        Battle?.Audio?.PlayStealSound();
        _obstacleEntity = candidates[Brindlemoor.Engine.Core.Random.Range(0, candidates.Count)];
        _targetPosition = _obstacleEntity.Transform.Position + HoverOffset;
        _startPosition = _targetPosition + new Vector3(0f, ApproachHeight, 0f);
        _endPosition = _targetPosition + new Vector3(0f, EscapeHeight, 0f);
        Transform.Position = _startPosition;
        _timeCounter = 0f;
    }

    public override void GUpdate(float deltaTime)
    {
        switch (_phase)
        {
            case 0:
                if (!MoveToward(_targetPosition, speed * deltaTime))
                {
                    _phase = 1;
                    _waitTimer = 0f;
                }

                break;
            case 1:
                Hover(deltaTime);
                break;
            case 2:
                Escape(deltaTime);
                break;
            case 3:
                _phase = 4;
                Leave();
                break;
        }
    }

    /// <summary>Bobs the stealer around the hover height.</summary>
    public void UpAndDownWithDeltaTime(float deltaTime)
    {
        _timeCounter += deltaTime;
        Vector3 p = Transform.Position;
        Transform.Position = new Vector3(p.X, _targetPosition.Y + (_height * MathF.Sin(_timeCounter * _upDownSpeed)), p.Z);
    }

    private void Hover(float deltaTime)
    {
        if (_delayTime < delayTime)
        {
            _delayTime += deltaTime;
            UpAndDownWithDeltaTime(deltaTime);
            return;
        }

        _waitTimer += deltaTime;
        if (_waitTimer > GrabWait)
        {
            _phase = 2;
            if (_StealerTake is not null)
            {
                AudioManager.Instance?.PlaySFX(_StealerTake);
            }
        }
    }

    private void Escape(float deltaTime)
    {
        if (enemyHitpoint is not null)
        {
            enemyHitpoint.isInvincible = true;
        }

        IObstacleTarget? obstacle = _obstacleEntity;
        if (obstacle is null || !IsStealable(obstacle))
        {
            _phase = 4;
            Leave();
            return;
        }

        if (_MySprite is not null && _Stealedsprite is not null)
        {
            _MySprite.Sprite = _Stealedsprite;
        }

        if (!_grabbed)
        {
            _grabbed = true;
            GSystem.GetSystemFace<IBuildingHolder>()?.DestroyTower(obstacle, true);
            obstacle.SceneObject.SetParent(SceneObject, true);
        }

        if (!MoveToward(_endPosition, speed * EscapeSpeedFactor * deltaTime))
        {
            if (SceneObject.IsAlive(obstacle.SceneObject))
            {
                obstacle.SceneObject.SetActive(false);
                obstacle.SceneObject.SetParent(null, true);
            }

            _phase = 3;
        }
    }

    /// <summary>Still there to be carried: alive, and (before the grab) still standing on the map.</summary>
    private bool IsStealable(IObstacleTarget obstacle)
    {
        if (!SceneObject.IsAlive(obstacle.SceneObject))
        {
            return false;
        }

        if (_grabbed)
        {
            return true;
        }

        IBuildingHolder? towers = GSystem.GetSystemFace<IBuildingHolder>();
        return towers is null || towers.Obstacles.Contains(obstacle);
    }

    /// <summary>Steps toward the point, landing on it when the step would reach it; false once there.</summary>
    private bool MoveToward(Vector3 point, float step)
    {
        Vector3 p = Transform.Position;
        Vector3 toPoint = point - p;
        if (toPoint.LengthSquared() <= ArriveDistanceSq)
        {
            return false;
        }

        float distance = toPoint.Length();
        Transform.Position = step >= distance ? point : p + (toPoint / distance * step);
        return true;
    }

    private void Leave() => (gEntity as EnemyEntity)?.DestroyMe(default, isKill: false, canSpawn: true);
}
