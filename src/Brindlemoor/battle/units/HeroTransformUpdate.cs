using System.Numerics;
using Brindlemoor.Battle.Core;
using Brindlemoor.Engine.Math;
using Brindlemoor.Engine.Physics;

namespace Brindlemoor.Battle.Units;

/// <summary>
/// Moves the hero once per world step: the walking displacement gathered this step plus a knock-back that
/// fades out, slid along walls by one box cast of the hero's collider.
/// </summary>
public class HeroTransformUpdate : GComponent, IGComponentUpdate
{
    /// <summary>Hits of the wall cast, kept so that a step allocates nothing.</summary>
    private readonly RaycastHit2D[] _hits = new RaycastHit2D[8];

    /// <summary>Duration of a knock-back in game seconds.</summary>
    public float maxDecayTime = 0.5f;

    /// <summary>Knock-back displacement per step at its start.</summary>
    public float forceScale = 0.5f;

    /// <summary>Layers of the wall colliders.</summary>
    public int wallLayerMask = PhysicsWorld2D.AllLayers;

    /// <summary>Gap kept between the hero's collider and a wall.</summary>
    public float skinWidth = 0.02f;

    public float decayTime;

    public Vector2 force;

    public Vector2 currentForce;

    public Vector2 currentMove;

    public Rigidbody2D? rigidbody2D;

    public BoxCollider2D? heroCollider;

    /// <summary>What the wall cast sweeps; the hero's collider unless set.</summary>
    public IShapeCaster? caster;

    public float UpdateInterval => 0f;

    public override void SetUp()
    {
        rigidbody2D ??= GetComponent<Rigidbody2D>() ?? SceneObject.AddComponent<Rigidbody2D>();
        heroCollider ??= SceneObject.GetComponentInChildren<BoxCollider2D>();
        caster ??= heroCollider;
        decayTime = 0f;
        force = Vector2.Zero;
        currentForce = Vector2.Zero;
        currentMove = Vector2.Zero;
    }

    public void AddMove(Vector2 move) => currentMove += move;

    /// <summary>Starts a knock-back of <paramref name="forceToAdd"/> x <see cref="forceScale"/> per step.</summary>
    public void AddForce(Vector2 forceToAdd)
    {
        decayTime = maxDecayTime;
        force = forceToAdd * forceScale;
        currentForce = force;
    }

    public override void GUpdate(float deltaTime)
    {
        if (decayTime <= 0f)
        {
            currentForce = Vector2.Zero;
        }
        else
        {
            decayTime -= deltaTime;
            float t = Mathf.Clamp01(OutQuad(1f - (decayTime / maxDecayTime)));
            currentForce = force * (1f - t);
        }

        Vector2 total = currentForce + currentMove;
        currentMove = Vector2.Zero;
        if (total.LengthSquared() > 0.001f)
        {
            Vector3 p = Transform.Position;
            Vector2 to = new Vector2(p.X, p.Y) + GetSlideMovement(total);
            if (rigidbody2D is not null)
            {
                rigidbody2D.MovePosition(to);
            }
            else
            {
                Transform.Position = new Vector3(to.X, to.Y, p.Z);
            }
        }
    }

    /// <summary>
    /// The part of <paramref name="desiredMovement"/> the hero can make: all of it when no wall is in the way,
    /// else up to the wall less the skin width and the rest along the wall.
    /// </summary>
    public Vector2 GetSlideMovement(Vector2 desiredMovement)
    {
        if (desiredMovement.LengthSquared() < 1e-6f)
        {
            return Vector2.Zero;
        }

        float distance = desiredMovement.Length();
        Vector2 direction = desiredMovement / distance;
        int count = caster?.Cast(direction, distance + skinWidth, wallLayerMask, false, _hits) ?? 0;
        if (!TryGetWallHit(_hits, count, out RaycastHit2D hit, out Vector2 normal))
        {
            return desiredMovement;
        }

        float travel = MathF.Max(0f, hit.Distance - skinWidth);
        Vector2 tangent = desiredMovement - (normal * Vector2.Dot(desiredMovement, normal));
        if (tangent.LengthSquared() < 1e-6f)
        {
            return direction * travel;
        }

        return (direction * travel) + (Vector2.Normalize(tangent) * (distance - travel));
    }

    /// <summary>
    /// The nearest solid hit, and the wall normal averaged over every solid hit within 0.01 of it.
    /// False when no hit has a solid collider.
    /// </summary>
    public static bool TryGetWallHit(RaycastHit2D[] hits, int count, out RaycastHit2D bestHit, out Vector2 wallNormal)
    {
        ArgumentNullException.ThrowIfNull(hits);
        bestHit = default;
        wallNormal = Vector2.Zero;
        count = System.Math.Min(count, hits.Length);
        float nearest = float.PositiveInfinity;
        for (int i = 0; i < count; i++)
        {
            if (IsSolid(hits[i]) && hits[i].Distance < nearest)
            {
                nearest = hits[i].Distance;
            }
        }

        if (float.IsPositiveInfinity(nearest))
        {
            return false;
        }

        Vector2 sum = Vector2.Zero;
        bool found = false;
        for (int i = 0; i < count; i++)
        {
            if (!IsSolid(hits[i]) || hits[i].Distance > nearest + 0.01f)
            {
                continue;
            }

            sum += hits[i].Normal;
            if (!found)
            {
                bestHit = hits[i];
                found = true;
            }
        }

        float length = sum.Length();
        wallNormal = length > 1e-5f ? sum / length : Vector2.Zero;
        return true;
    }

    private static float OutQuad(float x) => 1f - ((1f - x) * (1f - x));

    private static bool IsSolid(in RaycastHit2D hit) => hit.Collider is not null && !hit.IsTrigger;
}
