using System.Numerics;
using Brindlemoor.Engine.Core;

namespace Brindlemoor.Engine.Physics;

/// <summary>
/// An axis-aligned box on its object's physics layer (<see cref="SceneObject.Layer"/>). A trigger reports
/// overlaps but does not stop movers. The box is centred on the object's position plus <see cref="offset"/>
/// and scaled by the object's world scale. It takes part in the queries of <see cref="Physics2D"/> while active.
/// </summary>
public sealed class BoxCollider2D : Component, IShapeCaster
{
    public Vector2 size = Vector2.One;

    public Vector2 offset;

    public bool isTrigger;

    public int Layer
    {
        get => SceneObject.Layer;
        set => SceneObject.Layer = value;
    }

    /// <summary>The box in world space: its centre and its full size.</summary>
    public (Vector2 Center, Vector2 Size) WorldBounds
    {
        get
        {
            Vector3 p = Transform.Position;
            Vector3 s = Transform.LossyScale;
            var scale = new Vector2(MathF.Abs(s.X), MathF.Abs(s.Y));
            return (new Vector2(p.X, p.Y) + (offset * scale), size * scale);
        }
    }

    /// <summary>Sweeps this box through the game's boxes; the box itself is never hit.</summary>
    public int Cast(Vector2 direction, float distance, int layerMask, bool includeTriggers, RaycastHit2D[] results)
    {
        (Vector2 c, Vector2 sz) = WorldBounds;
        return Physics2D.World.BoxCast(c, sz, direction, distance, layerMask, includeTriggers, results, this);
    }

    /// <summary>Whether the world point lies inside the box, edges included.</summary>
    public bool OverlapPoint(Vector2 point)
    {
        (Vector2 c, Vector2 sz) = WorldBounds;
        Vector2 d = Vector2.Abs(point - c);
        return d.X <= sz.X * 0.5f && d.Y <= sz.Y * 0.5f;
    }

    protected override void OnEnable() => Physics2D.World.Add(this);

    protected override void OnDisable() => Physics2D.World.Remove(this);
}
