using System.Numerics;

namespace Brindlemoor.Engine.Physics;

/// <summary>
/// The boxes of one game, and the queries over them: box casts and box overlaps. Boxes join while their
/// object is active. Every query works on the boxes' current world bounds, so moved objects need no sync.
/// </summary>
public sealed class PhysicsWorld2D
{
    /// <summary>Every layer.</summary>
    public const int AllLayers = -1;

    private const float Parallel = 1e-8f;

    private readonly List<BoxCollider2D> _colliders = [];

    public IReadOnlyList<BoxCollider2D> Colliders => _colliders;

    internal void Add(BoxCollider2D collider)
    {
        if (!_colliders.Contains(collider))
        {
            _colliders.Add(collider);
        }
    }

    internal void Remove(BoxCollider2D collider) => _colliders.Remove(collider);

    /// <summary>
    /// Sweeps a box (centre and full size) along a unit <paramref name="direction"/> for <paramref name="distance"/>.
    /// Hits are written nearest first; when there are more than fit, the nearest are kept. A box that already
    /// overlaps the start is hit at distance 0 with the normal that pushes out of it the shortest way, unless the
    /// sweep moves away from it. <paramref name="ignore"/> (the caster's own box) is skipped.
    /// </summary>
    public int BoxCast(Vector2 center, Vector2 size, Vector2 direction, float distance, int layerMask, bool includeTriggers, RaycastHit2D[] results, BoxCollider2D? ignore = null)
    {
        ArgumentNullException.ThrowIfNull(results);
        if (results.Length == 0 || distance < 0f || float.IsNaN(distance))
        {
            return 0;
        }

        Vector2 half = Vector2.Abs(size) * 0.5f;
        int count = 0;
        for (int i = 0; i < _colliders.Count; i++)
        {
            BoxCollider2D other = _colliders[i];
            if (ReferenceEquals(other, ignore) || !Accepts(other, layerMask, includeTriggers))
            {
                continue;
            }

            (Vector2 oc, Vector2 osz) = other.WorldBounds;
            Vector2 ext = (osz * 0.5f) + half;
            if (!Sweep(center, direction, distance, oc, ext, out float t, out Vector2 normal))
            {
                continue;
            }

            Vector2 point = center + (direction * t) - (normal * half);
            Insert(results, ref count, new RaycastHit2D(other, point, normal, t));
        }

        return count;
    }

    /// <summary>Writes the boxes that overlap the given box (edges touching count) into <paramref name="results"/>.</summary>
    public int OverlapBox(Vector2 center, Vector2 size, int layerMask, bool includeTriggers, BoxCollider2D[] results, BoxCollider2D? ignore = null)
    {
        ArgumentNullException.ThrowIfNull(results);
        Vector2 half = Vector2.Abs(size) * 0.5f;
        int count = 0;
        for (int i = 0; i < _colliders.Count && count < results.Length; i++)
        {
            BoxCollider2D other = _colliders[i];
            if (ReferenceEquals(other, ignore) || !Accepts(other, layerMask, includeTriggers))
            {
                continue;
            }

            (Vector2 oc, Vector2 osz) = other.WorldBounds;
            Vector2 d = Vector2.Abs(oc - center);
            Vector2 ext = (osz * 0.5f) + half;
            if (d.X <= ext.X && d.Y <= ext.Y)
            {
                results[count++] = other;
            }
        }

        return count;
    }

    private static bool Accepts(BoxCollider2D collider, int layerMask, bool includeTriggers)
    {
        if (collider.isTrigger && !includeTriggers)
        {
            return false;
        }

        int layer = collider.Layer;
        return layer is >= 0 and < 32 && (layerMask & (1 << layer)) != 0;
    }

    /// <summary>A ray from <paramref name="origin"/> against the box grown by the caster's half size (slab test).</summary>
    private static bool Sweep(Vector2 origin, Vector2 dir, float distance, Vector2 center, Vector2 ext, out float t, out Vector2 normal)
    {
        t = 0f;
        normal = Vector2.Zero;
        Vector2 min = center - ext;
        Vector2 max = center + ext;

        // Starting inside: push out along the axis of least penetration.
        if (origin.X > min.X && origin.X < max.X && origin.Y > min.Y && origin.Y < max.Y)
        {
            float dx = ext.X - MathF.Abs(origin.X - center.X);
            float dy = ext.Y - MathF.Abs(origin.Y - center.Y);
            normal = dx < dy
                ? new Vector2(origin.X >= center.X ? 1f : -1f, 0f)
                : new Vector2(0f, origin.Y >= center.Y ? 1f : -1f);
            return Vector2.Dot(dir, normal) < 0f;
        }

        float enter = float.NegativeInfinity;
        float exit = float.PositiveInfinity;
        Vector2 enterNormal = Vector2.Zero;
        if (!Slab(origin.X, dir.X, min.X, max.X, ref enter, ref exit, ref enterNormal, Vector2.UnitX))
        {
            return false;
        }

        if (!Slab(origin.Y, dir.Y, min.Y, max.Y, ref enter, ref exit, ref enterNormal, Vector2.UnitY))
        {
            return false;
        }

        if (enter > exit || exit < 0f || enter > distance || enter < 0f || enterNormal == Vector2.Zero)
        {
            return false;
        }

        // Sliding exactly along a face is not a hit.
        if (enter >= exit)
        {
            return false;
        }

        t = enter;
        normal = enterNormal;
        return true;
    }

    private static bool Slab(float o, float d, float min, float max, ref float enter, ref float exit, ref Vector2 enterNormal, Vector2 axis)
    {
        if (MathF.Abs(d) < Parallel)
        {
            return o >= min && o <= max;
        }

        float t1 = (min - o) / d;
        float t2 = (max - o) / d;
        Vector2 n = d > 0f ? -axis : axis;
        if (t1 > t2)
        {
            (t1, t2) = (t2, t1);
        }

        if (t1 > enter)
        {
            enter = t1;
            enterNormal = n;
        }

        exit = MathF.Min(exit, t2);
        return true;
    }

    private static void Insert(RaycastHit2D[] results, ref int count, RaycastHit2D hit)
    {
        int at = count;
        while (at > 0 && results[at - 1].Distance > hit.Distance)
        {
            at--;
        }

        if (at >= results.Length)
        {
            return;
        }

        int last = System.Math.Min(count, results.Length - 1);
        for (int i = last; i > at; i--)
        {
            results[i] = results[i - 1];
        }

        results[at] = hit;
        if (count < results.Length)
        {
            count++;
        }
    }
}
