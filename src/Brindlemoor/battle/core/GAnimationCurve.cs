using Brindlemoor.Engine.Math;

namespace Brindlemoor.Battle.Core;

/// <summary>A keyframed curve sampled once into 127 values, so that jobs can read it.</summary>
public readonly struct GAnimationCurve
{
    public const int SampleCount = 127;

    public readonly float[] curveArray;

    /// <summary>Sample i is the curve at time i / 127.</summary>
    public GAnimationCurve(AnimationCurve? curve)
    {
        curveArray = new float[SampleCount];
        if (curve is null)
        {
            return;
        }

        for (int i = 0; i < SampleCount; i++)
        {
            curveArray[i] = curve.Evaluate(i / (float)SampleCount);
        }
    }

    /// <summary>The sample at ⌊max(time × 126, 0)⌋ for a time in [0, 1]; a time that is not a number reads the first.</summary>
    public float Evaluate(float time)
    {
        if (curveArray is null)
        {
            return 0f;
        }

        float scaled = MathF.Max(time * (SampleCount - 1), 0f);
        int index = float.IsNaN(scaled) ? 0 : (int)MathF.Min(scaled, SampleCount - 1);
        return curveArray[index];
    }
}
