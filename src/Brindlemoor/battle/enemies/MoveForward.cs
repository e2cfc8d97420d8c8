using System.Numerics;
using Brindlemoor.Battle.Core;
using Brindlemoor.Engine.Math;

namespace Brindlemoor.Battle.Enemies;

/// <summary>Moves its object straight up the map by a distance, optionally slowing to a fifth of its speed.</summary>
public class MoveForward : GComponent, IGComponentUpdate
{
    /// <summary>Runs once near the end point, then is cleared.</summary>
    public Action? onCompleted;
    public float distance = 1f;
    public float speed = 1f;
    public Ease ease = Ease.Linear;

    protected Vector3 _startPosition;
    protected Vector3 _targetPosition;
    protected float _distanceToMove;

    public float UpdateInterval => 0f;

    public Vector3 TargetPosition => _targetPosition;

    public override void GStart()
    {
        _startPosition = Transform.Position;
        _targetPosition = _startPosition + GetOffset();
        _distanceToMove = _targetPosition.Y - _startPosition.Y;
    }

    public override void GUpdate(float deltaTime)
    {
        Vector3 position = Transform.Position;
        float s = speed;
        if (ease is Ease.InQuad or Ease.OutQuad)
        {
            s = ProjectileMath.EasedSpeed(speed, ease, Progress(position));
        }

        position = ProjectileMath.MoveTowards(position, _targetPosition, s * deltaTime);
        Transform.Position = position;
        if (Vector3.DistanceSquared(position, _targetPosition) < 0.01f)
        {
            Action? completed = onCompleted;
            onCompleted = null;
            completed?.Invoke();
        }
    }

    /// <summary>The path from the start point to the end point.</summary>
    protected virtual Vector3 GetOffset() => new(0f, distance, 0f);

    // Progress by height while the flight climbs or falls; a level flight measures it by distance
    // travelled over the whole length, and a flight of no length counts as done.
    private float Progress(Vector3 position)
    {
        if (MathF.Abs(_distanceToMove) > 1e-5f)
        {
            return (position.Y - _startPosition.Y) / _distanceToMove;
        }

        float total = Vector3.Distance(_startPosition, _targetPosition);
        return total > 1e-5f ? Vector3.Distance(_startPosition, position) / total : 1f;
    }
}
