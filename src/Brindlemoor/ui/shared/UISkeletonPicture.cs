using System.Numerics;
using Brindlemoor.Engine.Animation;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Ui;

namespace Brindlemoor.Ui.Shared;

/// <summary>
/// Shows a skeleton's pose on a canvas picture: the skin's drawing, moved, squashed, tilted and faded
/// as the skeleton's clip says (one skeleton unit is a hundred canvas units).
/// </summary>
public sealed class UISkeletonPicture : Component
{
    public const float UnitsPerWorld = 100f;

    public SkeletonAnimation? skeleton;
    public Image? picture;
    public Vector2 home;

    protected override void LateUpdate() => Apply();

    /// <summary>Copies the skeleton's current skin and pose onto the picture.</summary>
    public void Apply()
    {
        if (skeleton is null || picture is null || picture.Transform is not RectTransform rect)
        {
            return;
        }

        if (skeleton.SkinIndex >= 0 && skeleton.SkinIndex < skeleton.Skins.Count && skeleton.Skins[skeleton.SkinIndex].Body is { } body)
        {
            picture.Sprite = body;
        }

        SkeletonPose pose = skeleton.Pose;
        rect.AnchoredPosition = home + (pose.Offset * UnitsPerWorld);
        rect.LocalScale = new Vector3(pose.Scale.X, pose.Scale.Y, 1f);
        rect.LocalRotation = pose.Rotation;
        picture.Color = skeleton.Tint.WithAlpha(skeleton.Tint.A * pose.Alpha);
    }
}
