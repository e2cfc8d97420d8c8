using System.Numerics;
using Brindlemoor.App;
using Brindlemoor.Battle.Core;
using Brindlemoor.Battle.Enemies;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Pooling;
using Brindlemoor.Engine.Rendering;

namespace Brindlemoor.Battle.Units;

/// <summary>
/// The chili rocket's missile: it rises out of sight, re-aims at the top (a crosshair marks the spot),
/// falls and explodes, hitting every enemy within the blast radius and maybe leaving a burn area.
/// </summary>
public class ChiliBullet : ProjectileEntity, IFindEnemy
{
    public const float EndDelay = 1f;

    /// <summary>The fire effect's scale per unit of blast radius.</summary>
    public const float FireScale = 0.35f;

    /// <summary>Real seconds the fire effect stays before it goes back to the pool.</summary>
    public const float FireLife = 2f;

    /// <summary>The missile's looks, indexed by the tower's merge level.</summary>
    public List<Sprite?> _bulletSprites = [];
    public SpriteRenderer? _currentButtlerSprite;
    public Template? _fireEffect;

    /// <summary>The marker shown where the missile will fall (a projectile, maybe with a skeleton animator).</summary>
    public Template? _crosshairTemplate;
    public Template? _burnArea;
    public SoundPlayData? ChiliExplodeSFX;

    private readonly HashSet<EnemyEntity> _enemyEntities = [];
    private float _radius;
    private DamageData _damageData;
    private EnemyEntity? _target;
    private Vector3 _aim;
    private ProjectileEntity? _crosshairBullet;
    private CheckIfEnemyInCircle? _checkInCircleComponent;
    private ProjectileStat _projectileStat = new();
    private MoveToSkyAndDrop? _moveToSkyAndDrop;
    private ProjectileSystem? _projectileSystem;
    private FindEnemySystem? _findEnemySystem;
    private Action? _onExplosion;
    private Action? _onMoveToSky;

    public override ProjectileDamageType damageType => ProjectileDamageType.Explosive;

    public EnemyEntity? Target => _target;

    /// <summary>Where the missile will land.</summary>
    public Vector3 AimPoint => _moveToSkyAndDrop?.targetPosition ?? _aim;

    public ProjectileEntity? Crosshair => _crosshairBullet;

    public DamageData DamageRecord => _damageData;

    public float Radius => _radius;

    /// <summary>Aims at the enemy from the tower; place the missile before calling.</summary>
    public void SetUpBullet(GEntity host, EnemyEntity target, int buildingLevel)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(target);
        sender = host;
        _target = target;
        _crosshairBullet = null;
        _moveToSkyAndDrop = GetGComponentOrDerive<MoveToSkyAndDrop>();
        _projectileSystem = GSystem.GetSystem<ProjectileSystem>();
        _projectileStat = host.runTimeStats.GetStat<ProjectileStat>();
        _checkInCircleComponent = host.GetGComponentOrDerive<CheckIfEnemyInCircle>();
        _aim = target.Transform.Position;
        if (_moveToSkyAndDrop is { } mover)
        {
            mover.SetTargetPosition(_aim);
            mover.onCompleted = _onExplosion ??= OnExplosion;
            mover.onMoveToSky = _onMoveToSky ??= OnMoveToSky;
        }

        if (_currentButtlerSprite is { } sprite)
        {
            sprite.Enabled = true;
            if (_bulletSprites.Count > 0)
            {
                sprite.Sprite = _bulletSprites[Math.Clamp(buildingLevel, 0, _bulletSprites.Count - 1)];
            }
        }

