using System.Numerics;

namespace Brindlemoor.Battle.Core;

/// <summary>An enemy's hit box for the batched searches, and whether the searches may pick it at all.</summary>
public class EnemyCollider : GComponent
{
    /// <summary>The box, relative to the enemy's position.</summary>
    public GBoxCollider collider = new(Vector3.Zero, Vector3.One);

    /// <summary>Skipped by the enemy searches of towers, hero and projectiles.</summary>
    public bool untargetable;

    private MovePathSystem? _movePathSystem;

    public override void GStart() => _movePathSystem = Battle?.SubSystems?.movePathSystem;

    public EnemyColliderData GetColliderData() => new(Transform.Position, collider, untargetable);

    /// <summary>Copies a changed box or targetability into the search data.</summary>
    public void UpdateColliderData() => _movePathSystem?.UpdateColliderData(this);
}
