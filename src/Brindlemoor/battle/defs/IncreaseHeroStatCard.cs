using Brindlemoor.Battle.Core;

namespace Brindlemoor.Battle.Defs;

/// <summary>Raises the hero's battle stats for the rest of the battle.</summary>
public class IncreaseHeroStatCard : HeroCard
{
    /// <summary>The buffs, applied in order onto the hero's buff layer with its base stats as reference.</summary>
    public List<BuffPercentageStat> changeStatInfos = [];

    public override void Activate(BattleContext? battle)
    {
        if (UpgradeTargets.HeroStats(battle) is { } stats)
        {
            UpgradeTargets.ApplyBuffs(stats, changeStatInfos);
        }
    }
}
