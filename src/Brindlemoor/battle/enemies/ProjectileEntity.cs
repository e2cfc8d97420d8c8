using System.Numerics;
using Brindlemoor.Battle.Core;

namespace Brindlemoor.Battle.Enemies;

/// <summary>
/// A battle object that flies or lies on the map on behalf of another entity: bullets, pickups, spell
/// items, pools and markers. Its behaviour comes from the components on its template.
/// </summary>
public class ProjectileEntity : GEntity
{
    /// <summary>Return delay of the base <see cref="DestroyMe"/>.</summary>
    public const float DefaultDestroyDelay = 2.5f;

    /// <summary>The entity this projectile acts for; set by the spawner before the start. Empty for spell items.</summary>
    public GEntity? sender;

    /// <summary>Buffs and spells never reach a projectile's effect stats, so each flight zeroes and keeps them.</summary>
    protected override bool ReusesEffectStats => true;

    /// <summary>The kind of hit this projectile deals.</summary>
    public virtual ProjectileDamageType damageType => ProjectileDamageType.None;

    /// <summary>Starts every component, then resets the scale.</summary>
    public override void GStart()
    {
        base.GStart();
        Transform.LocalScale = Vector3.One;
    }

    /// <summary>Hands the projectile back to its system; it returns to the pool after a delay.</summary>
    public virtual void DestroyMe() => GSystem.GetSystem<ProjectileSystem>()?.DestroyBullet(this, DefaultDestroyDelay);
}
