/*
 * Accumulates three launcher values by adding them, field by field, into another stat of the same
 * class.
 */
namespace Brindlemoor.Battle.Core;

/// <summary>The fork launcher's explosion, burning trail and bullet width.</summary>
public sealed class ForkLauncherStat : Stat
{
    public int explosionDamagePercent;
    public int fireTrailDamagePercent;
    public float bulletWidth;

    public override StatType StatType => StatType.FolkLauncher;

    public override void AddToOther(Stat? stat)
    {
        // Null or a stat of another class is silently left unchanged.
        if (stat is not ForkLauncherStat other)
        {
            return;
        }

        // Only the argument changes: 10 here added to 5 there leaves 10 and 15.
        other.explosionDamagePercent += explosionDamagePercent;
        other.fireTrailDamagePercent += fireTrailDamagePercent;
        other.bulletWidth += bulletWidth;
    }

    public override void Reset()
    {
        // A field not zeroed here would carry its old value into later sums.
        explosionDamagePercent = 0;
        fireTrailDamagePercent = 0;
        bulletWidth = 0;
    }
}
