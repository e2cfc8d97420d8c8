
namespace Brindlemoor.Battle.Core;

/// <summary>
/// The base stats of a hero, tower, enemy or item, with the buffs each enhancement level adds. Read-only at
/// run time: every request builds new stats from copies.
/// </summary>
public class SOBaseStats
{
    /// <summary>The base stats, at most one per kind.</summary>
    public List<Stat> stats = [];

    /// <summary>The enhancement buffs; each counts once per enhancement level.</summary>
    public List<BuffPercentageStat> buffPercentageStats = [];

    /// <summary>A new dictionary of copies of the base stats at the given enhancement level (0 for an unowned or unenhanced item).</summary>
    public StatDict GetStatDict(int enhanceLevel)
    {
        var dict = new StatDict();
        foreach (Stat stat in stats)
        {
            dict.Add(stat.StatType, stat.GetCopy());
        }

        foreach (BuffPercentageStat buff in GetEnhancementBuffStat(enhanceLevel))
        {
            Stat target = dict[buff.StatType];
            buff.ApplyModifier(target, target);
            target.OnStatChanged();
        }

        return dict;
    }

    /// <summary>Each enhancement buff scaled by <paramref name="enhanceTime"/>, in list order.</summary>
    public List<BuffPercentageStat> GetEnhancementBuffStat(int enhanceTime)
    {
        var result = new List<BuffPercentageStat>(buffPercentageStats.Count);
        foreach (BuffPercentageStat buff in buffPercentageStats)
        {
            BuffPercentageStat? scaled = buff.GetScaledModifier<BuffPercentageStat>(enhanceTime);
            if (scaled is not null)
            {
                result.Add(scaled);
            }
        }

        return result;
    }
}
