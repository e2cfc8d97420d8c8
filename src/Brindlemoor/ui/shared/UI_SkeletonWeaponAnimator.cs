using System.Numerics;
using Brindlemoor.Engine.Animation;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Ui;
using Brindlemoor.Meta;

namespace Brindlemoor.Ui.Shared;

/// <summary>The weapon the menu chef holds: its own skeleton, playing its idle loop (the second clip of its data).</summary>
public sealed class UI_SkeletonWeaponAnimator : Component
{
    public SkeletonAnimation? skeletonAnimator;
    public IReadOnlyList<SkeletonClip> _animations = [];
    public IReadOnlyList<SkeletonSkin> _skins = [];

    /// <summary>The weapon's place in its container, where the pose starts from.</summary>
    public Vector2 rest;

    /// <summary>Takes new skeleton data: first skin, set-up pose, then the idle loop.</summary>
    public void OnChangeWeapon(SkeletonData skeletonDataAsset)
    {
        ArgumentNullException.ThrowIfNull(skeletonDataAsset);
        skeletonAnimator ??= GetComponent<SkeletonAnimation>() ?? SceneObject.AddComponent<SkeletonAnimation>();
        skeletonAnimator.AutoUpdate = false;
        skeletonAnimator.Data = skeletonDataAsset;
        _skins = skeletonAnimator.Skins;
        skeletonAnimator.SetSkin(0);
        skeletonAnimator.SetToSetupPose();
        _animations = skeletonAnimator.Animations;
        PlayAnimationIdle();
    }

    public void PlayAnimationIdle() => skeletonAnimator?.SetAnimation(0, 1, true);

    /// <summary>Advances the weapon's clip and shows its pose.</summary>
    public void GUpdate(float deltaTime, float pixelsPerUnit)
    {
        if (skeletonAnimator is null)
        {
            return;
        }

        skeletonAnimator.UpdateManual(deltaTime);
        if (Transform is RectTransform rect)
        {
            UiSkeletonPose.Apply(rect, skeletonAnimator.Pose, pixelsPerUnit, rest);
        }
    }
}
