using System.Numerics;
using Brindlemoor.Engine.Math;

namespace Brindlemoor.Battle.Core;

/// <summary>
/// Flies an object straight to a point plus a random offset at a speed, with an optional ease; the
/// batched move-to-position sub-system moves it and tells it once when it arrives.
/// </summary>
public class MoveToPosition : GComponent, IGComponentUpdate
{
    public int index = -1;

    /// <summary>Runs once at arrival, then is cleared.</summary>
    public Action? onCompleted;
    public float speed = 1f;
    public float offsetDistance;
    public Vector3 targetPosition;
    public Ease ease;
    public float distance = 1f;

    private Vector3 _startPosition;
    private Vector3 _offset;
    private MoveToPositionSystem? _moveToPositionSystem;

    public float UpdateInterval => 0f;

    public Vector3 Offset => _offset;

    public override void SetUp() => _moveToPositionSystem = Battle?.SubSystems?.moveToPositionSystem;

    /// <summary>Uses the given sub-system (worlds built by hand).</summary>
    public void SetSystem(MoveToPositionSystem system) => _moveToPositionSystem = system;

    public override void GStart()
    {
        _startPosition = Transform.Position;
        float r1 = offsetDistance > 0f ? BattleRandom.Range(-offsetDistance, offsetDistance) : 0f;
        float r2 = offsetDistance > 0f ? BattleRandom.Range(-offsetDistance, offsetDistance) : 0f;
        _offset = new Vector3(r1, r2, 0f);
        targetPosition += _offset;
        if (Vector3.DistanceSquared(_startPosition, targetPosition) < 0.01f)
        {
            // Already there: the batch would divide by a zero length, so arrive at once.
            Transform.Position = targetPosition;
            OnCompleted();
            return;
        }

        _moveToPositionSystem?.Add(this);
    }

    public override void GRemove()
    {
        if (index >= 0 && _moveToPositionSystem is not null)
        {
            // Taken out before arrival: nobody is told.
            onCompleted = null;
            _moveToPositionSystem.Remove(index);
        }
    }

    public void OnCompleted()
    {
        Action? completed = onCompleted;
        onCompleted = null;
        completed?.Invoke();
    }
}
