using Brindlemoor.Battle.Core;
using Brindlemoor.Engine.Animation;

namespace Brindlemoor.Battle.Enemies;

/// <summary>Steps an animator state machine on game time and sets its "Idle" and "Attack" parameters.</summary>
public class StateMachineAnimator : GComponent, IGComponentUpdate
{
    public const string IdleParameter = "Idle";
    public const string AttackParameter = "Attack";

    public StateAnimator? animator;

    public float UpdateInterval => 0f;

    public override void SetUp()
    {
        animator ??= GetComponentInChildren<StateAnimator>();
        if (animator is not null)
        {
            // Only the world steps it, never the engine's own clock.
            animator.AutoUpdate = false;
        }
    }

    public override void GUpdate(float deltaTime) => animator?.Advance(deltaTime);

    public void ChangeToMoveAnim() => animator?.SetBool(IdleParameter, false);

    public void ChangeToIdleAnim() => animator?.SetBool(IdleParameter, true);

    public void ChangeToAttackAnim() => animator?.SetTrigger(AttackParameter);
}
