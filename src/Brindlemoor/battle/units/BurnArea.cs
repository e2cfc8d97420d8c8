using System.Numerics;
using Brindlemoor.Battle.Core;
using Brindlemoor.Battle.Enemies;

namespace Brindlemoor.Battle.Units;

/// <summary>A burn area left by a chili missile: its burn comes from <see cref="BurnAttack"/> on its template.</summary>
public class BurnArea : ProjectileEntity
{
    public const float DestroyDelay = 1f;

    public VFXPlayer? burnFX;

    public override ProjectileDamageType damageType => ProjectileDamageType.None;

    /// <summary>Stores the tower the area burns for.</summary>
    public void SetUpBullet(GEntity host)
    {
        ArgumentNullException.ThrowIfNull(host);
        sender = host;
    }

    /// <summary>The flames play and the area takes the size of the sender's blast.</summary>
    public override void GStart()
    {
        base.GStart();
        burnFX?.Play();
        float blast = sender?.runTimeStats.GetStat<ProjectileStat>().blastRadius ?? 1f;
        Transform.LocalScale = Vector3.One * blast;
    }

    /// <summary>The flames go out at once; the area goes back a second later.</summary>
    public override void DestroyMe()
    {
        burnFX?.Stop();
        GSystem.GetSystem<ProjectileSystem>()?.DestroyBullet(this, DestroyDelay);
    }
}
