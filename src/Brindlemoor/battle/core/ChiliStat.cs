/*
 * Holds chili launcher values that add up across stats, with the burn flag merged by or.
 */
namespace Brindlemoor.Battle.Core;

/// <summary>The chili rocket's volley loading, extra projectiles and burning.</summary>
public sealed class ChiliStat : Stat
{
    public float loadingDuration;
    public float bonusProjectileChance;
    public bool isBurn;

    public override StatType StatType => StatType.Chili;

    public override void AddToOther(Stat? stat)
    {
        if (stat is not ChiliStat other)
        {
            return;
        }

        other.loadingDuration += loadingDuration;
        other.bonusProjectileChance += bonusProjectileChance;
        // One contributor with the flag set is enough; a later false does not clear it.
        other.isBurn |= isBurn;
    }

    public override void Reset()
    {
        // Clears to values that change nothing when added to another stat.
        loadingDuration = 0;
        bonusProjectileChance = 0;
        isBurn = false;
    }
}
