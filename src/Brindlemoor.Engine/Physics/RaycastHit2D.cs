using System.Numerics;

namespace Brindlemoor.Engine.Physics;

/// <summary>One hit of a cast: the collider, the contact point, the surface normal and the travelled distance.</summary>
public readonly struct RaycastHit2D
{
    public RaycastHit2D(BoxCollider2D? collider, Vector2 point, Vector2 normal, float distance)
    {
        Collider = collider;
        Point = point;
        Normal = normal;
        Distance = distance;
    }

    /// <summary>The collider hit; null for an empty entry.</summary>
    public BoxCollider2D? Collider { get; }

    public Vector2 Point { get; }

    /// <summary>The surface normal at the contact, pointing away from the collider hit.</summary>
    public Vector2 Normal { get; }

    /// <summary>How far the shape travelled before touching (0 when it started touching).</summary>
    public float Distance { get; }

    public bool IsTrigger => Collider is not null && Collider.isTrigger;
}
