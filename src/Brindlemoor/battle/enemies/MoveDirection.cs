using System.Numerics;

namespace Brindlemoor.Battle.Enemies;

/// <summary>Moves its object straight along a direction by a distance, optionally slowing.</summary>
public class MoveDirection : MoveForward
{
    /// <summary>The flight direction; callers give a unit vector.</summary>
    public Vector3 direction = Vector3.UnitY;

    protected override Vector3 GetOffset() => direction * distance;
}
