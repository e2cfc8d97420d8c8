using System.Numerics;
using Brindlemoor.App;
using Brindlemoor.Battle.Enemies;
using Brindlemoor.Engine.Core;

namespace Brindlemoor.Battle.Units;

/// <summary>
/// A hero weapon that shoots at the moment of its attack clip. Starting an attack locks the hero's facing on the
/// target and starts the cooldown; at the moment the hero faces the target where it now is, or where it was last
/// seen if it has gone, the shot sounds and each held enemy gets a bullet. Without an animator the shot comes at once.
/// </summary>
public abstract class ShootingHeroWeapon : HeroWeapon
{
    /// <summary>The bullet each held enemy gets.</summary>
    public Template? heroBullet;

    public SoundPlayData? attackSFX;

    public bool isAttacking;

    protected ProjectileSystem? _projectileSystem;
    protected SFXAudioPlayer? _sfxPlayer;

    private EnemyEntity? _target;
    private Vector3 _targetPosition;
    private Action? _onAttackMoment;

    public override void CancelAttack()
    {
        currentAttackCooldown = attackCooldown;
        weaponAnimator?.PlayAnimationIdle();
    }

    public override void GRemove()
    {
        WithdrawFinder();
        ReleaseSoundPlayer(ref _sfxPlayer);
    }

    protected void Attack(EnemyEntity target)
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

    /// <summary>What the weapon spends on a shot, first thing at the moment; nothing unless the weapon says.</summary>
    protected virtual void SpendShot()
    {
    }

    private void OnAttackMoment()
    {
        SpendShot();
        isAttacking = false;
        if (_target is not null && Component.IsAlive(_target))
        {
            _targetPosition = _target.Transform.Position;
        }

        Face(false, _targetPosition);
        _target = null;
        Play(_sfxPlayer, attackSFX);
        FireAtHeldEnemies();
    }
}
