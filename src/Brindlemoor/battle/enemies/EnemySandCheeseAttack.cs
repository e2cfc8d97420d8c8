using System.Numerics;
using Brindlemoor.Battle.Core;
using Brindlemoor.Battle.Units;
using Brindlemoor.Engine.Core;

namespace Brindlemoor.Battle.Enemies;

/// <summary>A sand-cheese cannon: stops within reach and fires slowing sand cheese from its muzzle at the hero.</summary>
public class EnemySandCheeseAttack : EnemyAttack
{
    /// <summary>The muzzle's offset from the enemy's position, facing right (x is mirrored when facing left).</summary>
    public static readonly Vector3 MuzzleOffset = new(0.498f, -0.267f, 0f);

#pragma warning disable SA1401 // template field
    /// <summary>The projectile it fires; its object carries an <see cref="EnemySandCheeseBullet"/>.</summary>
    public Template? bulletTemplate;
#pragma warning restore SA1401

    private ProjectileSystem? _projectileSystem;

    public override void GStart()
    {
        base.GStart();
        _projectileSystem = GSystem.GetSystem<ProjectileSystem>();
        ResetCountdown(RangedFirstShotDelay);
    }

    protected override void HandleAttackingState(float deltaTime) => HandleRangedAttackingState(deltaTime, stopToShoot: true);

    protected override void Shoot(HeroEntity hero)
    {
        _projectileSystem ??= GSystem.GetSystem<ProjectileSystem>();
        EnemySandCheeseBullet? bullet = _projectileSystem?.SpawnBullet<EnemySandCheeseBullet>(bulletTemplate);
        if (bullet is null)
        {
            return;
        }

        Vector3 offset = hero.Transform.Position.X > Transform.Position.X ? MuzzleOffset : MuzzleOffset with { X = -MuzzleOffset.X };
        bullet.Transform.Position = Transform.Position + offset;
        bullet.SetUpBullet(gEntity, hero);
        _projectileSystem!.StartBullet(bullet);
    }
}
