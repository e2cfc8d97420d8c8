using System.Numerics;
using Brindlemoor.Battle.Core;
using Brindlemoor.Battle.Enemies;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Math;
using Brindlemoor.Engine.Pooling;
using Brindlemoor.Engine.Rendering;

namespace Brindlemoor.Battle.Units;

/// <summary>
/// The fork launcher's fork: flies straight up the map for the tower's range, slowing as it goes, hits
/// every enemy it passes once, and may explode where it stops.
/// </summary>
public class FolkBullet : ProjectileEntity, IFindEnemy
{
    public const float EndDelay = 1f;

    /// <summary>How much wider, taller and deeper the explosion is than the fork's contact box.</summary>
    public const float ExplosionGrowth = 3f;

    /// <summary>Game seconds an explosion effect stays before it goes back to the pool.</summary>
    public const float ExplosionEffectLife = 1f;

    public static readonly Vector3 ExplosionEffectOffset = new(1f, 0f, 0f);

    /// <summary>Speed used when the tower has no projectile speed, so that a fork always arrives.</summary>
    public float fallbackSpeed = 8f;

    /// <summary>Runs once when the fork arrives, then is cleared.</summary>
    public Action? onBulletCompleted;

    /// <summary>The fork's looks, indexed by the tower's merge level.</summary>
    public List<Sprite?> _bulletSprites = [];

    /// <summary>Every sprite of the fork; each shows the look of the level.</summary>
    public List<SpriteRenderer> _spriteRenderers = [];

    /// <summary>The explosion effect template; two copies play at each explosion.</summary>
    public Template? _explosionParticle;

    // Full size from the start: a fork goes up a whole column of enemies and hits each once.
    private readonly HashSet<EnemyEntity> _hitEnemies = new(FindEnemySystem.MaxFound);
    private readonly HashSet<EnemyEntity> _enemyEntities = [];
    private MoveForward? _moveForward;
    private Action? _onBulletCompleted;
    private ProjectileStat _projectileStat = new();
    private AttackStat _attackStat = new();
    private ForkLauncherStat _forkLauncherStat = new();
    private DamageData _damageData;
    private FolkBulletAttack? _folkAttack;
    private ProjectileSystem? _projectileSystem;
    private FindEnemySystem? _findEnemySystem;

    public override ProjectileDamageType damageType => ProjectileDamageType.Direct;

    /// <summary>The sender's fork-launcher stat (read live: buffs during the flight count).</summary>
    public ForkLauncherStat ForkLauncherStat => _forkLauncherStat;

    public DamageData DamageRecord => _damageData;

    public IReadOnlyCollection<EnemyEntity> HitEnemies => _hitEnemies;

    public void SetUpBullet(GEntity host, int buildingLevel)
    {
        ArgumentNullException.ThrowIfNull(host);
        sender = host;
        onBulletCompleted = null;
        _projectileStat = host.runTimeStats.GetStat<ProjectileStat>();
        _attackStat = host.runTimeStats.GetStat<AttackStat>();
        _forkLauncherStat = host.runTimeStats.GetStat<ForkLauncherStat>();
        ShowLevel(buildingLevel);
        _moveForward = GetGComponentOrDerive<MoveForward>();
        if (_moveForward is not null)
        {
            _moveForward.speed = _projectileStat.projectileSpeed > 0f ? _projectileStat.projectileSpeed : fallbackSpeed;
            _moveForward.ease = Ease.InQuad;
            _moveForward.distance = _attackStat.attackRange;
        }

        _damageData = _attackStat.GetDamageInfo();
        _damageData.source = this;
    }

    /// <summary>Uses the given search (worlds built by hand).</summary>
    public void SetSearch(FindEnemySystem search) => _findEnemySystem = search;

    public override void GStart()
    {
        _projectileSystem = GSystem.GetSystem<ProjectileSystem>();
        _moveForward = GetGComponentOrDerive<MoveForward>();
        if (_moveForward is not null)
        {
            _onBulletCompleted ??= OnBulletCompleted;
            _moveForward.onCompleted -= _onBulletCompleted;
            _moveForward.onCompleted += _onBulletCompleted;
        }

        _hitEnemies.Clear();
        _findEnemySystem = Battle?.SubSystems?.findEnemySystem ?? _findEnemySystem;
        _folkAttack = GetGComponentOrDerive<FolkBulletAttack>();
        base.GStart();
    }

    /// <summary>The contact answer: each enemy is hit once per flight.</summary>
    public void OnReceiveEnemyInRange(HashSet<EnemyEntity> enemies)
    {
        ArgumentNullException.ThrowIfNull(enemies);
        foreach (EnemyEntity enemy in enemies)
        {
            if (!_hitEnemies.Add(enemy))
            {
                continue;
            }

            sender?.ApplyAttackModification(ref _damageData, sender, enemy);
            enemy.TakeDamage(_damageData);
        }
    }

    /// <summary>The fork has arrived: leave the game and, when the tower has one, explode.</summary>
    public void OnBulletCompleted()
    {
        Action? completed = onBulletCompleted;
        onBulletCompleted = null;
        completed?.Invoke();
        (_projectileSystem ?? GSystem.GetSystem<ProjectileSystem>())?.DestroyBullet(this, EndDelay);
        SceneObject.SetActive(false);
        if (_forkLauncherStat.explosionDamagePercent > 0)
        {
            _findEnemySystem?.AssignFindTask(this);
        }
    }

    /// <summary>The explosion: the contact box grown on every side.</summary>
    public IFindEnemy.FindParams GetFindParams()
    {
        GBoxCollider box = _folkAttack?.attackBox ?? default;
        return new IFindEnemy.FindParams
        {
            findType = IFindEnemy.FindParams.FindType.FindAll,
            findColliderType = IFindEnemy.FindParams.FindColliderType.Box,
            position = Transform.Position,
            boxCollider = new GBoxCollider(box.center, box.extends + new Vector3(ExplosionGrowth)),
        };
    }

    public HashSet<EnemyEntity> GetFoundedEnemiesHashSet() => _enemyEntities;

    /// <summary>The explosion's answer: the effects, then the explosion share of the fork's record to each enemy found.</summary>
    public void OnFinishFinding(HashSet<EnemyEntity> foundedEnemies, FindEnemySystem.ReturnAdditionalData additional)
    {
        ArgumentNullException.ThrowIfNull(foundedEnemies);
        Vector3 at = Transform.Position;
        PlayExplosionEffect(at - ExplosionEffectOffset);
        PlayExplosionEffect(at + ExplosionEffectOffset);
        if (foundedEnemies.Count == 0)
        {
            return;
        }

        DamageData blast = _damageData;
        blast.normalDamage *= _forkLauncherStat.explosionDamagePercent / 100f;
        foreach (EnemyEntity enemy in foundedEnemies)
        {
            enemy.TakeDamage(blast);
        }
    }

    private void PlayExplosionEffect(Vector3 at)
    {
        if (_explosionParticle is null)
        {
            return;
        }

        SceneObject fx = PoolManager.Spawn(_explosionParticle, at);
        fx.Transform.Rotation = 0f;
        fx.GetComponent<VFXPlayer>()?.Play();
        PoolManager.Despawn(fx, ExplosionEffectLife);
    }

    private void ShowLevel(int level)
    {
        if (_bulletSprites.Count == 0)
        {
            return;
        }

        Sprite? look = _bulletSprites[Math.Clamp(level, 0, _bulletSprites.Count - 1)];
        for (int i = 0; i < _spriteRenderers.Count; i++)
        {
            _spriteRenderers[i].Sprite = look;
        }
    }
}
