using Brindlemoor.Battle.Core;

namespace Brindlemoor.Battle.Enemies;

/// <summary>The candy's hits: every enemy it touches, once per bounce segment.</summary>
public class CandyBulletAttack : ContactHitBase
{
    private MoveBounce? _moveBounce;
    private MoveBounceSystem? _moveBounceSystem;

    public override void GStart()
    {
        base.GStart();
        _moveBounce = gEntity.GetGComponentOrDerive<MoveBounce>();
        _moveBounceSystem = Battle?.SubSystems?.moveBounceSystem ?? _moveBounceSystem;
    }

    /// <summary>Uses the given bounce mover (worlds built by hand).</summary>
    public void SetBounceSystem(MoveBounceSystem system) => _moveBounceSystem = system;

    public override void GUpdate(float deltaTime)
    {
        base.GUpdate(deltaTime);

        // Only a bullet in the bounce mover owns its slot; before that the slot may be another bullet's.
        if (_moveBounce is { isInSystem: true } && _moveBounceSystem is not null
            && _moveBounceSystem.GetAndResetBounceStateAtIndex(_moveBounce.moveBounceInfo.index))
        {
            _hitEnemies.Clear();
        }
    }

    public override void OnFinishFinding(HashSet<EnemyEntity> foundedEnemies, FindEnemySystem.ReturnAdditionalData additional)
    {
        ArgumentNullException.ThrowIfNull(foundedEnemies);
        FoundCapacity.Reserve(_hitEnemies, _hitEnemies.Count + foundedEnemies.Count);
        foreach (EnemyEntity enemy in foundedEnemies)
        {
            if (_hitEnemies.Add(enemy))
            {
                Hit(enemy, 1f);
            }
        }
    }
}
