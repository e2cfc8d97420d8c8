/*
 * Sends an arrow after one enemy through MoveFollowTarget, whose completion callback settles the
 * hit and ends the flight, hit or miss. The sender's damage is recorded at set-up, while attack
 * modifications are applied only on arrival.
 */
using Brindlemoor.Battle.Core;
using Brindlemoor.Battle.Enemies;
using Brindlemoor.Engine.Core;

namespace Brindlemoor.Battle.Units;

/// <summary>The bow's homing arrow: hits its one target on arrival; a miss deals nothing.</summary>
public class HeroBowBullet : HeroBullet
{
    public float bulletSpeed = 12f;

    private EnemyEntity? _target;
    private DamageData _damageData;
    private Action<bool>? _onCompleted;

    public DamageData DamageRecord => _damageData;

    public override void GStart()
    {
        _projectileSystem = GSystem.GetSystem<ProjectileSystem>();
        SetVisible(true);
    }

    public override void SetUpBullet(GEntity host, EnemyEntity target)
    {
        ArgumentNullException.ThrowIfNull(host);
        sender = host;
        _target = target;
        if (GetGComponentOrDerive<MoveFollowTarget>() is { } mover)
        {
            mover.speed = bulletSpeed;
            mover.target = target;
            // Assigning one cached delegate replaces the earlier callback, so setting the arrow up
            // again does not stack handlers.
            mover.onCompleted = _onCompleted ??= OnMoveCompleted;
        }

        _damageData = TakeRecord(host);
    }

    private void OnMoveCompleted(bool isHit)
    {
        // The target may have died during the flight, so even a reported hit then deals no damage.
        if (isHit && _target is not null && Component.IsAlive(_target) && sender is not null)
        {
            DamageData damage = _damageData;
            sender.ApplyAttackModification(ref damage, sender, _target);
            _target.TakeDamage(damage);
        }

        _target = null;
        SetVisible(false);
        EndFlight();
    }
}
