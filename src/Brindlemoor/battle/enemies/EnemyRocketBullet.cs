using System.Numerics;
using Brindlemoor.App;
using Brindlemoor.Battle.Core;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Pooling;
using Brindlemoor.Engine.Rendering;

namespace Brindlemoor.Battle.Enemies;

/// <summary>
/// The boss's rocket: it rises out of sight, a cross-hair marks where it will fall, and it lands on a
/// tower (crushing it) or on the hero's spot, hurting the hero within <see cref="blastRadius"/>.
/// </summary>
public class EnemyRocketBullet : ProjectileEntity
{
    public const float EndDelay = 1f;

    /// <summary>The explosion's scale per unit of blast radius.</summary>
    public const float ExplosionScale = 0.35f;

    /// <summary>Real seconds the explosion stays before it goes back to the pool.</summary>
    public const float ExplosionLife = 2f;

    public Template? _explodeVFX;

    /// <summary>The marker shown where the rocket will land; its object carries a <see cref="ProjectileEntity"/>.</summary>
    public Template? _crossHairTemplate;

    public float blastRadius = 6f;

    public SoundPlayData? _explodeSFX;

    public SpriteRenderer? _spriteRenderer;

    /// <summary>Where the rocket falls.</summary>
    public Vector3 targetPos;

    private ProjectileEntity? _crossHairIndicator;
    private ProjectileSystem? _projectileSystem;
    private IHeroHolder? _heroSystem;
    private IBuildingTarget? _targetTower;
    private Action? _onMoveToSky;
    private Action? _onComplete;

    /// <summary>The live landing marker, while the rocket is up.</summary>
    public ProjectileEntity? CrossHair => _crossHairIndicator;

    /// <summary>Aims at the tower, or at the hero's spot without one; place the rocket before calling.</summary>
    public void SetUpBullet(GEntity host, IBuildingTarget? target)
    {
        ArgumentNullException.ThrowIfNull(host);
        sender = host;
        _targetTower = target;
        _crossHairIndicator = null;
        _heroSystem ??= HeroTargets.Holder();
        targetPos = target?.Transform.Position ?? _heroSystem?.Hero?.Transform.Position ?? Transform.Position;
        if (GetGComponentOrDerive<MoveToSkyAndDrop>() is { } mover)
        {
            mover.SetTargetPosition(targetPos);
            mover.onMoveToSky = _onMoveToSky ??= OnMoveToSky;
            mover.onCompleted = _onComplete ??= OnComplete;
        }
    }

    public override void GStart()
    {
        _projectileSystem = GSystem.GetSystem<ProjectileSystem>();
        _heroSystem ??= HeroTargets.Holder();
        SetVisible(_spriteRenderer, true);
        base.GStart();
    }

    /// <summary>At the top of the rise: the landing marker appears.</summary>
    public void OnMoveToSky()
    {
        _projectileSystem ??= GSystem.GetSystem<ProjectileSystem>();
        if (_crossHairTemplate is null || _projectileSystem is null)
        {
            return;
        }

        ProjectileEntity? marker = _projectileSystem.SpawnBullet<ProjectileEntity>(_crossHairTemplate);
        if (marker is null)
        {
            return;
        }

        marker.Transform.Position = targetPos;
        _projectileSystem.StartBullet(marker);
        SetVisible(marker.SceneObject.GetComponentInChildren<SpriteRenderer>(), true);
        marker.GetGComponentOrDerive<FlexSkeletonAnimator>()?.PlayAnimation(0, null, null);
        _crossHairIndicator = marker;
    }

    /// <summary>Landing: the tower is crushed, a hero in the blast is hit, the explosion plays, marker and rocket go.</summary>
    public void OnComplete()
    {
        if (_targetTower is { } tower && IsStillThere(tower))
        {
            GSystem.GetSystemFace<IBuildingHolder>()?.DestroyTower(tower, false);
        }

        _targetTower = null;
        IHeroTarget? hero = _heroSystem?.Hero;
        if (HeroTargets.IsTargetable(hero) && sender is not null
            && Vector3.DistanceSquared(hero!.Transform.Position, Transform.Position) < blastRadius * blastRadius)
        {
            hero.TakeDamage(sender.runTimeStats.GetStat<AttackStat>().GetDamageInfo());
        }

        if (_explodeVFX is not null)
        {
            SceneObject fx = PoolManager.Spawn(_explodeVFX, Transform.Position);
            fx.Transform.LocalScale = Vector3.One * (blastRadius * ExplosionScale);
            fx.GetComponent<VFXPlayer>()?.Play();
            PoolManager.Despawn(fx, ExplosionLife);
        }

        Battle?.Audio?.PlaySFX(_explodeSFX, Transform);
        _projectileSystem ??= GSystem.GetSystem<ProjectileSystem>();
        if (_crossHairIndicator is { } marker)
        {
            _projectileSystem?.DestroyBullet(marker, EndDelay);
            SetVisible(marker.SceneObject.GetComponentInChildren<SpriteRenderer>(), false);
            _crossHairIndicator = null;
        }

        SetVisible(_spriteRenderer, false);
        _projectileSystem?.DestroyBullet(this, EndDelay);
    }

    private static void SetVisible(SpriteRenderer? renderer, bool visible)
    {
        if (renderer is not null)
        {
            renderer.Enabled = visible;
        }
    }

    /// <summary>
    /// The tower still stands where it was aimed at. One destroyed meanwhile may already be back from the
    /// pool as another building elsewhere, which the rocket must leave alone.
    /// </summary>
    private bool IsStillThere(IBuildingTarget tower) =>
        SceneObject.IsAlive(tower.SceneObject) && tower.SceneObject.ActiveInHierarchy
        && Vector3.DistanceSquared(tower.Transform.Position, targetPos) < 0.01f;
}
