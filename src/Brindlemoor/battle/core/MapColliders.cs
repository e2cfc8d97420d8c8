using System.Numerics;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Jobs;
using Brindlemoor.Engine.Physics;

namespace Brindlemoor.Battle.Core;

/// <summary>The child "ObstacleCollider" box that goals, walls and buildings stand behind.</summary>
internal static class MapColliders
{
    public const string ColliderName = "ObstacleCollider";

    /// <summary>Creates the collider child on layer "Obstacle" when there is none yet.</summary>
    public static BoxCollider2D Ensure(SceneObject owner, BoxCollider2D? existing)
    {
        if (existing is not null && Component.IsAlive(existing))
        {
            return existing;
        }

        var child = new SceneObject(ColliderName);
        child.SetParent(owner, false);
        child.Layer = PhysicsLayers.NameToLayer("Obstacle");
        child.Transform.LocalPosition = Vector3.Zero;
        child.Transform.LocalScale = Vector3.One;
        return child.AddComponent<BoxCollider2D>();
    }

    public static void Place(BoxCollider2D collider, Vector3 localPosition, Int2 gridSize)
    {
        Transform t = collider.Transform;
        t.LocalPosition = localPosition;
        t.LocalScale = Vector3.One;
        collider.size = new Vector2(gridSize.x, gridSize.y);
    }
}
