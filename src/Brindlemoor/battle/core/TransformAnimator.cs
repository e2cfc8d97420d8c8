using Brindlemoor.Engine.Core;

namespace Brindlemoor.Battle.Core;

/// <summary>Hands an enemy's body transform to the batched animation job, which squashes and sways it while it walks or attacks.</summary>
public class TransformAnimator : GComponent
{
    /// <summary>The slot in the animation job; -1 when not registered.</summary>
    public int index = -1;
    public EnemyAnimationData animationData;

    /// <summary>The body transform the job animates.</summary>
    public Transform? target;

    private EnemyAnimationSystem? _enemyAnimationSystem;

    public override void GStart()
    {
        animationData.state = AnimationStatus.Move;
        _enemyAnimationSystem = Battle?.SubSystems?.animationSystem ?? _enemyAnimationSystem;
        _enemyAnimationSystem?.Add(this);
    }

    /// <summary>Uses this animation system instead of the stage's (worlds built without a stage controller).</summary>
    public void UseAnimationSystem(EnemyAnimationSystem system) => _enemyAnimationSystem = system;

    public void ChangeState(AnimationStatus state)
    {
        if (animationData.state == state)
        {
            return;
        }

        animationData.state = state;
        _enemyAnimationSystem?.UpdateState(this);
    }

    public override void GRemove() => _enemyAnimationSystem?.Remove(this);
}
