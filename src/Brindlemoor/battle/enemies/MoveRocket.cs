/*
 * Flies along MoveParabol's arc from the position held at GStart to the target point, in 0.35
 * seconds whatever the distance. Place the object before GStart, which takes the start point and
 * resets the clock. Each update places it for the time already elapsed, then advances the clock.
 */
using System.Numerics;
using Brindlemoor.Battle.Core;

namespace Brindlemoor.Battle.Enemies;

/// <summary>Flies a short arc to a point, turning along its path (the sprite points along +x).</summary>
public class MoveRocket : GComponent, IGComponentUpdate
{
    public const float totalTime = 0.35f;

    /// <summary>Runs once on landing, then is cleared.</summary>
    public Action? onCompleted;
    public Vector3 targetPosition;
    public float apexHeight;
    public float rotationSpeed;
    public float elapsedTime;

    private Vector3 _startPosition;

    public float UpdateInterval => 0f;

    public override void GStart()
    {
        _startPosition = Transform.Position;
        elapsedTime = 0f;
    }

    public override void GUpdate(float deltaTime)
    {
        float t = elapsedTime / totalTime;
        if (t > 1f)
        {
            return;
        }

        Vector3 next = MoveParabol.ArcPoint(_startPosition, targetPosition, apexHeight, t);
        Vector3 d = ProjectileMath.SafeNormalize(next - Transform.Position);
        // On the first update t is 0, so the next point is the start itself; with no heading to
        // turn to, the rotation is kept.
        if (d.LengthSquared() >= 1e-10f)
        {
            Transform.Rotation = ProjectileMath.SlerpAngle(Transform.Rotation, ProjectileMath.AngleOf(d.X, d.Y), rotationSpeed * deltaTime);
        }

        Transform.Position = next;
        elapsedTime += deltaTime;
        if (elapsedTime >= totalTime)
        {
            // The last arc point falls short of the end, so landing sets the exact target before
            // the callback runs.
            Transform.Position = targetPosition;
            Action? completed = onCompleted;
            onCompleted = null;
            completed?.Invoke();
        }
    }
}
