using System.Numerics;
using Brindlemoor.App;
using Brindlemoor.Battle.Core;
using Brindlemoor.Battle.Defs;
using Brindlemoor.Battle.Enemies;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Pooling;

namespace Brindlemoor.Battle.Units;

/// <summary>
/// The hand cannon's shell: flies to where its target stood when it was fired (give or take a unit) and
/// explodes there, hitting every enemy in a square as wide as the hero's blast radius (at least
/// <see cref="minimumBlast"/>: the shell lands up to a unit off, and a bare point would mostly miss).
/// </summary>
public class HeroCannonBullet : HeroBullet, IFindEnemy, IBarrageShell
{
    public const float ExplosionLifetime = 2f;

    public float bulletSpeed = 8f;

    /// <summary>The smallest side of the blast square, for heroes whose blast radius is smaller (most have none).</summary>
    public float minimumBlast = 2f;

    public SoundPlayData? explodeSFX;

    /// <summary>The explosion effect, played where the shell lands.</summary>
    public Template? explosionParticle;

    /// <summary>Whether the cannon-barrage skill was on when the shell started.</summary>
    public bool IsCannonBarrage;

    bool IBarrageShell.IsCannonBarrage => IsCannonBarrage;

    private readonly HashSet<EnemyEntity> _enemyEntities = [];
    private FindEnemySystem? _findAllEnemyInBox;
    private DamageData _damageData;
    private Action? _onArrived;
    private float _blastRadius;

    public override ProjectileDamageType damageType => ProjectileDamageType.Explosive;

    public DamageData DamageRecord => _damageData;

    public override void GStart()
    {
        base.GStart();
        _projectileSystem = GSystem.GetSystem<ProjectileSystem>();
        _findAllEnemyInBox = Battle?.SubSystems?.findEnemySystem ?? _findAllEnemyInBox;
        IsCannonBarrage = CannonBarrage.IsActive;
    }

    public override void SetUpBullet(GEntity host, EnemyEntity target)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(target);
        sender = host;
        SetVisible(true);
        if (GetGComponentOrDerive<MoveToPosition>() is { } mover)
        {
            mover.offsetDistance = 1f;
            mover.speed = bulletSpeed;
            mover.targetPosition = target.Transform.Position;
            mover.onCompleted = _onArrived ??= OnArrived;
        }

        _damageData = TakeRecord(host);
    }

    private void OnArrived()
    {
        SetVisible(false);
        _blastRadius = MathF.Max(sender?.runTimeStats.GetStat<ProjectileStat>().blastRadius ?? 0, minimumBlast);
        _findAllEnemyInBox ??= Battle?.SubSystems?.findEnemySystem;
        _findAllEnemyInBox?.AssignFindTask(this);
        EndFlight();
    }

    public IFindEnemy.FindParams GetFindParams() => new()
    {
        findType = IFindEnemy.FindParams.FindType.FindAll,
        findColliderType = IFindEnemy.FindParams.FindColliderType.Box,
        position = Transform.Position,
        boxCollider = new GBoxCollider(Vector3.Zero, new Vector3(_blastRadius, _blastRadius, 0f)),
    };

    public HashSet<EnemyEntity> GetFoundedEnemiesHashSet() => _enemyEntities;

    /// <summary>The explosion plays in any case; every enemy in the square takes a copy of the shell's hit.</summary>
    public void OnFinishFinding(HashSet<EnemyEntity> foundedEnemies, FindEnemySystem.ReturnAdditionalData additional)
    {
        ArgumentNullException.ThrowIfNull(foundedEnemies);
        BattleContext.AudioOf(Battle)?.PlaySFX(explodeSFX, Transform);
        if (explosionParticle is not null)
        {
            SceneObject effect = PoolManager.Spawn(explosionParticle, Transform.Position);
            effect.GetComponent<VFXPlayer>()?.Play();
            PoolManager.Despawn(effect, ExplosionLifetime);
        }

        if (foundedEnemies.Count == 0 || sender is null)
        {
            return;
        }

        DamageData damage = _damageData;
        sender.ApplyAttackModification(ref damage, sender, foundedEnemies);
        foreach (EnemyEntity enemy in foundedEnemies)
        {
            enemy.TakeDamage(damage);
        }
    }
}
