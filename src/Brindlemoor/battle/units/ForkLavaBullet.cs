using Brindlemoor.Battle.Core;
using Brindlemoor.Battle.Enemies;

namespace Brindlemoor.Battle.Units;

/// <summary>A lava pool left by a fork: its burn comes from <see cref="FolkLaveBurnAttack"/> on its template.</summary>
public class ForkLavaBullet : ProjectileEntity
{
    public const float DestroyDelay = 1f;

    public VFXPlayer? lavaParticle;

    public override ProjectileDamageType damageType => ProjectileDamageType.None;

    public override void GStart()
    {
        base.GStart();
        lavaParticle?.Play();
    }

    /// <summary>The flames go out at once; the pool goes back a second later.</summary>
    public override void DestroyMe()
    {
        lavaParticle?.Stop();
        GSystem.GetSystem<ProjectileSystem>()?.DestroyBullet(this, DestroyDelay);
    }
}
