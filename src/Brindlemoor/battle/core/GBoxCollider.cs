using System.Numerics;

namespace Brindlemoor.Battle.Core;

/// <summary>An axis-aligned box relative to its owner: <see cref="center"/> and its full size <see cref="extends"/>.</summary>
public struct GBoxCollider
{
    public Vector3 center;
    public Vector3 extends;

    public GBoxCollider(Vector3 center, Vector3 extends)
    {
        this.center = center;
        this.extends = extends;
    }

    /// <summary>Overlap on x and y, edges included; z is ignored.</summary>
    public readonly bool BoxOverlap(GBoxCollider other) => Overlap(center, extends, other.center, other.extends);

    public readonly bool BoxOverlap(Vector3 worldCenter, GBoxCollider other, Vector3 otherWorldCenter) =>
        Overlap(worldCenter + center, extends, otherWorldCenter + other.center, other.extends);

    /// <summary>Whether the sphere touches the box placed at <paramref name="worldCenter"/>, edges included.</summary>
    public readonly bool SphereOverlap(Vector3 worldCenter, Vector3 sphereCenter, float radius)
    {
        Vector3 c = worldCenter + center;
        Vector3 half = extends / 2f;
        Vector3 nearest = Vector3.Clamp(sphereCenter, c - half, c + half);
        return Vector3.DistanceSquared(nearest, sphereCenter) <= radius * radius;
    }

    private static bool Overlap(Vector3 a, Vector3 aSize, Vector3 b, Vector3 bSize) =>
        MathF.Abs(a.X - b.X) <= (aSize.X + bSize.X) / 2f && MathF.Abs(a.Y - b.Y) <= (aSize.Y + bSize.Y) / 2f;
}
