/*
 * Holds a burn's settings, which can be summed into another burn stat or cleared.
 */
namespace Brindlemoor.Battle.Core;

/// <summary>A burn: its time and how its damage is computed.</summary>
public sealed class BurnStat : Stat
{
    public float duration;
    public bool isBasedOnHost;
    public int burnPercentageBaseOnHost;
    public int burnPercentageBaseOnEnemyMaxHP;

    public override StatType StatType => StatType.Burn;

    public override void AddToOther(Stat? stat)
    {
        if (stat is not BurnStat other)
        {
            return;
        }

        // The sums go into the argument and this stat stays as it is; durations 2 and 3 leave 5
        // there.
        other.duration += duration;
        other.isBasedOnHost |= isBasedOnHost;
        other.burnPercentageBaseOnHost += burnPercentageBaseOnHost;
        other.burnPercentageBaseOnEnemyMaxHP += burnPercentageBaseOnEnemyMaxHP;
    }

    public override void Reset()
    {
        // Zero and false are the neutral values for AddToOther, so a stat just reset adds nothing.
        duration = 0;
        isBasedOnHost = false;
        burnPercentageBaseOnHost = 0;
        burnPercentageBaseOnEnemyMaxHP = 0;
    }
}
