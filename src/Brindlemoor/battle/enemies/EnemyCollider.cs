using Brindlemoor.Battle.Core;

namespace Brindlemoor.Battle.Enemies;

/// <summary>An enemy's hit box for the target search.</summary>
public class EnemyCollider : GComponent
{
    public GBoxCollider collider = new(System.Numerics.Vector3.Zero, System.Numerics.Vector3.One);

    public bool untargetable;

    public EnemyColliderData GetColliderData() => new(Transform.Position, collider, untargetable);
}
