using System.Numerics;
using Brindlemoor.Battle.Core;

namespace Brindlemoor.Battle.Enemies;

/// <summary>
/// An enemy's fight with the hero. While the hero is out of sight the enemy walks to the pot; once its
/// <see cref="FindHeroInCircle"/> sees the hero it leaves its path and chases, and within the reach of its
/// attack stat it stops and strikes, knocking the hero back. It returns to the pot when the hero is lost.
/// Flying enemies never fight. The ranged kinds replace <see cref="HandleAttackingState"/>.
/// </summary>
public class EnemyAttack : GComponent, IGComponentUpdate
{
    /// <summary>The wait before a ranged enemy's first shot at a hero it has just found.</summary>
    public const float RangedFirstShotDelay = 0.5f;

    /// <summary>Seconds between two strikes or shots; the attack stat's speed replaces it when it has one.</summary>
    public float attackDelay = 1f;

    private AttackState _attackState;
    private float _currentAttackDelayTime;
    private IHeroTarget? _heroEntity;
    private FindHeroInCircle? _findHeroInCircle;
    private EnemyMovePath? _enemyMovePath;
    private TransformAnimator? _transformAnimator;
    private FlexSkeletonAnimator? _skeletonAnimator;
    private AttackStat? _attackStat;
    private Action? _onStrikeClipDone;

    /// <summary>Where the enemy is in its fight with the hero.</summary>
    public enum AttackState
    {
        Move = 0,
        ChangeToAttack = 1,
        ChangeToMove = 2,
        Attacking = 3,
    }

    public virtual float UpdateInterval => 0.1f;

    public AttackState State => _attackState;

    /// <summary>Seconds left before the next strike or shot may go.</summary>
    public float Countdown
    {
        get => _currentAttackDelayTime;
        protected set => _currentAttackDelayTime = value;
    }

    protected IHeroTarget? Hero => _heroEntity;

    protected FindHeroInCircle? Finder => _findHeroInCircle;

    protected EnemyMovePath? MovePath => _enemyMovePath;

    protected AttackStat? Stat => _attackStat;

    public override void GetUsedStats(HashSet<StatType> usedStats)
    {
        ArgumentNullException.ThrowIfNull(usedStats);
        usedStats.Add(StatType.Attack);
        usedStats.Add(StatType.Projectile);
    }

    /// <summary>
    /// Caches its neighbours, the hero and the attack stat. The countdown carries over from a pooled
    /// object's previous life; a new object strikes at once.
    /// </summary>
    public override void GStart()
    {
        _findHeroInCircle = gEntity.GetGComponentOrDerive<FindHeroInCircle>();
        _enemyMovePath = gEntity.GetGComponentOrDerive<EnemyMovePath>();
        _transformAnimator = gEntity.GetGComponentOrDerive<TransformAnimator>();
        _skeletonAnimator = gEntity.GetGComponentOrDerive<FlexSkeletonAnimator>();
        _heroEntity = HeroTargets.Find();
        _attackStat = gEntity.runTimeStats.GetStat<AttackStat>();
        if (_attackStat.attackSpeed > 0f)
        {
            attackDelay = 1f / _attackStat.attackSpeed;
        }

        _attackState = AttackState.Move;
    }

    /// <summary>Whether the hero is alive and strictly within the attack stat's range.</summary>
    public bool IsHeroInAttackRange()
    {
        if (!HeroTargets.IsTargetable(_heroEntity) || _attackStat is null)
        {
            return false;
        }

        float range = _attackStat.attackRange;
        return Vector3.DistanceSquared(Transform.Position, _heroEntity!.Transform.Position) < range * range;
    }

