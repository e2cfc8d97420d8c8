using System.Numerics;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Pooling;

namespace Brindlemoor.Battle.Enemies;

/// <summary>The visual shot of the stand-off: jumps to its target's position and goes back to the pool.</summary>
public class HeroMouseShooterBullet : Component
{
    public const float Lifetime = 0.1f;

    public Vector3 NextPosition { get; private set; }

    public void SetNextFramePosition(Vector3 position) => NextPosition = position + (Vector3.UnitY * 0.5f);

    public void ApplyNextFrameMove()
    {
        Transform.Position = NextPosition;
        PoolManager.Despawn(SceneObject, Lifetime);
    }
}
