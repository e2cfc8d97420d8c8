using Brindlemoor.Battle.Core;
using Brindlemoor.Battle.Units;

namespace Brindlemoor.Battle.Defs;

/// <summary>What upgrade rows change: the hero's definition stats, its passive container and its attack.</summary>
internal static class RowTargets
{
    public static HeroEntity? Hero => BattleUnits.Hero;

    public static GameplayStats? HeroStats => Hero?.heroController?.gameplayStats ?? Hero?.GameplayStats;

    public static PassiveContainer? HeroPassives => Hero?.GetGComponentOrDerive<PassiveContainer>();

    /// <summary>Applies each buff in place (the reference is the buffed stat) and tells the stat's listeners.</summary>
    public static void ApplyInPlace(StatDict stats, List<BuffPercentageStat> buffs)
    {
        foreach (BuffPercentageStat buff in buffs)
        {
            if (buff is null)
            {
                continue;
            }

            Stat stat = stats[buff.StatType];
            buff.ApplyModifier(stat, stat);
            stat.OnStatChanged();
        }
    }
}
