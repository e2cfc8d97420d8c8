using Brindlemoor.App;

namespace Brindlemoor.Battle.Core;

/// <summary>The gains of one merge level of a tower type. Levels count from 0 to <see cref="MaxLevel"/>.</summary>
public class SOTowerMerge
{
    /// <summary>The gains of one merge level.</summary>
    public List<BuffPercentageStat> mergeStats = [];

    /// <summary>The text that describes a merge.</summary>
    public GameLocalizedString MergeDescriptionLocalized = new();

    /// <summary>The caption in front of the next level's number.</summary>
    public GameLocalizedString ToLevelLocalized = new();

    /// <summary>An editor note.</summary>
    public string description = string.Empty;

    public int MaxLevel => 4;

    /// <summary>
    /// Rewrites a tower's level dictionary for <paramref name="level"/>: zeroed, then <paramref name="level"/>
    /// times the gain of one merge, each taken of the unchanged base stats. Raises no notification.
    /// </summary>
    public void ApplyMergeStat(StatDict baseStats, StatDict levelUpStats, int level)
    {
        ArgumentNullException.ThrowIfNull(baseStats);
        ArgumentNullException.ThrowIfNull(levelUpStats);
        levelUpStats.ClearData();
        for (int i = 0; i < level; i++)
        {
            foreach (BuffPercentageStat buff in mergeStats)
            {
                buff.ApplyModifier(baseStats[buff.StatType], levelUpStats[buff.StatType]);
            }
        }
    }
}
