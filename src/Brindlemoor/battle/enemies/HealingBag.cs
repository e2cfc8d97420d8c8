using Brindlemoor.Battle.Core;

namespace Brindlemoor.Battle.Enemies;

/// <summary>A spell item dropped on the map; its effect comes from the aura on its template.</summary>
public class HealingBag : ProjectileEntity
{
    public const float DestroyDelay = 0.5f;

    public override void DestroyMe() => GSystem.GetSystem<ProjectileSystem>()?.DestroyBullet(this, DestroyDelay);
}
