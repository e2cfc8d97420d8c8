using System.Runtime.Serialization;
using Brindlemoor.Battle.Core;

namespace Brindlemoor.Battle.Defs;

/// <summary>
/// The base of every unit and item definition: base stats, and the stats of the current battle, rebuilt
/// at every battle set-up and changed in place by cards, curses, kitchen buffs, rows and passives.
/// </summary>
public class SOController
{
    /// <summary>The definition's file name without its extension, for messages.</summary>
    [IgnoreDataMember]
    public string name = string.Empty;

    public SOBaseStats baseStats = new();

    /// <summary>How the definition is drawn.</summary>
    public UnitLook look = new();

    [IgnoreDataMember]
    public GameplayStats gameplayStats = new();

    /// <summary>Rebuilds the battle stats at <paramref name="enhanceLevel"/>, with no buffs and no attack modifications.</summary>
    public void ApplyGameplayStat(int enhanceLevel) => gameplayStats.Init(baseStats.GetStatDict(enhanceLevel));

    /// <summary>Gives this definition's tower buff to the battle stats of every tower of the catalogue of <paramref name="battle"/>.</summary>
    public void ApplyBuffTowerStat(BattleContext? battle) => ApplyBuffTowerStat(GameDataManager.Of(battle)?.towerCollection ?? GameCatalog.Current?.Towers);

    public void ApplyBuffTowerStat(TowerCollection? towers)
    {
        if (towers is null)
        {
            return;
        }

        TowerBuffStat buff = gameplayStats.baseStatRuntime.GetStat<TowerBuffStat>();
        foreach (SOTowerController tower in towers.controllers)
        {
            buff.ApplyBuffTower(tower.gameplayStats.baseStatRuntime);
        }
    }
}
