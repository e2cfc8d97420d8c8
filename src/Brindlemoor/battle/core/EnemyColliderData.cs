using System.Numerics;

namespace Brindlemoor.Battle.Core;

/// <summary>What the target search knows of an enemy: where it is, its box and whether it may be targeted.</summary>
public struct EnemyColliderData
{
    public Vector3 position;
    public GBoxCollider collider;
    public bool untargetable;

    public EnemyColliderData(Vector3 position, GBoxCollider collider, bool untargetable)
    {
        this.position = position;
        this.collider = collider;
        this.untargetable = untargetable;
    }
}
