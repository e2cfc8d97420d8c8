using System.Numerics;
using Brindlemoor.Engine.Animation;
using Brindlemoor.Engine.Ui;

namespace Brindlemoor.Meta;

/// <summary>Puts a skeleton's pose on an interface picture: the skeleton works in world units, the canvas in pixels.</summary>
internal static class UiSkeletonPose
{
    /// <summary>Moves and squashes <paramref name="rect"/> as the pose says, with <paramref name="pixelsPerUnit"/> canvas units per world unit.</summary>
    public static void Apply(RectTransform rect, SkeletonPose pose, float pixelsPerUnit, Vector2 rest)
    {
        rect.AnchoredPosition = rest + (pose.Offset * pixelsPerUnit);
        rect.LocalScale = new Vector3(pose.Scale.X, pose.Scale.Y, 1f);
    }
}
