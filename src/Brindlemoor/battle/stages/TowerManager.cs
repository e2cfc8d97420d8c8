using Brindlemoor.App;
using Brindlemoor.Battle.Core;
using Brindlemoor.Battle.Units;
using Brindlemoor.Engine.Core;

namespace Brindlemoor.Battle.Stages;

/// <summary>The battle's tower placement service: the tower templates, build notifications and random upgrades.</summary>
public class TowerManager : Singleton<TowerManager>
{
    private readonly Dictionary<TowerType, Template> _towerPrefabs = [];

    /// <summary>Raised for each tower the player placed, with how it was placed.</summary>
    public Action<BuildAction, GEntity>? onBuildAction;

    /// <summary>Makes a template this battle's tower of its type.</summary>
    public void SetTowerPrefab(TowerType towerType, Template template) => _towerPrefabs[towerType] = template;

    /// <summary>This battle's tower template of the type, or null when the battle has none.</summary>
    public Template? GetTowerPrefab(TowerType towerType) => _towerPrefabs.GetValueOrDefault(towerType);

    /// <summary>Raises one placed tower that can still be upgraded, drawn with the engine's generator, by <paramref name="startLevel"/> levels.</summary>
    public void UpgradeRandomTower(int startLevel)
    {
        List<TowerEntity> candidates = [];
        foreach (TowerEntity tower in GSystem.GetSystem<TowerSystem>()?.towers ?? [])
        {
            if (tower.level < TowerEntity.MaxLevel)
            {
                candidates.Add(tower);
            }
        }

        if (candidates.Count == 0)
        {
            return;
        }

        TowerEntity chosen = candidates[Engine.Core.Random.Range(0, candidates.Count)];
        chosen.Upgrade(chosen.level + startLevel);
    }
}
