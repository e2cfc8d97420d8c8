using Brindlemoor.App;
using Brindlemoor.Battle.Core;
using Brindlemoor.Battle.Defs;
using Brindlemoor.Engine.Core;

namespace Brindlemoor.Battle.Units;

/// <summary>A placed tower: its type, merge level and definition.</summary>
public class TowerEntity : GEntity
{
    public const int MaxLevel = 4;

    public int level;
    public TowerType towerType;
    public SOTowerController? buildingController;

    /// <summary>The tower's level dictionary: the merge gains of its level.</summary>
    public StatDict levelUpStats = new();

    /// <summary>Definition stats of a tower built without a definition (worlds built by hand).</summary>
    public GameplayStats? definitionStats;

    /// <summary>Raised after each level change of this tower.</summary>
    public Action? onLevelUp;

    /// <summary>Raised after any tower's level change (per game).</summary>
    public static Action<TowerEntity>? onTowerLevelUp
    {
        get => EngineContext.Current.GetService(() => new LevelUpSlot()).Handler;
        set => EngineContext.Current.GetService(() => new LevelUpSlot()).Handler = value;
    }

    public override GameplayStats? GameplayStats => buildingController?.gameplayStats ?? definitionStats;

    public override void GetUsedStats(HashSet<StatType> usedStats)
    {
        ArgumentNullException.ThrowIfNull(usedStats);
        usedStats.Add(StatType.Attack);
        usedStats.Add(StatType.Projectile);
    }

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

        onLevelUp?.Invoke();
        onTowerLevelUp?.Invoke(this);
    }

    private sealed class LevelUpSlot
    {
        public Action<TowerEntity>? Handler;
    }
}
