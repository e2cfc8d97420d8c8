using System.Numerics;
using Brindlemoor.Battle.Core;
using Brindlemoor.Battle.Enemies;
using Brindlemoor.Engine.Core;

namespace Brindlemoor.Battle.Units;

/// <summary>
/// A weapon that shoots: at the moment of its attack clip it fires one bullet at each held target, up to
/// the hero's number of projectiles. The cooldown counts only from that moment.
/// </summary>
public class RangeWeapon : ShootingHeroWeapon
{
    /// <summary>Where the bullets leave; the weapon itself when none is set.</summary>
    public Transform? bulletSpawnPoint;

    public Transform SpawnPoint => bulletSpawnPoint ?? Transform;

    public override void GStart()
    {
        base.GStart();
        _projectileSystem = GSystem.GetSystem<ProjectileSystem>();
        StartFinderAndAnimator(AttackStat.attackRange);
        _sfxPlayer ??= TakeSoundPlayer();
    }

    public override void GUpdate(float deltaTime)
    {
        if (!IsStarted)
        {
            return;
        }

        AdvanceAnimator(deltaTime, scaleAttackClip: true);
        if (isAttacking)
        {
            return;
        }

        if (currentAttackCooldown > 0f)
        {
            currentAttackCooldown -= deltaTime;
            return;
        }

        if (Check(Math.Max(1, ProjectileStat.numberOfProjectile), AttackStat.attackRange, deltaTime) is { } target)
        {
            Attack(target);
        }
    }

    /// <summary>The next shot comes at once.</summary>
    public void ResetAttack()
    {
        currentAttackCooldown = 0f;
        isAttacking = false;
        weaponAnimator?.PlayAnimationIdle();
        float speed = AttackStat.attackSpeed;
        attackCooldown = speed > 0f ? 1f / speed : 0f;
    }

    protected override void FireAt(EnemyEntity enemy)
    {
        _projectileSystem ??= GSystem.GetSystem<ProjectileSystem>();
        HeroBullet? bullet = _projectileSystem?.SpawnBullet<HeroBullet>(heroBullet);
        if (bullet is null)
        {
            return;
        }

        Vector3 from = SpawnPoint.Position;
        bullet.SetUpBullet(host!, enemy);
        bullet.Transform.Position = from;
        Vector3 to = enemy.Transform.Position - from;
        bullet.Transform.Rotation = ProjectileMath.AngleOf(to.X, to.Y) - 90f;
        _projectileSystem!.StartBullet(bullet);
    }
}
