using Brindlemoor.Battle.Enemies;

namespace Brindlemoor.Battle.Units;

/// <summary>
/// The flour smasher: breathes on a loop while its box finder sees enemies, with no time gate of its own
/// (its looping clip gives the hit moments), and stops at the first empty answer.
/// </summary>
public class FlourSmasherAttack : ChillCatAttack
{
    // Made once: a method passed as a delegate would be a new object on every shot.
    private Action? _attackCallbackCall;

    public override void GUpdate(float deltaTime)
    {
    }

    public override void OnReceiveEnemyInRange(HashSet<EnemyEntity> enemies)
    {
        ArgumentNullException.ThrowIfNull(enemies);
        if (enemies.Count == 0)
        {
            _towerAnimator?.PlayAnimationIdle();
            return;
        }

        if (_towerAnimator is null)
        {
            AttackCallback();
            return;
        }

        _towerAnimator.PlayAnimationAttack(_attackCallbackCall ??= AttackCallback);
    }

    /// <summary>One puff of the looping breath.</summary>
    public void AttackCallback() => Breathe();
}
