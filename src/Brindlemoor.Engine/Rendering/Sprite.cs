using System.Numerics;
using Brindlemoor.Engine.Math;

namespace Brindlemoor.Engine.Rendering;

/// <summary>A region of a texture with a pivot and a pixels-per-unit scale.</summary>
public sealed class Sprite
{
    public Sprite(string texture, Rect source, Vector2 pivot, float pixelsPerUnit = 100f)
    {
        Texture = texture;
        Source = source;
        Pivot = pivot;
        PixelsPerUnit = pixelsPerUnit <= 0f ? 100f : pixelsPerUnit;
    }

    /// <summary>Texture path relative to the content folder, "art/cat.png".</summary>
    public string Texture { get; }

    /// <summary>Region in texture pixels, from the top-left corner.</summary>
    public Rect Source { get; }

    /// <summary>0..1 within the region, from the bottom-left corner; (0.5, 0.5) is the centre.</summary>
    public Vector2 Pivot { get; }

    public float PixelsPerUnit { get; }

    public Vector2 PixelSize => new(Source.Width, Source.Height);

    /// <summary>Size in world units.</summary>
    public Vector2 WorldSize => new(Source.Width / PixelsPerUnit, Source.Height / PixelsPerUnit);

    public override string ToString() => Texture;
}
