/*
 * Adds two damage percentages and a bullet width to a ForkLauncherStat as flat amounts, and can
 * multiply all three on a copy.
 */
namespace Brindlemoor.Battle.Core;

/// <summary>Flat fork-launcher bonuses.</summary>
public sealed class BuffFolkLauncherStat : BuffPercentageStat
{
    public int explosionDamagePercent;
    public int fireTrailDamagePercent;
    public float bulletWidth;

    public override StatType StatType => StatType.FolkLauncher;

    public override void ApplyModifier(Stat? refStat, Stat? buffedStat)
    {
        // The class matched is ForkLauncherStat although the type reported above is spelled
        // FolkLauncher; a null or other class on either side ends the call without a change.
        if (refStat is not ForkLauncherStat || buffedStat is not ForkLauncherStat b)
        {
            return;
        }

        b.explosionDamagePercent += explosionDamagePercent;
        b.fireTrailDamagePercent += fireTrailDamagePercent;
        b.bulletWidth += bulletWidth;
    }

    protected override BuffPercentageStat CreateScaled(int scale)
    {
        var copy = (BuffFolkLauncherStat)MemberwiseClone();
        copy.explosionDamagePercent *= scale;
        copy.fireTrailDamagePercent *= scale;
        copy.bulletWidth *= scale;
        return copy;
    }
}
