/*
 * SetUpBullet aims the follow mover at one enemy and takes the damage record from the host; the
 * mover's completion callback then deals that damage and ends the flight.
 */
using Brindlemoor.Battle.Core;
using Brindlemoor.Engine.Core;

namespace Brindlemoor.Battle.Enemies;

/// <summary>The ballista's homing bolt: hits its one target on arrival.</summary>
public class BalistaBullet : ShooterBullet
{
    public float bulletSpeed = 12f;

    private EnemyEntity? _target;
    private DamageData _damageData;
    private Action<bool>? _onMoveCompleted;

    public override ProjectileDamageType damageType => ProjectileDamageType.Direct;

    public DamageData DamageRecord => _damageData;

    public void SetUpBullet(GEntity host, EnemyEntity target, int level)
    {
        ArgumentNullException.ThrowIfNull(host);
        if (GetGComponentOrDerive<MoveFollowTarget>() is { } mover)
        {
            mover.speed = bulletSpeed;
            mover.target = target;
            mover.onCompleted = _onMoveCompleted ??= OnBalistaBulletMoveCompleted;
        }

        sender = host;
        _target = target;
        ShowLevel(level);
        // Taken afresh for each shot, because the hit modifies this field in place and a reused
        // bolt would otherwise carry over the last shot's changes.
        _damageData = TakeRecord(host);
    }

    /// <summary>Takes the system and shows the bolt; the components are not started and the scale is kept.</summary>
    public override void GStart()
    {
        _projectileSystem = GSystem.GetSystem<ProjectileSystem>();
        SetVisible(true);
    }

    public void OnBalistaBulletMoveCompleted(bool isHit)
    {
        // The target can die while the bolt is in flight, so it is checked again on arrival. A
        // miss or a dead target deals nothing, but the flight still ends below.
        if (isHit && _target is not null && Component.IsAlive(_target) && sender is not null)
        {
            sender.ApplyAttackModification(ref _damageData, sender, _target);
            _target.TakeDamage(_damageData);
        }

        EndFlight();
    }
}
