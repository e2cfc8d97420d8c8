using System.Numerics;
using Brindlemoor.Battle.Core;
using Brindlemoor.Engine.Rendering;

namespace Brindlemoor.Battle.Enemies;

/// <summary>
/// Cheese thrown at the hero: it flies to where the hero stood give or take a unit, and hits the hero
/// if it still stands within the blast radius when the cheese lands.
/// </summary>
public class EnemyCheeseBullet : ProjectileEntity
{
    /// <summary>Seconds a landed projectile lingers before it returns to the pool.</summary>
    public const float EndDelay = 1f;

    /// <summary>How far the landing point may stray from the hero, in x and in y.</summary>
    public const float Scatter = 1f;

    public SpriteRenderer? _spriteRenderer;

    /// <summary>The blast radius; the thrower's projectile stat replaces it at every set-up.</summary>
    public float blastRadius = 1f;

    /// <summary>The flight speed used when the thrower has no projectile speed (so that nothing hangs in the air forever).</summary>
    public float fallbackSpeed = 6f;

    private ProjectileSystem? _projectileSystem;
    private IHeroTarget? _heroEntity;
    private AttackStat? _attackStat;
    private Action? _onCompleted;

    /// <summary>Where the projectile is flying to.</summary>
    public Vector3 AimPoint { get; private set; }

    /// <summary>Aims at the hero (the scatter comes from the battle random generator) and takes the thrower's stats; call before starting.</summary>
    public void SetUpBullet(GEntity host, IHeroTarget heroEntity)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(heroEntity);
        sender = host;
        _heroEntity = heroEntity;
        ProjectileStat projectile = host.runTimeStats.GetStat<ProjectileStat>();
        AimPoint = heroEntity.Transform.Position + AimOffset();
        if (GetGComponentOrDerive<MoveToPosition>() is { } mover)
        {
            mover.offsetDistance = 0f;
            mover.targetPosition = AimPoint;
            mover.speed = projectile.projectileSpeed > 0f ? projectile.projectileSpeed : fallbackSpeed;
            mover.onCompleted = _onCompleted ??= OnBulletCompleted;
        }

        blastRadius = projectile.blastRadius;
        _attackStat = host.runTimeStats.GetStat<AttackStat>();
    }

    public override void GStart()
    {
        // Shown before the mover starts: a throw from point-blank range lands within the start.
        _projectileSystem = GSystem.GetSystem<ProjectileSystem>();
        SetVisible(true);
        base.GStart();
    }

    /// <summary>Landing: a hero within the blast takes the thrower's hit; the projectile goes back a second later.</summary>
    public void OnBulletCompleted()
    {
        OnLanded();
        IHeroTarget? hero = _heroEntity;
        if (HeroTargets.IsTargetable(hero) && _attackStat is not null
            && Vector3.DistanceSquared(hero!.Transform.Position, Transform.Position) < blastRadius * blastRadius)
        {
            hero.TakeDamage(_attackStat.GetDamageInfo());
            OnHitHero(hero);
        }

        (_projectileSystem ?? GSystem.GetSystem<ProjectileSystem>())?.DestroyBullet(this, EndDelay);
        SetVisible(false);
    }

    /// <summary>The landing point's offset from the hero.</summary>
    protected virtual Vector3 AimOffset() =>
        new(BattleRandom.Range(-Scatter, Scatter), BattleRandom.Range(-Scatter, Scatter), 0f);

    /// <summary>Runs first at landing, hit or miss.</summary>
    protected virtual void OnLanded()
    {
    }

    /// <summary>Runs after the hero has taken the hit.</summary>
    protected virtual void OnHitHero(IHeroTarget hero)
    {
    }

    private void SetVisible(bool visible)
    {
        _spriteRenderer ??= SceneObject.GetComponentInChildren<SpriteRenderer>();
        if (_spriteRenderer is not null)
        {
            _spriteRenderer.Enabled = visible;
        }
    }
}
