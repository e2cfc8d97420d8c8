/*
 * Launches the candy by giving the host's projectile speed and duration to its MoveBounce and the
 * host itself to CandyBulletAttack, which does the hitting; the mover's completion then ends the
 * flight through OnCompleted.
 */
using System.Numerics;
using Brindlemoor.Battle.Core;

namespace Brindlemoor.Battle.Enemies;

/// <summary>The candy shooter's candy: bounces off edges and blocked cells until its flight time runs out.</summary>
public class CandyBullet : ShooterBullet
{
    /// <summary>
    /// Created on the first launch that finds a mover and kept, so later launches of this object
    /// reuse one delegate.
    /// </summary>
    private Action? _onCompleted;

    public override ProjectileDamageType damageType => ProjectileDamageType.Direct;

    public void SetUpBullet(GEntity host, Vector3 targetDir, int buildingLevel)
    {
        ArgumentNullException.ThrowIfNull(host);
        sender = host;
        ProjectileStat projectile = host.runTimeStats.GetStat<ProjectileStat>();
        if (GetGComponentOrDerive<MoveBounce>() is { } mover)
        {
            mover.InitData(targetDir, projectile.projectileSpeed, projectile.projectileDuration);
            mover.onCompleted += _onCompleted ??= OnCompleted;
        }

        ShowLevel(buildingLevel);
        GetGComponentOrDerive<CandyBulletAttack>()?.SetUpDamage(host);
    }

    public override void GStart()
    {
        base.GStart();
        _projectileSystem = GSystem.GetSystem<ProjectileSystem>();
        SetVisible(true);
    }

    public void OnCompleted() => EndFlight();
}
