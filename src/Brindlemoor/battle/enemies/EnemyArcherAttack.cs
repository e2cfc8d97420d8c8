using System.Numerics;
using Brindlemoor.Battle.Core;
using Brindlemoor.Engine.Core;

namespace Brindlemoor.Battle.Enemies;

/// <summary>A cheese archer: stops within reach and lobs cheese at the hero from where it stands.</summary>
public class EnemyArcherAttack : EnemyAttack
{
    /// <summary>The projectile it throws; its object carries an <see cref="EnemyCheeseBullet"/>.</summary>
    public Template? bulletTemplate;

    private ProjectileSystem? _projectileSystem;

    public override void GStart()
    {
        base.GStart();
        _projectileSystem = GSystem.GetSystem<ProjectileSystem>();
        ResetCountdown(RangedFirstShotDelay);
    }

    protected override void HandleAttackingState(float deltaTime) => HandleRangedAttackingState(deltaTime, stopToShoot: true);

    protected override void Shoot(IHeroTarget hero)
    {
        _projectileSystem ??= GSystem.GetSystem<ProjectileSystem>();
        EnemyCheeseBullet? bullet = _projectileSystem?.SpawnBullet<EnemyCheeseBullet>(bulletTemplate);
        if (bullet is null)
        {
            return;
        }

        bullet.Transform.Position = Transform.Position + MuzzleOffsetTowards(hero);
        bullet.SetUpBullet(gEntity, hero);
        _projectileSystem!.StartBullet(bullet);
    }

    /// <summary>Where the throw leaves from, relative to the enemy's position; an archer throws from where it stands.</summary>
    protected virtual Vector3 MuzzleOffsetTowards(IHeroTarget hero) => Vector3.Zero;
}
