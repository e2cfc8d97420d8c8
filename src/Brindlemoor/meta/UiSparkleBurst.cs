using System.Numerics;
using Brindlemoor.App;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Math;
using Brindlemoor.Engine.Tweening;
using Brindlemoor.Engine.Ui;

namespace Brindlemoor.Meta;

/// <summary>A small burst of stars on a screen, for unlocks: the stars fly out, spin and fade, then go.</summary>
public static class UiSparkleBurst
{
    public const int Stars = 8;
    public const float Duration = 0.7f;

    /// <summary>Plays the burst centred at <paramref name="at"/> in the parent's rectangle; removes itself after <paramref name="removeAfter"/> seconds.</summary>
    public static SceneObject Play(SceneObject parent, Vector2 at, float radius = 110f, float removeAfter = 2f)
    {
        ArgumentNullException.ThrowIfNull(parent);
        RectTransform holder = UiKit.Rect(parent, "SparkleBurst", Anchor.Center.Sized(0, 0).Moved(at.X, at.Y));
        for (int i = 0; i < Stars; i++)
        {
            float angle = i * MathF.Tau / Stars;
            float size = i % 2 == 0 ? 54f : 38f;
            Image star = UiKit.Picture(holder.SceneObject, "Star", i % 2 == 0 ? "art/ui/star.png" : "art/ui/sparkles.png", Anchor.Center.Sized(size, size));
            star.Color = i % 2 == 0 ? UiKit.Butter : Color.White;
            RectTransform rt = star.RectTransform;
            var to = new Vector2(MathF.Cos(angle) * radius, MathF.Sin(angle) * radius);
            rt.AnchorMoveTo(to, Duration).SetEase(Ease.OutQuad).SetUpdate(true);
            rt.RotateTo(i % 2 == 0 ? 180f : -180f, Duration).SetUpdate(true);
            star.FadeTo(0f, Duration * 0.6f).SetDelay(Duration * 0.4f).SetUpdate(true);
        }

        Tweens.DelayedCall(removeAfter, () => SceneObject.Destroy(holder.SceneObject));
        return holder.SceneObject;
    }
}
