/*
 * Turns a property of a UI or scene object into a tween by handing Tweens.To a getter and a setter
 * closed over that object, with an end value and a duration in seconds. The result is an ordinary
 * Tween, so an ease, a delay or a completion can be chained on, or it can go into a Sequence.
 * Nothing here stops an earlier tween of the same property: two that overlap both write it, so
 * kill the old one first.
 */
using System.Numerics;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Math;
using Brindlemoor.Engine.Ui;

namespace Brindlemoor.Engine.Tweening;

/// <summary>Tweens of common targets; each tween's target is the object it changes, so it can be killed with it.</summary>
public static class TweenExtensions
{
    /// <summary>
    /// TweenManager.Kill compares targets by reference, so killing by the group does not reach
    /// tweens made on a graphic or transform within it.
    /// </summary>
    public static Tween FadeTo(this CanvasGroup group, float alpha, float duration) =>
        Tweens.To(() => group.Alpha, v => group.Alpha = v, alpha, duration).SetTarget(group);

    /// <summary>
    /// Each write starts from the colour of that moment, so a tint changed during the fade is kept.
    /// </summary>
    public static Tween FadeTo(this Graphic graphic, float alpha, float duration) =>
        Tweens.To(() => graphic.Color.A, v => graphic.Color = graphic.Color.WithAlpha(v), alpha, duration).SetTarget(graphic);

    /// <summary>
    /// Writes the whole colour, alpha included, so it clashes with a FadeTo running on the same
    /// graphic.
    /// </summary>
    public static Tween ColorTo(this Graphic graphic, Color color, float duration) =>
        Tweens.To(() => graphic.Color, v => graphic.Color = v, color, duration).SetTarget(graphic);

    public static Tween ScaleTo(this Transform transform, Vector3 scale, float duration) =>
        Tweens.To(() => transform.LocalScale, v => transform.LocalScale = v, scale, duration).SetTarget(transform);

    public static Tween ScaleTo(this Transform transform, float scale, float duration) =>
        transform.ScaleTo(new Vector3(scale, scale, scale), duration);

    /// <summary>World position.</summary>
    public static Tween MoveTo(this Transform transform, Vector3 position, float duration) =>
        Tweens.To(() => transform.Position, v => transform.Position = v, position, duration).SetTarget(transform);

    public static Tween LocalMoveTo(this Transform transform, Vector3 position, float duration) =>
        Tweens.To(() => transform.LocalPosition, v => transform.LocalPosition = v, position, duration).SetTarget(transform);

    /// <summary>Z rotation in degrees.</summary>
    public static Tween RotateTo(this Transform transform, float degrees, float duration) =>
        Tweens.To(() => transform.LocalRotation, v => transform.LocalRotation = v, degrees, duration).SetTarget(transform);

    public static Tween AnchorMoveTo(this RectTransform rect, Vector2 position, float duration) =>
        Tweens.To(() => rect.AnchoredPosition, v => rect.AnchoredPosition = v, position, duration).SetTarget(rect);

    /// <summary>
    /// Y is read afresh at each write, so this can run beside AnchorMoveYTo: from (10, 20), X to 50
    /// and Y to 80 together end at (50, 80).
    /// </summary>
    public static Tween AnchorMoveXTo(this RectTransform rect, float x, float duration) =>
        Tweens.To(() => rect.AnchoredPosition.X, v => rect.AnchoredPosition = rect.AnchoredPosition with { X = v }, x, duration).SetTarget(rect);

    public static Tween AnchorMoveYTo(this RectTransform rect, float y, float duration) =>
        Tweens.To(() => rect.AnchoredPosition.Y, v => rect.AnchoredPosition = rect.AnchoredPosition with { Y = v }, y, duration).SetTarget(rect);

    public static Tween SizeTo(this RectTransform rect, Vector2 size, float duration) =>
        Tweens.To(() => rect.SizeDelta, v => rect.SizeDelta = v, size, duration).SetTarget(rect);

    /// <summary>
    /// Each step assigns Value, so whatever its setter does happens throughout the run, not just at
    /// the end.
    /// </summary>
    public static Tween ValueTo(this Slider slider, float value, float duration) =>
        Tweens.To(() => slider.Value, v => slider.Value = v, value, duration).SetTarget(slider);

    /// <summary>Kills the tween if there is one; null is ignored.</summary>
    public static void KillIfAny(this Tween? tween, bool complete = false) => tween?.Kill(complete);
}
