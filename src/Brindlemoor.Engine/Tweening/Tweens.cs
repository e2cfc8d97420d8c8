using System.Numerics;
using Brindlemoor.Engine.Math;

namespace Brindlemoor.Engine.Tweening;

/// <summary>Makes tweens in the current game. The default ease is <see cref="Easing.DefaultEase"/> (OutQuad).</summary>
public static class Tweens
{
    private static readonly Func<float, float, float, float> FloatLerp = static (a, b, t) => a + ((b - a) * t);
    private static readonly Func<Vector2, Vector2, float, Vector2> Vector2Lerp = static (a, b, t) => a + ((b - a) * t);
    private static readonly Func<Vector3, Vector3, float, Vector3> Vector3Lerp = static (a, b, t) => a + ((b - a) * t);
    private static readonly Func<Color, Color, float, Color> ColorLerp = static (a, b, t) =>
        new Color(a.R + ((b.R - a.R) * t), a.G + ((b.G - a.G) * t), a.B + ((b.B - a.B) * t), a.A + ((b.A - a.A) * t));

    public static ValueTween<float> To(Func<float> getter, Action<float> setter, float to, float duration) =>
        TweenManager.Current.Add(new ValueTween<float>(getter, setter, to, duration, FloatLerp));

    public static ValueTween<Vector2> To(Func<Vector2> getter, Action<Vector2> setter, Vector2 to, float duration) =>
        TweenManager.Current.Add(new ValueTween<Vector2>(getter, setter, to, duration, Vector2Lerp));

    public static ValueTween<Vector3> To(Func<Vector3> getter, Action<Vector3> setter, Vector3 to, float duration) =>
        TweenManager.Current.Add(new ValueTween<Vector3>(getter, setter, to, duration, Vector3Lerp));

    public static ValueTween<Color> To(Func<Color> getter, Action<Color> setter, Color to, float duration) =>
        TweenManager.Current.Add(new ValueTween<Color>(getter, setter, to, duration, ColorLerp));

    /// <summary>A float from <paramref name="from"/> to <paramref name="to"/>, reported each frame (counters, gauges).</summary>
    public static ValueTween<float> Value(float from, float to, float duration, Action<float> onValue)
    {
        float current = from;
        ValueTween<float> tween = To(() => current, v =>
        {
            current = v;
            onValue(v);
        }, to, duration);
        tween.From(from);
        return tween;
    }

    /// <summary>Calls <paramref name="callback"/> after <paramref name="delay"/> seconds (real time when <paramref name="ignoreTimeScale"/>).</summary>
    public static Tween DelayedCall(float delay, Action callback, bool ignoreTimeScale = true) =>
        TweenManager.Current.Add(new CallbackTween(delay)).SetUpdate(ignoreTimeScale).OnComplete(callback);

    /// <summary>Plays an ended, killed or running tween again from its start (see <see cref="TweenManager.Replay"/>).</summary>
    public static T Replay<T>(T tween)
        where T : Tween => TweenManager.Current.Replay(tween);

    public static Sequence Sequence() => TweenManager.Current.Add(new Sequence());

    /// <summary>Kills every tween of a target (or with that id) without completing them, unless asked.</summary>
    public static int Kill(object targetOrId, bool complete = false) => TweenManager.Current.Kill(targetOrId, complete);

    public static bool IsTweening(object targetOrId) => TweenManager.Current.IsTweening(targetOrId);

    public static void SetCapacity(int tweens, int sequences) => TweenManager.Current.SetCapacity(tweens, sequences);
}
