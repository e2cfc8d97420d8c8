using Brindlemoor.Battle.Core;

namespace Brindlemoor.Battle.Defs;

/// <summary>A hero's base stats plus the gains of each level the hero reaches in a battle.</summary>
public class SOHeroBaseStats : SOBaseStats
{
    /// <summary>The gains of one in-battle hero level.</summary>
    public List<BuffPercentageStat> buffStatPerGameplayLevel = [];

    /// <summary>Adds one level's gains into the in-battle buffs, each taken of the base stats as they stand now.</summary>
    public void ApplyToGameplayStat(GameplayStats gameplayStats)
    {
        ArgumentNullException.ThrowIfNull(gameplayStats);
        foreach (BuffPercentageStat buff in buffStatPerGameplayLevel)
        {
            Stat buffed = gameplayStats.gameplayBuffStats[buff.StatType];
            Stat reference = gameplayStats.baseStatRuntime[buff.StatType];
            buff.ApplyModifier(reference, buffed);
            reference.OnStatChanged();
        }
    }
}
