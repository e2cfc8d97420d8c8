using System.Numerics;
using Brindlemoor.Battle.Core;
using Brindlemoor.Engine.Math;

namespace Brindlemoor.Battle.Enemies;

/// <summary>Flies an object to a point at a speed, with an optional ease; told once when it arrives.</summary>
public class MoveToPosition : GComponent
{
    public float speed;
    public Ease ease;
    public Vector3 targetPosition;
    public int index = -1;

    /// <summary>Runs once at arrival, then is cleared.</summary>
    public Action? onCompleted;

    public void OnCompleted()
    {
        Action? completed = onCompleted;
        onCompleted = null;
        completed?.Invoke();
    }
}
