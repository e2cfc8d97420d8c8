/*
 * Carries the projectile numbers of one stat source and adds them field by field into a final stat
 * of the same kind.
 */
namespace Brindlemoor.Battle.Core;

/// <summary>Projectiles per attack, their flight and explosion radius.</summary>
public sealed class ProjectileStat : Stat
{
    public int numberOfProjectile;
    public float projectileSpeed;
    public float projectileDuration;
    public int blastRadius;

    public override StatType StatType => StatType.Projectile;

    public override void AddToOther(Stat? stat)
    {
        // Null or a stat of another kind is left unchanged.
        if (stat is not ProjectileStat other)
        {
            return;
        }

        other.numberOfProjectile += numberOfProjectile;
        other.projectileSpeed += projectileSpeed;
        other.projectileDuration += projectileDuration;
        other.blastRadius += blastRadius;
    }

    public override void Reset()
    {
        // Zeroed before a recompute, because AddToOther only adds and old totals would otherwise
        // be counted again.
        numberOfProjectile = 0;
        projectileSpeed = 0;
        projectileDuration = 0;
        blastRadius = 0;
    }
}
