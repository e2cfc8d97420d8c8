using Brindlemoor.App;
using Brindlemoor.Battle.Core;
using Brindlemoor.Engine.Core;

namespace Brindlemoor.Battle.Units;

/// <summary>A placed tower: its type, merge level and the definition stats it shares with its type.</summary>
public class TowerEntity : GEntity
{
    public const int MaxLevel = 4;

    public TowerType towerType;

    /// <summary>Merge level, from 0.</summary>
    public int level;

    /// <summary>The definition's stats for this battle.</summary>
    public GameplayStats? definitionStats;

    /// <summary>Raised after each level change of this tower.</summary>
    public Action? onLevelUp;

    /// <summary>Raised after any tower's level change.</summary>
    public static Action<TowerEntity>? onTowerLevelUp
    {
        get => EngineContext.Current.GetService(() => new LevelUpSlot()).Handler;
        set => EngineContext.Current.GetService(() => new LevelUpSlot()).Handler = value;
    }

    public override GameplayStats? GameplayStats => definitionStats;

    public override void GetUsedStats(HashSet<StatType> usedStats)
    {
        ArgumentNullException.ThrowIfNull(usedStats);
        usedStats.Add(StatType.Attack);
        usedStats.Add(StatType.Projectile);
    }

    /// <summary>Sets the level, clamped to the merge table's maximum, and tells the listeners.</summary>
    public void Upgrade(int newLevel)
    {
        level = Math.Clamp(newLevel, 0, MaxLevel);
        onLevelUp?.Invoke();
        onTowerLevelUp?.Invoke(this);
    }

    private sealed class LevelUpSlot
    {
        public Action<TowerEntity>? Handler;
    }
}
