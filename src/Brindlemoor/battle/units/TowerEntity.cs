using Brindlemoor.App;
using Brindlemoor.Battle.Core;
using Brindlemoor.Battle.Defs;

namespace Brindlemoor.Battle.Units;

/// <summary>A placed tower: its type, merge level and definition.</summary>
public class TowerEntity : GEntity
{
    public int level;
    public TowerType towerType;
    public SOTowerController? buildingController;

    /// <summary>The tower's level dictionary: the merge gains of its level.</summary>
    public StatDict levelUpStats = new();

    /// <summary>Sets the merge level (at most the merge table's maximum) and re-applies the merge gains.</summary>
    public virtual void Upgrade(int newLevel)
    {
        int max = buildingController?.towerMerge.MaxLevel ?? 4;
        level = Math.Min(newLevel, max);
        if (buildingController is not null)
        {
            buildingController.towerMerge.ApplyMergeStat(buildingController.gameplayStats.baseStatRuntime, levelUpStats, level);
            levelUpStats.OnStatsChanged();
        }
    }
}
