using System.Numerics;

namespace Brindlemoor.Engine.Ui;

/// <summary>
/// The point of the parent's rectangle an element hangs from, in parent fractions (0..1, y up). A placed
/// element uses the same point of itself as its pivot, so <see cref="TopRight"/> keeps its top-right
/// corner on the parent's top-right corner.
/// </summary>
public readonly record struct Anchor(float X, float Y)
{
    public static Anchor TopLeft => new(0f, 1f);

    public static Anchor TopCenter => new(0.5f, 1f);

    public static Anchor TopRight => new(1f, 1f);

    public static Anchor MiddleLeft => new(0f, 0.5f);

    public static Anchor Center => new(0.5f, 0.5f);

    public static Anchor MiddleRight => new(1f, 0.5f);

    public static Anchor BottomLeft => new(0f, 0f);

    public static Anchor BottomCenter => new(0.5f, 0f);

    public static Anchor BottomRight => new(1f, 0f);

    /// <summary>The anchor as the vector a <see cref="RectTransform"/> takes.</summary>
    public Vector2 Point => new(X, Y);

    /// <summary>Starts a layout at this anchor with the given size and no offset.</summary>
    public Layout Sized(float width, float height) => new(this, new Size(width, height), Offset.Zero);

    public Layout Sized(Size size) => new(this, size, Offset.Zero);
}