    public override void GUpdate(float deltaTime)
    {
        _heroEntity ??= HeroTargets.Find();
        if (gEntity.HasFlag(StateFlags.Stun))
        {
            // The path component has already stopped a stunned enemy.
            Animate(AnimationStatus.Move);
            return;
        }

        if (_enemyMovePath is { ignoreObstacle: true })
        {
            // In the air (or under the ground): no fight, back on the way to the pot.
            if (_attackState != AttackState.Move)
            {
                _enemyMovePath.SetMoveToGoal();
                _attackState = AttackState.Move;
            }

            return;
        }

        switch (_attackState)
        {
            case AttackState.Move:
                if (HeroTargets.IsTargetable(_heroEntity) && _findHeroInCircle is { isHeroInRange: true })
                {
                    Animate(AnimationStatus.Move);
                    _attackState = AttackState.ChangeToAttack;
                }

                break;
            case AttackState.ChangeToAttack:
                if (_heroEntity is not null)
                {
                    _enemyMovePath?.SetFollowTarget(_heroEntity.Transform);
                }

                _attackState = AttackState.Attacking;
                break;
            case AttackState.Attacking:
                HandleAttackingState(deltaTime);
                break;
            case AttackState.ChangeToMove:
                _enemyMovePath?.SetMoveToGoal();
                _attackState = AttackState.Move;
                break;
        }
    }

    /// <summary>The melee fight: strike within reach, chase while the hero is near, give up once it is lost.</summary>
    protected virtual void HandleAttackingState(float deltaTime)
    {
        if (_findHeroInCircle is not { isHeroInRange: true })
        {
            _attackState = AttackState.ChangeToMove;
            return;
        }

        if (IsHeroInAttackRange())
        {
            Animate(AnimationStatus.Attack);
            _enemyMovePath?.StopMove();
            if (_currentAttackDelayTime <= 0f)
            {
                Strike(_heroEntity!);
                _currentAttackDelayTime = attackDelay;
            }
            else
            {
                _currentAttackDelayTime -= deltaTime;
            }

            return;
        }

        ChaseHero();
    }

    /// <summary>The ranged fight: shoot from within reach, chase while the hero is near, give up (and wait again before the next first shot) once it is lost.</summary>
    protected void HandleRangedAttackingState(float deltaTime, bool stopToShoot)
    {
        if (_findHeroInCircle is not { isHeroInRange: true })
        {
            _attackState = AttackState.ChangeToMove;
            _currentAttackDelayTime = RangedFirstShotDelay;
            return;
        }

        if (IsHeroInAttackRange())
        {
            if (stopToShoot)
            {
                Animate(AnimationStatus.Disable);
                _enemyMovePath?.StopMove();
            }

            ShotStep(deltaTime);
            return;
        }

        if (stopToShoot)
        {
            ChaseHero();
        }
    }

    /// <summary>Fires once the countdown has run out, else runs it down.</summary>
    protected void ShotStep(float deltaTime)
    {
        if (_currentAttackDelayTime > 0f)
        {
            _currentAttackDelayTime -= deltaTime;
            return;
        }

        IHeroTarget hero = _heroEntity!;
        Transform.LocalScale = hero.Transform.Position.X > Transform.Position.X ? new Vector3(-1f, 1f, 1f) : Vector3.One;
        _currentAttackDelayTime = attackDelay;
        PlayStrikeClip();
        Shoot(hero);
    }

    /// <summary>Launches the kind's projectile at the hero.</summary>
    protected virtual void Shoot(IHeroTarget hero)
    {
    }

    /// <summary>Starts the first shot's wait; the ranged kinds do this at every start.</summary>
    protected void ResetCountdown(float seconds) => _currentAttackDelayTime = seconds;

    private void Strike(IHeroTarget hero)
    {
        hero.TakeDamage(_attackStat!.GetDamageInfo());
        hero.AddForce(Transform.Position);
        PlayStrikeClip();
    }

    private void ChaseHero()
    {
        Animate(AnimationStatus.Move);
        if (_enemyMovePath is not null)
        {
            _enemyMovePath.ResumeMove();
            _enemyMovePath.UpdatePathToTarget();
        }
    }

    private void Animate(AnimationStatus state) => _transformAnimator?.ChangeState(state);

    /// <summary>The body's swing at a strike or a throw, then back to walking.</summary>
    private void PlayStrikeClip() =>
        _skeletonAnimator?.PlayAnimation(EnemyPresentation.AttackRow, null, _onStrikeClipDone ??= OnStrikeClipDone);

    private void OnStrikeClipDone()
    {
        // A fallen enemy keeps its die clip.
        if (gEntity is not EnemyEntity { IsAliveEnemy: false })
        {
            _skeletonAnimator?.PlayAnimation(EnemyPresentation.WalkRow, null, null);
        }
    }
}
