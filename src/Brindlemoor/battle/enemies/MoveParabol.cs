using System.Numerics;
using Brindlemoor.Battle.Core;
using Brindlemoor.Engine.Math;

namespace Brindlemoor.Battle.Enemies;

/// <summary>Flies an arc of fixed duration to a point, scaling by a curve on the way.</summary>
public class MoveParabol : GComponent, IGComponentUpdate
{
    public const float totalTime = 0.75f;

    /// <summary>Runs once on landing, then is cleared.</summary>
    public Action? onCompleted;
    public Vector3 targetPosition;
    public float apexHeight;
    public AnimationCurve? scaleCurve;
    public float elapsedTime;
    public float jumpHeight = 3f;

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

        Transform.Position = ArcPoint(_startPosition, targetPosition, apexHeight, t);
        Transform.LocalScale = Vector3.One * Scale(t);
        elapsedTime += deltaTime;
        if (elapsedTime > totalTime)
        {
            Transform.Position = targetPosition;
            Transform.LocalScale = Vector3.One * Scale(1f);
            Action? completed = onCompleted;
            onCompleted = null;
            completed?.Invoke();
        }
    }

    /// <summary>The point at fraction <paramref name="t"/> of an arc that peaks <paramref name="apex"/> above the straight line.</summary>
    public static Vector3 ArcPoint(Vector3 start, Vector3 end, float apex, float t) =>
        Vector3.Lerp(start, end, MathF.Max(t, 0f)) + new Vector3(0f, 4f * apex * t * (1f - t), 0f);

    private float Scale(float t) => scaleCurve?.Evaluate(t) ?? 1f;
}
