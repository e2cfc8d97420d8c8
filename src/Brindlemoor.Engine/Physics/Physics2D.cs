/*
 * Forwards box queries to the world of the current EngineContext, the same one BoxCollider2D joins
 * and leaves.
 */
using System.Numerics;
using Brindlemoor.Engine.Core;

namespace Brindlemoor.Engine.Physics;

/// <summary>Static access to the current game's <see cref="PhysicsWorld2D"/>.</summary>
public static class Physics2D
{
    /// <summary>
    /// Looked up on each access, so it follows a change of EngineContext.Current.
    /// </summary>
    public static PhysicsWorld2D World => EngineContext.Current.GetService(() => new PhysicsWorld2D());

    /// <summary>
    /// Passes no box to ignore, unlike BoxCollider2D.Cast, so a caster's own box can be hit.
    /// </summary>
    public static int BoxCast(Vector2 center, Vector2 size, Vector2 direction, float distance, int layerMask, RaycastHit2D[] results, bool includeTriggers = false) =>
        World.BoxCast(center, size, direction, distance, layerMask, includeTriggers, results);

    public static int OverlapBox(Vector2 center, Vector2 size, int layerMask, BoxCollider2D[] results, bool includeTriggers = false) =>
        World.OverlapBox(center, size, layerMask, includeTriggers, results);
}
