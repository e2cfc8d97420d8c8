using Brindlemoor.App;
using Brindlemoor.Battle.Defs;

namespace Brindlemoor.Battle.Stages;

/// <summary>Changes the stats of some tower kinds, or of every kind the game has.</summary>
public class ChangeTowerStat : DisadvantageCurse
{
    public bool targetAll;
    public List<TowerType> targetTypes = [];

    public override void ApplyCurse(Core.BattleContext? battle)
    {
        IEnumerable<TowerType> types = targetAll ? AllTypes() : targetTypes.Distinct();
        TowerManager? towers = TowerManager.Instance;
        TowerCollection? definitions = GameDataManager.Instance?.towerCollection;
        if (towers is null || definitions is null)
        {
            return;
        }

        foreach (TowerType type in types.ToArray())
        {
            if (towers.GetTowerTemplate(type) is not null && definitions.TryGet(type, out SOTowerController? tower) && tower is not null)
            {
                ChangeStats(tower.gameplayStats);
            }
        }
    }

    /// <summary>The types the game's tower collection lists; every type when the game data is not loaded.</summary>
    private static IEnumerable<TowerType> AllTypes() =>
        GameCatalog.Current?.Towers.Types is { Count: > 0 } listed ? listed : Enum.GetValues<TowerType>();
}
