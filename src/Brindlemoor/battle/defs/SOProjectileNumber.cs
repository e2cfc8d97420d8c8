/*
 * Reads the projectile count from the inherited projectileStat at call time, so a changed stat
 * shows on the next call.
 */
namespace Brindlemoor.Battle.Defs;

/// <summary>The row "STATS_NUMBER_OF_PROJECTILE": <c>numberOfProjectile</c>.</summary>
public sealed class SOProjectileNumber : ProjectileStatus
{
    public const string LabelKey = "STATS_NUMBER_OF_PROJECTILE";

    public override string GetValue() => Format(projectileStat.numberOfProjectile);

    public override string GetStatusName() => Localize(LabelKey);
}
