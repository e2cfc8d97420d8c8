using Brindlemoor.Battle.Core;

namespace Brindlemoor.Battle.Enemies;

/// <summary>The onion a leek leaves where it falls; its reek comes from the aura on its template.</summary>
public class OnionDrop : ProjectileEntity
{
    /// <summary>Game seconds between the onion's end and its return to the pool.</summary>
    public const float DestroyDelay = 1f;

    public override void DestroyMe() => GSystem.GetSystem<ProjectileSystem>()?.DestroyBullet(this, DestroyDelay);
}
