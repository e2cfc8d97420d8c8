using Brindlemoor.Battle.Core;
using Brindlemoor.Battle.Enemies;
using Brindlemoor.Engine.Core;

namespace Brindlemoor.Battle.Units;

/// <summary>Turns a part of a tower towards the circle finder's first target, every world step.</summary>
public class RotateToEnemy : GComponent, IGComponentUpdate
{
    public float rotationSpeed = 10f;

    /// <summary>The turning part; a sprite pointing along +y.</summary>
    public Transform? rotateTransform;

    private CheckIfEnemyInCircle? _checkInCircleComponent;

    public float UpdateInterval => 0f;

    public override void SetUp() => _checkInCircleComponent = gEntity.GetGComponentOrDerive<CheckIfEnemyInCircle>();

    public override void GUpdate(float deltaTime)
    {
        if (rotateTransform is null || _checkInCircleComponent is null || !_checkInCircleComponent.TryGetEnemyAtIndex(0, out EnemyEntity? target) || target is null)
        {
            return;
        }

        var pivot = rotateTransform.Position;
        var aim = target.Transform.Position;
        float angle = ProjectileMath.AngleOf(aim.X - pivot.X, aim.Y - pivot.Y) - 90f;
        rotateTransform.Rotation = ProjectileMath.SlerpAngle(rotateTransform.Rotation, angle, rotationSpeed * deltaTime);
    }
}
