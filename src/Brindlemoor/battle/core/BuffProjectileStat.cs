/*
 * Adds whole projectiles, whole radius, flat duration and a share of the reference's speed to a
 * projectile stat.
 */
namespace Brindlemoor.Battle.Core;

/// <summary>Projectile buffs: whole extra projectiles and radius, percent speed, flat flight time.</summary>
public sealed class BuffProjectileStat : BuffPercentageStat
{
    public float numberOfProjectile;
    public float blastRadius;
    public int projectileDuration;
    public int projectileSpeed;

    public override StatType StatType => StatType.Projectile;

    public override void ApplyModifier(Stat? refStat, Stat? buffedStat)
    {
        if (refStat is not ProjectileStat r || buffedStat is not ProjectileStat b)
        {
            return;
        }

        // The cast drops the fraction at each application: 1.5 adds 1 and 0.9 adds nothing.
        b.numberOfProjectile += (int)numberOfProjectile;
        b.blastRadius += (int)blastRadius;
        b.projectileSpeed += r.projectileSpeed * projectileSpeed / 100f;
        b.projectileDuration += projectileDuration;
    }

    protected override BuffPercentageStat CreateScaled(int scale)
    {
        var copy = (BuffProjectileStat)MemberwiseClone();
        // Scaling works on the untruncated value, so 0.5 scaled by 2 adds one projectile, while
        // applying 0.5 twice adds none.
        copy.numberOfProjectile *= scale;
        copy.blastRadius *= scale;
        copy.projectileDuration *= scale;
        copy.projectileSpeed *= scale;
        return copy;
    }
}
