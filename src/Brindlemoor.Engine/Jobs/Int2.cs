/*
 * An immutable pair of integers compared by value, so it can serve as a dictionary or set key,
 * with sums and differences taken field by field.
 */
namespace Brindlemoor.Engine.Jobs;

/// <summary>A pair of 32-bit integers: a grid cell, a size in cells, a step between cells.</summary>
public readonly struct Int2 : IEquatable<Int2>
{
    public readonly int x;
    public readonly int y;

    public Int2(int x, int y)
    {
        this.x = x;
        this.y = y;
    }

    public static Int2 Zero => default;

    public static Int2 operator +(Int2 a, Int2 b) => new(a.x + b.x, a.y + b.y);

    public static Int2 operator -(Int2 a, Int2 b) => new(a.x - b.x, a.y - b.y);

    public static bool operator ==(Int2 a, Int2 b) => a.x == b.x && a.y == b.y;

    public static bool operator !=(Int2 a, Int2 b) => !(a == b);

    public bool Equals(Int2 other) => x == other.x && y == other.y;

    public override bool Equals(object? obj) => obj is Int2 other && Equals(other);

    /// <summary>
    /// Equal pairs hash alike, and unchecked lets large products wrap instead of throwing. (1, 0)
    /// gives 73856093 and (0, 1) gives 19349663.
    /// </summary>
    public override int GetHashCode() => unchecked((x * 73856093) ^ (y * 19349663));

    public override string ToString() => $"({x}, {y})";

    public void Deconstruct(out int px, out int py)
    {
        px = x;
        py = y;
    }
}
