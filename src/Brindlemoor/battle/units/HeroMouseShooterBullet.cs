using System.Numerics;
using Brindlemoor.App;
using Brindlemoor.Battle.Core;
using Brindlemoor.Battle.Enemies;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Pooling;

namespace Brindlemoor.Battle.Units;

/// <summary>
/// The revolver's shot: a hit scan from where it was fired towards its target. Every enemy on the line is hit,
/// each one after the first for the previous one's damage divided by 1.2; the shot then shows where the line
/// ended. The stand-off skill uses the same shot as a plain visual that jumps to its target.
/// </summary>
public class HeroMouseShooterBullet : HeroBullet, IFindEnemy
{
    public const float Lifetime = 0.1f;
    public const float MaxDistance = 10f;
    public const float RayRadius = 3f;
    public const int MaxTargets = 200;
    public const float DamageFalloff = 1.2f;

    public float bulletSpeed = 40f;

    public SoundPlayData? explodeSFX;

    public Template? explosionParticle;

    public Vector3 startPos;

    public Vector3 nextFramePosition;

    private readonly HashSet<EnemyEntity> _enemyEntities = [];
    private FindEnemySystem? _findEnemyHitscanSystem;
    private EnemyEntity? _target;
    private Vector3 _targetPosition;
    private DamageData _damageData;

    public Vector3 NextPosition => nextFramePosition;

    public DamageData DamageRecord => _damageData;

    public override void GStart()
    {
        base.GStart();
        _projectileSystem = GSystem.GetSystem<ProjectileSystem>();
        _findEnemyHitscanSystem = Battle?.SubSystems?.findEnemySystem ?? _findEnemyHitscanSystem;
        _findEnemyHitscanSystem?.AssignFindTask(this);
    }

    public override void SetUpBullet(GEntity host, EnemyEntity target)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(target);
        sender = host;
        SetVisible(true);
        _target = target;
        _targetPosition = target.Transform.Position;
        startPos = Transform.Position;
        _damageData = TakeRecord(host);
    }

    /// <summary>Where the stand-off's shot goes next: half a unit above the point.</summary>
    public void SetNextFramePosition(Vector3 position)
    {
        nextFramePosition = position + (Vector3.UnitY * 0.5f);
        SetVisible(true);
    }

    /// <summary>Jumps to the stored point and goes back to the pool shortly after.</summary>
    public void ApplyNextFrameMove()
    {
        Transform.Position = nextFramePosition;
        PoolManager.Despawn(SceneObject, Lifetime);
    }

    public void SetStartTransform(Vector3 position) => startPos = position;

    public IFindEnemy.FindParams GetFindParams()
    {
        if (_target is not null && Component.IsAlive(_target))
        {
            _targetPosition = _target.Transform.Position;
        }

        Vector3 direction = _targetPosition - Transform.Position;

        // The search needs a direction; a target on the muzzle is shot upwards.
        if (direction.LengthSquared() < 1e-8f)
        {
            direction = Vector3.UnitY;
        }

        return new IFindEnemy.FindParams
        {
            findType = IFindEnemy.FindParams.FindType.FindAll,
            findColliderType = IFindEnemy.FindParams.FindColliderType.HitScan,
            position = startPos,
            hitScanDirection = direction,
            hitScanMaxDistance = MaxDistance,
            hitScanBulletRadius = RayRadius,
            hitscanMaxTarget = MaxTargets,
        };
    }

    public HashSet<EnemyEntity> GetFoundedEnemiesHashSet() => _enemyEntities;

    public void OnFinishFinding(HashSet<EnemyEntity> foundedEnemies, FindEnemySystem.ReturnAdditionalData additional)
    {
        ArgumentNullException.ThrowIfNull(foundedEnemies);
        if (sender is not null && foundedEnemies.Count > 0)
        {
            DamageData damage = _damageData;
            sender.ApplyAttackModification(ref damage, sender, foundedEnemies);
            foreach (EnemyEntity enemy in foundedEnemies)
            {
                enemy.TakeDamage(damage);
                damage.normalDamage /= DamageFalloff;
            }
        }

        BattleContext.AudioOf(Battle)?.PlaySFX(explodeSFX, Transform);
        _target = null;
        SetVisible(false);
        EndFlight();
        Transform.Position = additional.bulletLastPosition + Vector3.UnitY;
        if (explosionParticle is not null)
        {
            SceneObject effect = PoolManager.Spawn(explosionParticle, Transform.Position);
            effect.GetComponent<VFXPlayer>()?.Play();
            PoolManager.Despawn(effect, 1f);
        }
    }
}
