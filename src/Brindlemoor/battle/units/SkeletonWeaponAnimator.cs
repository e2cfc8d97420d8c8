using Brindlemoor.Engine.Animation;
using Brindlemoor.Engine.Core;

namespace Brindlemoor.Battle.Units;

/// <summary>
/// The weapon's clips, idle and attack, advanced by the step time its weapon passes. The attack's moment is a
/// countdown from the clip's start, so it follows the same clock as the clip.
/// </summary>
public class SkeletonWeaponAnimator : Component
{
    public int currentAnimationIndex;

    public int attackAnimationIndex = 1;

    public int idleAnimationIndex;

    /// <summary>The attack's moment after the clip's start.</summary>
    public float delayBeforeAttackYield = 0.3f;

    public SkeletonAnimation? skeletonAnimator;

    public IReadOnlyList<SkeletonClip> animations = [];

    public IReadOnlyList<SkeletonSkin> skins = [];

    public float durationReset;

    public float durationEvent;

    public Action? onAttackYield;

    public HeroEntity? heroEntity;

    public SkeletonAnimation? SkeletonAnimator => skeletonAnimator;

    public void GStart()
    {
        skeletonAnimator ??= SceneObject.GetComponentInChildren<SkeletonAnimation>();
        if (skeletonAnimator is null)
        {
            return;
        }

        skeletonAnimator.Initialize(overwrite: true);
        skins = skeletonAnimator.Skins;
        if (skins.Count > 0)
        {
            skeletonAnimator.SetSkin(0);
        }

        skeletonAnimator.SetToSetupPose();
        animations = skeletonAnimator.Animations;
        skeletonAnimator.AutoUpdate = false;
    }

    public void GUpdate(float deltaTime)
    {
        skeletonAnimator?.UpdateManual(deltaTime);
        if (durationEvent > 0f)
        {
            durationEvent -= deltaTime;
            if (durationEvent <= 0f)
            {
                Action? callback = onAttackYield;
                onAttackYield = null;
                callback?.Invoke();
            }
        }

        if (durationReset > 0f)
        {
            durationReset -= deltaTime;
            if (durationReset <= 0f)
            {
                PlayAnimationIdle();
            }
        }
    }

    public void PlayAnimationIdle()
    {
        currentAnimationIndex = idleAnimationIndex;
        skeletonAnimator?.SetAnimation(0, idleAnimationIndex, true);
    }

    /// <summary>Plays the attack once; <paramref name="attackYield"/> runs at its moment and replaces any pending one.</summary>
    public void PlayAnimationAttack(Action? attackYield)
    {
        currentAnimationIndex = attackAnimationIndex;
        durationReset = attackAnimationIndex >= 0 && attackAnimationIndex < animations.Count ? animations[attackAnimationIndex].Duration : 0f;
        durationEvent = delayBeforeAttackYield;
        onAttackYield = attackYield;
        skeletonAnimator?.SetAnimation(0, attackAnimationIndex, false);
    }
}