        _damageData = host.runTimeStats.GetStat<AttackStat>().GetDamageInfo();
        _damageData.source = this;
    }

    /// <summary>Uses the given search (worlds built by hand).</summary>
    public void SetSearch(FindEnemySystem search) => _findEnemySystem = search;

    public override void GStart()
    {
        base.GStart();
        _findEnemySystem = Battle?.SubSystems?.findEnemySystem ?? _findEnemySystem;
    }

    /// <summary>At the top: a dead target gives way to the finder's first enemy; the crosshair marks the landing point.</summary>
    public void OnMoveToSky()
    {
        if (_target is { } target && target.enemyState != EnemyState.Alive
            && _checkInCircleComponent is { } finder && finder.TryGetEnemyAtIndex(0, out EnemyEntity? next) && next is not null)
        {
            _target = next;
        }

        // A target back in its pool may already be walking elsewhere as another enemy: keep the old aim.
        if (_target is { } aimed && aimed.enemyState != EnemyState.InPool)
        {
            _aim = aimed.Transform.Position;
        }

        _moveToSkyAndDrop?.SetTargetPosition(_aim);
        _projectileSystem ??= GSystem.GetSystem<ProjectileSystem>();
        if (_crosshairTemplate is null || _projectileSystem?.SpawnBullet<ProjectileEntity>(_crosshairTemplate) is not { } marker)
        {
            return;
        }

        marker.Transform.Position = _aim;
        marker.sender = sender;
        _projectileSystem.StartBullet(marker);
        SetVisible(marker, true);
        marker.GetGComponentOrDerive<FlexSkeletonAnimator>()?.PlayAnimation(0, null, null);
        _crosshairBullet = marker;
    }

    /// <summary>Landing: the explosion, maybe a burn area, and the blast query; marker and missile go a second later.</summary>
    public void OnExplosion()
    {
        AudioManager.Instance?.PlaySFX(ChiliExplodeSFX);
        if (_currentButtlerSprite is { } sprite)
        {
            sprite.Enabled = false;
        }

        Vector3 at = Transform.Position;
        float blast = _projectileStat.blastRadius;
        if (_fireEffect is not null)
        {
            SceneObject fx = PoolManager.Spawn(_fireEffect, at);
            fx.Transform.Rotation = 0f;
            fx.Transform.LocalScale = Vector3.One * (blast * FireScale);
            fx.GetComponent<VFXPlayer>()?.Play();
            PoolManager.Despawn(fx, FireLife);
        }

        _projectileSystem ??= GSystem.GetSystem<ProjectileSystem>();
        if (sender is { } host && host.runTimeStats.GetStat<ChiliStat>().isBurn && _burnArea is not null
            && _projectileSystem?.SpawnBullet<BurnArea>(_burnArea) is { } area)
        {
            area.Transform.Position = at;
            area.SetUpBullet(host);
            _projectileSystem.StartBullet(area);
        }

        _radius = blast;
        _findEnemySystem?.AssignFindTask(this);
        if (_crosshairBullet is { } marker)
        {
            SetVisible(marker, false);
            _projectileSystem?.DestroyBullet(marker, EndDelay);
            _crosshairBullet = null;
        }

        _projectileSystem?.DestroyBullet(this, EndDelay);
    }

    public IFindEnemy.FindParams GetFindParams() => new()
    {
        findType = IFindEnemy.FindParams.FindType.FindAll,
        findColliderType = IFindEnemy.FindParams.FindColliderType.Circle,
        position = Transform.Position,
        circleRadius = _radius,
    };

    public HashSet<EnemyEntity> GetFoundedEnemiesHashSet() => _enemyEntities;

    /// <summary>The blast's answer: the tower's attack modifications once for the set, then a copy of the record to each enemy.</summary>
    public void OnFinishFinding(HashSet<EnemyEntity> foundedEnemies, FindEnemySystem.ReturnAdditionalData additional)
    {
        ArgumentNullException.ThrowIfNull(foundedEnemies);
        if (foundedEnemies.Count == 0)
        {
            return;
        }

        sender?.ApplyAttackModification(ref _damageData, sender, foundedEnemies);
        foreach (EnemyEntity enemy in foundedEnemies)
        {
            enemy.TakeDamage(_damageData);
        }
    }

    private static void SetVisible(ProjectileEntity marker, bool visible)
    {
        if (marker.SceneObject.GetComponentInChildren<SpriteRenderer>() is { } renderer)
        {
            renderer.Enabled = visible;
        }
    }
}
