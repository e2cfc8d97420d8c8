using Brindlemoor.Engine.Math;

namespace Brindlemoor.Engine.Rendering;

/// <summary>
/// The material parameters a sprite can be drawn with: a flash towards a colour, saturation, a top-down
/// dissolve (10 at rest, -3 gone), a tint towards a colour, and a horizontal fill (1 = full).
/// </summary>
public readonly record struct MaterialLook(
    Color FlashColor,
    float FlashAmount,
    float Saturation,
    float Dissolve,
    Color TintColor,
    float TintAmount,
    float FillAmount)
{
    public const float DissolveAtRest = 10f;
    public const float DissolveGone = -3f;

    public static readonly MaterialLook Default = new(Color.White, 0f, 1f, DissolveAtRest, Color.White, 0f, 1f);

    /// <summary>True when drawing with this look is the same as drawing plainly.</summary>
    public bool IsPlain => FlashAmount <= 0f && Saturation >= 1f && Dissolve >= DissolveAtRest && TintAmount <= 0f && FillAmount >= 1f;
}
