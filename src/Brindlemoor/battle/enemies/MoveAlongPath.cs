/*
 * Steps the object in a straight line towards the target's current position on each update, so a
 * moving target is followed, and runs the callback within 0.1 units of it.
 */
using System.Numerics;
using Brindlemoor.Battle.Core;
using Brindlemoor.Engine.Core;

namespace Brindlemoor.Battle.Enemies;

/// <summary>Moves straight to a scene object at a speed; told once when it arrives.</summary>
public class MoveAlongPath : GComponent, IGComponentUpdate
{
    public Action? onCompleted;
    public float speed;
    public Transform? target;

    public float UpdateInterval => 0f;

    public override void GUpdate(float deltaTime)
    {
        // With no live target the object stays where it is and the callback stays pending.
        if (target is null || !SceneObject.IsAlive(target.SceneObject))
        {
            return;
        }

        Vector3 aim = target.Position;
        Vector3 position = ProjectileMath.MoveTowards(Transform.Position, aim, speed * deltaTime);
        Transform.Position = position;
        if (onCompleted is not null && Vector3.DistanceSquared(position, aim) < 0.01f)
        {
            // Cleared before the call, so a callback that sets a new one keeps it.
            Action completed = onCompleted;
            onCompleted = null;
            completed();
        }
    }
}
