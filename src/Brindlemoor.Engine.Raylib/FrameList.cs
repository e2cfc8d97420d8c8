using System.Numerics;
using Brindlemoor.Engine.Rendering;
using Raylib_cs;
using RayColor = Raylib_cs.Color;

namespace Brindlemoor.Engine.Raylib;

/// <summary>What one entry of a frame's list draws.</summary>
internal enum DrawKind : byte
{
    Texture,
    TextureWithLook,
    Rectangle,
    RoundedRectangle,
    RoundedRectangleLines,
    CircleSector,
    Line,
    Text,
    Clip,
}

/// <summary>
/// One drawing call in window pixels, kept so that a frame can be compared with the one before and handed to
/// the GPU in one go. The meaning of <see cref="A"/> and <see cref="B"/> depends on the kind (roundness and
/// segments, thickness, angles, font size and spacing).
/// </summary>
internal struct DrawItem : IEquatable<DrawItem>
{
    public DrawKind Kind;

    /// <summary>Fills the whole design space with opaque pixels: nothing before it shows.</summary>
    public bool Cover;

    /// <summary>A picture with no see-through pixel, drawn untinted in alpha: it may be drawn without blending.</summary>
    public bool Opaque;
    public Texture2D Texture;
    public Rectangle Source;
    public Rectangle Dest;
    public Vector2 Origin;
    public float Rotation;
    public float A;
    public float B;
    public RayColor Color;
    public string? Text;
    public MaterialLook Look;
    public Vector4 Uv;

    public readonly bool Equals(DrawItem other) =>
        Kind == other.Kind && Opaque == other.Opaque && Texture.Id == other.Texture.Id && Source.Equals(other.Source) && Dest.Equals(other.Dest)
        && Origin == other.Origin && Rotation == other.Rotation && A == other.A && B == other.B
        && Color.R == other.Color.R && Color.G == other.Color.G && Color.B == other.Color.B && Color.A == other.Color.A
        && string.Equals(Text, other.Text, StringComparison.Ordinal) && Look == other.Look && Uv == other.Uv;

    public override readonly bool Equals(object? obj) => obj is DrawItem other && Equals(other);

    public override readonly int GetHashCode() => HashCode.Combine(Kind, Texture.Id, Dest.X, Dest.Y, Text);
}

/// <summary>A frame's drawing calls in order, reused from frame to frame.</summary>
internal sealed class FrameList
{
    private DrawItem[] _items = new DrawItem[256];

    public int Count { get; private set; }

    /// <summary>The last entry that covers the whole design space, or 0.</summary>
    public int LastCover
    {
        get
        {
            for (int i = Count - 1; i > 0; i--)
            {
                if (_items[i].Cover)
                {
                    return i;
                }
            }

            return 0;
        }
    }

    public int WindowWidth { get; set; }

    public int WindowHeight { get; set; }

    public RayColor Clear { get; set; }

    public ref DrawItem this[int index] => ref _items[index];

    public void Reset() => Count = 0;

    public ref DrawItem Add()
    {
        if (Count == _items.Length)
        {
            Array.Resize(ref _items, _items.Length * 2);
        }

        ref DrawItem item = ref _items[Count++];
        item = default;
        return ref item;
    }

    /// <summary>True when <paramref name="other"/> would put exactly the same picture on the screen.</summary>
    public bool SameAs(FrameList other)
    {
        if (Count != other.Count || WindowWidth != other.WindowWidth || WindowHeight != other.WindowHeight
            || Clear.R != other.Clear.R || Clear.G != other.Clear.G || Clear.B != other.Clear.B || Clear.A != other.Clear.A)
        {
            return false;
        }

        return _items.AsSpan(0, Count).SequenceEqual(other._items.AsSpan(0, Count));
    }
}
