using System.Numerics;
using Brindlemoor.App;
using Brindlemoor.Battle.Core;
using Brindlemoor.Battle.Enemies;
using Brindlemoor.Engine.Core;

namespace Brindlemoor.Battle.Units;

/// <summary>
/// A weapon that shoots: at the moment of its attack clip it fires one bullet at each held target, up to
/// the hero's number of projectiles. The cooldown counts only from that moment.
/// </summary>
public class RangeWeapon : HeroWeapon
{
    /// <summary>The bullet: a homing arrow or a shell.</summary>
    public Template? heroBullet;

    /// <summary>Where the bullets leave; the weapon itself when none is set.</summary>
    public Transform? bulletSpawnPoint;

    public SoundPlayData? attackSFX;

    public bool isAttacking;

    private ProjectileSystem? _projectileSystem;
    private SFXAudioPlayer? _sfxPlayer;
    private EnemyEntity? _target;
    private Vector3 _targetPosition;
    private Action? _onAttackMoment;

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

    public override void CancelAttack()
    {
        currentAttackCooldown = attackCooldown;
        weaponAnimator?.PlayAnimationIdle();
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

    public override void GRemove()
    {
        WithdrawFinder();
        ReleaseSoundPlayer(ref _sfxPlayer);
    }

    private void Attack(EnemyEntity target)
    {
        _target = target;
        _targetPosition = target.Transform.Position;
        Face(true, _targetPosition);
        currentAttackCooldown = attackCooldown;
        isAttacking = true;
        if (weaponAnimator is { } animator)
        {
            animator.PlayAnimationAttack(_onAttackMoment ??= OnAttackMoment);
        }
        else
        {
            OnAttackMoment();
        }
    }

    // The remembered target may have gone: the hero then faces where it was last seen.
    private void OnAttackMoment()
    {
        Play(_sfxPlayer, attackSFX);
        isAttacking = false;
        if (_target is not null && Component.IsAlive(_target))
        {
            _targetPosition = _target.Transform.Position;
        }

        Face(false, _targetPosition);
        _target = null;
        FireAtHeldEnemies();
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
