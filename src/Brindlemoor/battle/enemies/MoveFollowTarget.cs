using System.Numerics;
using Brindlemoor.Battle.Core;
using Brindlemoor.Engine.Core;

namespace Brindlemoor.Battle.Enemies;

/// <summary>Homes on an entity, turning towards it; reports a hit on arrival or a miss when the target is gone.</summary>
public class MoveFollowTarget : GComponent, IGComponentUpdate
{
    /// <summary>True on a hit, false when the target is gone; runs once, then is cleared.</summary>
    public Action<bool>? onCompleted;
    public float speed;
    public GEntity? target;
    public float rotationSpeed;

    public float UpdateInterval => 0f;

    public override void GUpdate(float deltaTime)
    {
        if (target is null || !Component.IsAlive(target))
        {
            Action<bool>? missed = onCompleted;
            onCompleted = null;
            missed?.Invoke(false);
            return;
        }

        Vector3 aim = target.Transform.Position + new Vector3(0f, 0.5f, 0f);
        Vector3 position = ProjectileMath.MoveTowards(Transform.Position, aim, speed * deltaTime);
        Transform.Position = position;
        float angle = ProjectileMath.AngleOf(aim.X - position.X, aim.Y - position.Y) - 90f;
        Transform.Rotation = ProjectileMath.SlerpAngle(Transform.Rotation, angle, rotationSpeed * deltaTime);
        if (onCompleted is not null && Vector3.DistanceSquared(position, aim) < 0.01f)
        {
            Action<bool> hit = onCompleted;
            onCompleted = null;
            target = null;
            hit(true);
        }
    }
}
