using Brindlemoor.Battle.Core;
using Brindlemoor.Engine.Core;

namespace Brindlemoor.Battle.Defs;

/// <summary>Raises the battle stats of every tower of the card's type, those placed later included.</summary>
public class IncreaseTowerStatCard : TowerEffectCard
{
    /// <summary>The buffs, applied in order onto the type's buff layer with its base stats as reference.</summary>
    public List<BuffPercentageStat> changeStatInfos = [];

    public override void Activate(BattleContext? battle)
    {
        if (UpgradeTargets.TowerStats(battle, towerType) is { } stats)
        {
            UpgradeTargets.ApplyBuffs(stats, changeStatInfos);
        }
        else
        {
            Debug.LogWarning($"{cardName}: no battle stats for {towerType}; the card changes nothing.");
        }

        base.Activate(battle);
    }
}
