using System.Numerics;
using Brindlemoor.Battle.Core;
using Brindlemoor.Engine.Animation;
using Brindlemoor.Engine.Core;

namespace Brindlemoor.Battle.Units;

/// <summary>
/// The hero body's clips (idle, moving, die then die-loop) advanced on game time, and its facing by mirroring
/// <see cref="animParent"/>. The art faces left unmirrored. An attack can lock the facing.
/// </summary>
public class SkeletonHeroAnimator : GComponent, IGComponentUpdate
{
    public int movingAnimationIndex = 1;

    public int idleAnimationIndex;

    public int dieAnimationIndex = 2;

    public int dieLoopAnimationIndex = 3;

    public SkeletonAnimation? skeletonAnimator;

    public IReadOnlyList<SkeletonClip> animations = [];

    public Transform? animParent;

    public bool forceFacing;

    public HeroEntity? heroEntity;

    public float UpdateInterval => 0f;

    public override void SetUp()
    {
        heroEntity = gEntity as HeroEntity;
        if (heroEntity is not null)
        {
            heroEntity.onHeroChangeState -= ChangeHeroState;
            heroEntity.onHeroChangeState += ChangeHeroState;
        }

        skeletonAnimator ??= SceneObject.GetComponentInChildren<SkeletonAnimation>();
        animParent ??= skeletonAnimator?.Transform.Parent ?? Transform;
        if (skeletonAnimator is not null)
        {
            skeletonAnimator.AutoUpdate = false;
            animations = skeletonAnimator.Animations;
        }

        forceFacing = false;
    }

    public override void GStart()
    {
        if (skeletonAnimator is not null)
        {
            // A fresh start of the renderer: back to the set-up pose.
            SceneObject skeletonObject = skeletonAnimator.SceneObject;
            skeletonObject.SetActive(false);
            skeletonObject.SetActive(true);
        }

        PlayAnimationIdle();
    }

    public override void GUpdate(float deltaTime) => skeletonAnimator?.UpdateManual(deltaTime);

    public override void GRemove()
    {
        if (heroEntity is not null)
        {
            heroEntity.onHeroChangeState -= ChangeHeroState;
        }
    }

    public void PlayAnimationIdle() => skeletonAnimator?.SetAnimation(0, idleAnimationIndex, true);

    public void PlayAnimationMoving() => skeletonAnimator?.SetAnimation(0, movingAnimationIndex, true);

    /// <summary>Die once, then the die-loop.</summary>
    public void PlayAnimationDie()
    {
        if (skeletonAnimator is null)
        {
            return;
        }

        skeletonAnimator.SetAnimation(0, dieAnimationIndex, false);
        skeletonAnimator.AddAnimation(0, dieLoopAnimationIndex, true);
    }

    public void LockFacing(bool lockFacing) => forceFacing = lockFacing;

    /// <summary>Faces right for index 1, left for any other; ignored while locked unless forced.</summary>
    public void ChangeHeroSide(int index, bool force)
    {
        if ((forceFacing && !force) || animParent is null)
        {
            return;
        }

        float s = animParent.LocalScale.Y;
        animParent.LocalScale = index == 1 ? new Vector3(-s, s, s) : new Vector3(s, s, s);
    }

    public void ChangeHeroState(HeroState state)
    {
        if (state == HeroState.Revival)
        {
            PlayAnimationIdle();
        }
    }
}
