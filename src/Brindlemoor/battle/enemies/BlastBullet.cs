using System.Numerics;
using Brindlemoor.App;
using Brindlemoor.Battle.Core;

namespace Brindlemoor.Battle.Enemies;

/// <summary>A bullet that bursts where it lands and hits every enemy in a box around that point.</summary>
public abstract class BlastBullet : ShooterBullet, IFindEnemy
{
    private Action? _explosionCall;
    public SoundPlayData? explodeSFX;
    public VFXPlayer? explosionParticle;

    protected readonly HashSet<EnemyEntity> _enemyEntities = [];
    protected DamageData _damageData;
    protected FindEnemySystem? _findEnemySystem;

    public override ProjectileDamageType damageType => ProjectileDamageType.Explosive;

    public override void GStart()
    {
        base.GStart();
        _projectileSystem = GSystem.GetSystem<ProjectileSystem>();
        _findEnemySystem = Battle?.SubSystems?.findEnemySystem ?? _findEnemySystem;
        SetVisible(true);
    }

    /// <summary>Uses the given search (worlds built by hand).</summary>
    public void SetSearch(FindEnemySystem search) => _findEnemySystem = search;

    /// <summary>Landing: hide, ask for the enemies in the blast, go back with the usual delay.</summary>
    /// <summary>The explosion as one delegate kept for the bullet's life, for its mover to call.</summary>
    protected Action ExplosionCall => _explosionCall ??= OnDurianExplosion;

    public virtual void OnDurianExplosion()
    {
        SetVisible(false);
        _findEnemySystem?.AssignFindTask(this);
        EndFlight();
    }

    public abstract IFindEnemy.FindParams GetFindParams();

    public HashSet<EnemyEntity> GetFoundedEnemiesHashSet() => _enemyEntities;

    public void OnFinishFinding(HashSet<EnemyEntity> foundedEnemies, FindEnemySystem.ReturnAdditionalData additional)
    {
        ArgumentNullException.ThrowIfNull(foundedEnemies);
        Battle?.Audio?.PlaySFX(explodeSFX, Transform);
        explosionParticle?.Play();
        if (foundedEnemies.Count == 0 || sender is null)
        {
            return;
        }

        sender.ApplyAttackModification(ref _damageData, sender, foundedEnemies);
        foreach (EnemyEntity enemy in foundedEnemies)
        {
            enemy.TakeDamage(_damageData);
        }
    }

    /// <summary>The blast side from the sender's projectile stat as it is now.</summary>
    protected float BlastSize() => sender?.runTimeStats.GetStat<ProjectileStat>().blastRadius ?? 0f;

    protected IFindEnemy.FindParams BoxQuery(Vector3 center, Vector3 extends) => new()
    {
        findType = IFindEnemy.FindParams.FindType.FindAll,
        findColliderType = IFindEnemy.FindParams.FindColliderType.Box,
        position = Transform.Position,
        boxCollider = new GBoxCollider(center, extends),
    };
}
