/*
 * Turns a progress value into an eased one with a closed formula per curve and no stored state.
 * Evaluate clamps t, replaces Unset by DefaultEase and picks the formula; the bounce eases share
 * the private Bounce. The curves run from 0 to 1, but the Back and Elastic ones leave that range
 * on the way, so callers must not assume a bounded result.
 */
namespace Brindlemoor.Engine.Math;

/// <summary>Evaluates an <see cref="Ease"/> at t in [0, 1].</summary>
public static class Easing
{
    /// <summary>The ease used when none is set.</summary>
    public const Ease DefaultEase = Ease.OutQuad;

    public static float Evaluate(Ease ease, float t)
    {
        t = Mathf.Clamp01(t);
        switch (ease == Ease.Unset ? DefaultEase : ease)
        {
            case Ease.Linear: return t;
            case Ease.InSine: return 1f - MathF.Cos(t * MathF.PI / 2f);
            case Ease.OutSine: return MathF.Sin(t * MathF.PI / 2f);
            case Ease.InOutSine: return -(MathF.Cos(MathF.PI * t) - 1f) / 2f;
            case Ease.InQuad: return t * t;
            case Ease.OutQuad: return 1f - ((1f - t) * (1f - t));
            case Ease.InOutQuad: return t < 0.5f ? 2f * t * t : 1f - (MathF.Pow((-2f * t) + 2f, 2f) / 2f);
            case Ease.InCubic: return t * t * t;
            case Ease.OutCubic: return 1f - MathF.Pow(1f - t, 3f);
            case Ease.InOutCubic: return t < 0.5f ? 4f * t * t * t : 1f - (MathF.Pow((-2f * t) + 2f, 3f) / 2f);
            case Ease.OutBack:
                {
                    const float c1 = 1.70158f;
                    const float c3 = c1 + 1f;
                    // Overshoots before settling: t = 0.5 gives about 1.088.
                    return 1f + (c3 * MathF.Pow(t - 1f, 3f)) + (c1 * MathF.Pow(t - 1f, 2f));
                }

            case Ease.InBack:
                {
                    const float c1 = 1.70158f;
                    const float c3 = c1 + 1f;
                    // OutBack mirrored, so it first dips below 0: t = 0.5 gives about -0.088.
                    return (c3 * t * t * t) - (c1 * t * t);
                }

            case Ease.OutBounce: return Bounce(t);
            case Ease.InBounce: return 1f - Bounce(1f - t);
            // Each half squeezes a full bounce into half the time and height; both give 0.5 at the
            // middle.
            case Ease.InOutBounce: return t < 0.5f ? (1f - Bounce(1f - (2f * t))) / 2f : (1f + Bounce((2f * t) - 1f)) / 2f;
            case Ease.InOutBack:
                {
                    // The larger constant deepens the overshoot, as each half has only half the
                    // height; both formulas meet at 0.5.
                    const float c2 = 1.70158f * 1.525f;
                    return t < 0.5f
                        ? MathF.Pow(2f * t, 2f) * (((c2 + 1f) * 2f * t) - c2) / 2f
                        : ((MathF.Pow((2f * t) - 2f, 2f) * (((c2 + 1f) * ((t * 2f) - 2f)) + c2)) + 2f) / 2f;
                }

            // The power alone would start at 2^-10, about 0.001, so 0 is returned exactly.
            case Ease.InExpo: return t == 0f ? 0f : MathF.Pow(2f, (10f * t) - 10f);
            case Ease.OutExpo: return t >= 1f ? 1f : 1f - MathF.Pow(2f, -10f * t);
            case Ease.OutElastic:
                {
                    const float c4 = 2f * MathF.PI / 3f;
                    // The ends are pinned because the wave has not died out at t = 1, where it
                    // would give about 1.0005. The peak is near 1.35, around t = 0.15.
                    return t <= 0f ? 0f : t >= 1f ? 1f : (MathF.Pow(2f, -10f * t) * MathF.Sin(((t * 10f) - 0.75f) * c4)) + 1f;
                }

            default: return t;
        }
    }

    private static float Bounce(float t)
    {
        // Four parabolas that meet at height 1, since n1 equals d1 squared: at t = 1 / d1 the
        // first gives 1, and the second gives 0.25 + 0.75.
        const float n1 = 7.5625f;
        const float d1 = 2.75f;
        if (t < 1f / d1)
        {
            return n1 * t * t;
        }

        if (t < 2f / d1)
        {
            // Moves t to the arc's lowest point, where the value is 0.75; t = 0.5 gives about
            // 0.766.
            t -= 1.5f / d1;
            return (n1 * t * t) + 0.75f;
        }

        if (t < 2.5f / d1)
        {
            t -= 2.25f / d1;
            return (n1 * t * t) + 0.9375f;
        }

        t -= 2.625f / d1;
        return (n1 * t * t) + 0.984375f;
    }
}
