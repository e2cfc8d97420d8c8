namespace Brindlemoor.Engine.Assets;

/// <summary>
/// How finely a picture is kept on the GPU. The art is made for the 1080 x 1920 design space; a smaller window
/// shows it shrunk, so a picture is kept at the size it appears at: a factor of its own pixels in steps of
/// <see cref="Step"/>, never below the window's scale (a picture at its design size then shows one texel per
/// window pixel, and smaller draws use its smaller copies), never above 1 (its own pixels).
/// </summary>
public static class PictureScale
{
    public const float Step = 0.125f;

    /// <summary>A draw may show a picture up to this much larger than it is kept before it is made again finer.</summary>
    public const float Slack = 1.2f;

    /// <summary>
    /// The factor to keep a picture at that is drawn with <paramref name="density"/> window pixels per picture
    /// pixel in a window that shows <paramref name="windowScale"/> window pixels per design pixel.
    /// </summary>
    public static float FactorFor(float density, float windowScale)
    {
        float wanted = MathF.Max(density, windowScale);
        if (!float.IsFinite(wanted) || wanted >= 1f)
        {
            return 1f;
        }

        // A hair of slack so that exactly 0.5 stays 0.5 after float rounding.
        float steps = MathF.Ceiling((wanted / Step) - 0.01f);
        return System.Math.Clamp(steps * Step, Step, 1f);
    }

    /// <summary>True when a picture kept at <paramref name="factor"/> is drawn so large that it must be kept finer.</summary>
    public static bool NeedsFiner(float factor, float density) => factor < 1f && density > factor * Slack;

    /// <summary>
    /// A picture drawn at most this many of its kept pixels per window pixel is sampled from its full-size level
    /// alone: the GL takes the first smaller copy only from √2 on, so there is no need to keep the copies until then.
    /// </summary>
    public const float ShrinkWithoutCopies = 1.25f;

    /// <summary>
    /// True when a picture kept at <paramref name="factor"/>, drawn with <paramref name="leastDensity"/> window pixels
    /// per picture pixel along its more shrunk side, needs its smaller copies: when shrunk past
    /// <see cref="ShrinkWithoutCopies"/>, or when turned (the GL's measure of a turned draw's shrink is rougher) and
    /// not drawn clearly larger than it is kept.
    /// </summary>
    public static bool NeedsSmallerCopies(float factor, float leastDensity, bool turned)
    {
        if (!float.IsFinite(leastDensity) || leastDensity <= 0f)
        {
            return true;
        }

        float shrink = factor / leastDensity;
        return shrink > (turned ? 1f / (ShrinkWithoutCopies * 1.2f) : ShrinkWithoutCopies);
    }

    /// <summary>The pixel size of a picture of <paramref name="width"/> x <paramref name="height"/> kept at <paramref name="factor"/>, rounded up.</summary>
    public static (int Width, int Height) SizeAt(int width, int height, float factor)
    {
        if (factor >= 1f)
        {
            return (width, height);
        }

        return (System.Math.Max(1, (int)MathF.Ceiling(width * factor)), System.Math.Max(1, (int)MathF.Ceiling(height * factor)));
    }
}
