/*
 * Walks the chosen tower types and changes the shared definition stats of each, not the stats of
 * single towers. A type is skipped when it repeats, has no template in this battle or lacks
 * runtime stats.
 */
using Brindlemoor.App;
using Brindlemoor.Battle.Core;

namespace Brindlemoor.Battle.Defs;

/// <summary>Buffs the definition stats of some or all tower types of this battle (the types it has a tower template of).</summary>
public class ItemUpgradeTower : ItemUpgradeRow
{
    public bool targetAll;
    public List<TowerType> targetTypes = [];
    public List<BuffPercentageStat> changeStatInfos = [];
    public bool haveAttackModify;
    public BaseAttackModification? attackModification;

    public override void ApplyItem(SOItemController item, BattleContext? battle)
    {
        TowerCollection? collection = GameCatalog.Current?.Towers ?? GameDataManager.Of(battle)?.towerCollection;
        // With targetAll set but no collection found, the list is empty and nothing is buffed.
        IEnumerable<TowerType> types = targetAll ? (IEnumerable<TowerType>?)collection?.Types ?? [] : targetTypes;
        var seen = new HashSet<TowerType>();
        foreach (TowerType type in types)
        {
            // The set keeps a type listed twice in targetTypes from being buffed twice; a 10
            // percent buff is applied once.
            if (!seen.Add(type) || battle?.Towers?.GetTowerTemplate(type) is null)
            {
                continue;
            }

            if (collection is null || !collection.TryGet(type, out SOTowerController? tower) || tower?.gameplayStats?.baseStatRuntime is not { } stats)
            {
                continue;
            }

            RowTargets.ApplyInPlace(stats, changeStatInfos);
            if (haveAttackModify && attackModification is not null && tower.gameplayStats.attackModifications is { } modifications)
            {
                modifications.Add(attackModification);
            }
        }
    }
}
