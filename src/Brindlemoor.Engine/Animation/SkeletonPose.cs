/*
 * Turns a motion and a clip progress into a pose by closed formulas, with no state kept between
 * calls, so equal inputs give equal poses. Each case works in offsets from the neutral pose, which
 * Still and unknown values return unchanged. Progress is not clamped on entry, so callers must
 * keep it within 0..1.
 */
using System.Numerics;

namespace Brindlemoor.Engine.Animation;

/// <summary>Where a clip puts the picture at one moment: offset, scale, tilt, alpha and flash.</summary>
public readonly record struct SkeletonPose(Vector2 Offset, Vector2 Scale, float Rotation, float Alpha, float Flash)
{
    public static readonly SkeletonPose Setup = new(Vector2.Zero, Vector2.One, 0f, 1f, 0f);

    /// <summary>The pose of a motion at <paramref name="t"/> (0..1 through the clip).</summary>
    public static SkeletonPose Evaluate(SkeletonMotion motion, float t)
    {
        // One full sine turn, zero at both ends, so Idle and Walk loop without a jump.
        float wave = MathF.Sin(t * MathF.Tau);
        switch (motion)
        {
            case SkeletonMotion.Idle:
                return new(new Vector2(0f, 0.02f * wave), new Vector2(1f - (0.025f * wave), 1f + (0.035f * wave)), 0f, 1f, 0f);
            case SkeletonMotion.Walk:
                {
                    // Folding the wave gives two hops per clip, while the signed wave tilts once
                    // each way.
                    float hop = MathF.Abs(wave);
                    return new(new Vector2(0f, 0.09f * hop), new Vector2(1f + (0.05f * (1f - hop)), 1f - (0.05f * (1f - hop))), 7f * wave, 1f, 0f);
                }

            case SkeletonMotion.Attack:
                {
                    // Wind up, strike forward (the art faces left), settle.
                    if (t < 0.35f)
                    {
                        float k = t / 0.35f;
                        return new(new Vector2(0.06f * k, 0f), new Vector2(1f + (0.06f * k), 1f - (0.06f * k)), -12f * k, 1f, 0f);
                    }

                    if (t < 0.55f)
                    {
                        // Starts from the wind-up's final values, so changing one phase means
                        // changing its neighbour: offset 0.06 - 0.22 = -0.16 and tilt -12 + 30 =
                        // 18, where settling begins.
                        float k = (t - 0.35f) / 0.2f;
                        return new(new Vector2(0.06f - (0.22f * k), 0f), new Vector2(1.06f - (0.12f * k), 0.94f + (0.12f * k)), -12f + (30f * k), 1f, 0f);
                    }

                    float s = (t - 0.55f) / 0.45f;
                    return new(new Vector2(-0.16f * (1f - s), 0f), new Vector2(0.94f + (0.06f * s), 1.06f - (0.06f * s)), 18f * (1f - s), 1f, 0f);
                }

            case SkeletonMotion.Hit:
                {
                    float k = 1f - t;
                    return new(Vector2.Zero, new Vector2(1f + (0.15f * k), 1f - (0.15f * k)), 0f, 1f, 0.8f * k);
                }

            case SkeletonMotion.Die:
                // The tilt reaches 90 at two thirds of the clip; the values at t = 1 must match
                // DieLoop's constants, or the handover jumps.
                return new(new Vector2(0f, -0.15f * t), new Vector2(1f, 1f - (0.3f * t)), 90f * MathF.Min(t * 1.5f, 1f), 1f - (0.5f * t), 0f);
            case SkeletonMotion.DieLoop:
                return new(new Vector2(0f, -0.15f), new Vector2(1f, 0.7f), 90f, 0.5f, 0f);
            case SkeletonMotion.Spawn:
                {
                    // OutBack overshoots 1 before settling, so the picture briefly exceeds full
                    // size.
                    float k = Math.Easing.Evaluate(Math.Ease.OutBack, t);
                    return new(Vector2.Zero, new Vector2(k, k), 0f, MathF.Min(1f, t * 2f), 0f);
                }

            case SkeletonMotion.Jump:
                {
                    float arc = MathF.Sin(t * MathF.PI);
                    return new(new Vector2(0f, 0.5f * arc), Vector2.One, 0f, 1f, 0f);
                }

            default:
                return Setup;
        }
    }
}
