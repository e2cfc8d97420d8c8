/*
 * Joins a straight flight to contact damage: SetUpBullet hooks both the mover and the attack to
 * this bullet, and either can end the flight. The mover does so at the end of its distance, the
 * attack at a touch when the pepper does not pierce. Piercing is read from the host's stats once
 * per set-up.
 */
using System.Numerics;
using Brindlemoor.Battle.Core;

namespace Brindlemoor.Battle.Enemies;

/// <summary>The pepper cat's pepper: flies straight; stops at the first touch unless it pierces.</summary>
public class PepperBullet : ShooterBullet
{
    private MoveDirection? _moveDirection;
    private bool _isPenetrate;
    private Action? _onEnemyCollided;
    private Action? _onCompleted;

    public override ProjectileDamageType damageType => ProjectileDamageType.Direct;

    public bool IsPenetrate => _isPenetrate;

    public void SetUpBullet(GEntity host, Vector3 targetDir, int buildingLevel)
    {
        ArgumentNullException.ThrowIfNull(host);
        sender = host;
        ShowLevel(buildingLevel);
        _isPenetrate = host.runTimeStats.GetStat<PepperStat>().isPenetrate;
        if (GetGComponentOrDerive<PepperBulletAttack>() is { } attack)
        {
            attack.SetUpDamage(host);
            attack.onCauseDamage = _onEnemyCollided ??= OnEnemyCollided;
        }

        _moveDirection = GetGComponentOrDerive<MoveDirection>();
        if (_moveDirection is not null)
        {
            // MoveDirection multiplies this by its distance in GStart, so it must be set before
            // then, and unit length keeps the range equal to that distance.
            _moveDirection.direction = ProjectileMath.SafeNormalize(targetDir);
            // Assigned at every set-up because the mover clears it after use; the delegate itself
            // is kept and reused.
            _moveDirection.onCompleted = _onCompleted ??= OnCompleted;
        }
    }

    public override void GStart()
    {
        base.GStart();
        _projectileSystem = GSystem.GetSystem<ProjectileSystem>();
        SetVisible(true);
    }

    public void OnEnemyCollided()
    {
        if (!_isPenetrate)
        {
            OnCompleted();
        }
    }

    public void OnCompleted() => EndFlight();
}
