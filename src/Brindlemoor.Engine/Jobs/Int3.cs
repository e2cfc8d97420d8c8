/*
 * An immutable triple of integers whose operators and object comparison all go through the typed
 * Equals, so a change to equality is made there and matched in GetHashCode.
 */
namespace Brindlemoor.Engine.Jobs;

/// <summary>Three 32-bit integers: a stage id (chapter, stage, variant), a cell with a layer.</summary>
public readonly struct Int3 : IEquatable<Int3>
{
    public readonly int x;
    public readonly int y;
    public readonly int z;

    public Int3(int x, int y, int z)
    {
        this.x = x;
        this.y = y;
        this.z = z;
    }

    public static Int3 Zero => default;

    public static bool operator ==(Int3 a, Int3 b) => a.Equals(b);

    public static bool operator !=(Int3 a, Int3 b) => !a.Equals(b);

    public bool Equals(Int3 other) => x == other.x && y == other.y && z == other.z;

    public override bool Equals(object? obj) => obj is Int3 other && Equals(other);

    /// <summary>
    /// HashCode.Combine is seeded per process, so the result must not be saved or compared between
    /// runs.
    /// </summary>
    public override int GetHashCode() => HashCode.Combine(x, y, z);

    public override string ToString() => $"({x}, {y}, {z})";

    public void Deconstruct(out int px, out int py, out int pz)
    {
        px = x;
        py = y;
        pz = z;
    }
}
