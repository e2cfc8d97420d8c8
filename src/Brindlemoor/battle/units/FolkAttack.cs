using System.Numerics;
using Brindlemoor.Battle.Core;
using Brindlemoor.Battle.Enemies;
using Brindlemoor.Engine.Core;

namespace Brindlemoor.Battle.Units;

/// <summary>
/// The fork launcher's attack: once per period it looks for enemies in a strip straight above the tower
/// and, when there are any, launches a fork up the strip at the clip's hit moment.
/// </summary>
public class FolkAttack : ShooterAttack, IFindEnemy
{
    // Made once: a method passed as a delegate would be a new object on every shot.
    private Action? _onAttackYieldCall;

    /// <summary>Raised after each fork is launched.</summary>
    public Action<FolkBullet>? onBulletFire;

    /// <summary>Height above the tower at which a fork appears.</summary>
    public float upProjectilePosition = 1f;

    /// <summary>Only x and z of the centre and z of the size are used; the strip's width and height come from the stats.</summary>
    public Vector3 boxCenter;
    public Vector3 boxExtends = Vector3.One;

    /// <summary>The fork template.</summary>
    public Template? _bullet;

    private readonly HashSet<EnemyEntity> _foundNewEnemies = new(FindEnemySystem.MaxFound);
    private ForkLauncherStat _forkLauncherStat = new();
    private FindEnemySystem? _findEnemySystem;

    public override void GStart()
    {
        base.GStart();
        _forkLauncherStat = gEntity.runTimeStats.GetStat<ForkLauncherStat>();
        _findEnemySystem = Battle?.SubSystems?.findEnemySystem ?? _findEnemySystem;
    }

    /// <summary>Uses the given search (worlds built by hand).</summary>
    public void SetSearch(FindEnemySystem search) => _findEnemySystem = search;

    /// <summary>The period restarts when the strip is queried, whatever the query finds.</summary>
    public override void GUpdate(float deltaTime)
    {
        if (PeriodPassed())
        {
            _attackDelay = 0f;
            _findEnemySystem?.AssignFindTask(this);
        }

        _attackDelay += deltaTime;
    }

    public override void GRemove()
    {
        base.GRemove();
        _findEnemySystem?.RemoveFindTask(this);
    }

    /// <summary>A strip bulletWidth wide, reaching attackRange up from the tower.</summary>
    public IFindEnemy.FindParams GetFindParams()
    {
        float range = _attackStat.attackRange;
        return new IFindEnemy.FindParams
        {
            findType = IFindEnemy.FindParams.FindType.FindAll,
            findColliderType = IFindEnemy.FindParams.FindColliderType.Box,
            position = Transform.Position,
            boxCollider = new GBoxCollider(
                new Vector3(boxCenter.X, range * 0.5f, boxCenter.Z),
                new Vector3(_forkLauncherStat.bulletWidth, range, boxExtends.Z)),
        };
    }

    public HashSet<EnemyEntity> GetFoundedEnemiesHashSet() => _foundNewEnemies;

    public void OnFinishFinding(HashSet<EnemyEntity> foundedEnemies, FindEnemySystem.ReturnAdditionalData additional)
    {
        ArgumentNullException.ThrowIfNull(foundedEnemies);
        if (foundedEnemies.Count == 0)
        {
            return;
        }

        if (_towerAnimator is { } animator)
        {
            animator.PlayAnimationAttack(_onAttackYieldCall ??= OnAttackYield);
        }
        else
        {
            OnAttackYield();
        }
    }

    private void OnAttackYield()
    {
        if (_buildingEntity is not { } tower)
        {
            return;
        }

        FolkBullet? fork = _projectileSystem?.SpawnBullet<FolkBullet>(_bullet);
        if (fork is null)
        {
            return;
        }

        fork.Transform.Position = Transform.Position + new Vector3(0f, upProjectilePosition, 0f);
        fork.SetUpBullet(tower, _buildingLevel);
        _projectileSystem!.StartBullet(fork);
        PlayShotSound();
        onBulletFire?.Invoke(fork);
    }
}
