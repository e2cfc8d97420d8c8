using Brindlemoor.App;
using Brindlemoor.Battle.Core;
using Brindlemoor.Battle.Units;
using Brindlemoor.Engine.Core;

namespace Brindlemoor.Battle.Stages;

/// <summary>The battle's tower templates by type, taken from the battle data's tower catalogue.</summary>
public class TowerManager : Singleton<TowerManager>
{
    private readonly Dictionary<TowerType, Template> _towerPrefabs = [];

    /// <summary>Raised for each tower the player places.</summary>
    public Action<BuildAction, GEntity>? onBuildAction;

    public bool CanMerge { get; private set; }

    public void SetUp()
    {
        _towerPrefabs.Clear();
        if (GameDataManager.Instance?.towerCollection is { } towers)
        {
            foreach (Defs.SOTowerController tower in towers.controllers)
            {
                if (tower.towerEntity is not null)
                {
                    _towerPrefabs[tower.towerType] = tower.towerEntity;
                }
            }
        }

        CanMerge = true;
    }

    public Template? GetTowerPrefab(TowerType towerType) => _towerPrefabs.GetValueOrDefault(towerType);

    /// <summary>Makes a template this battle's tower of its type.</summary>
    public void SetTowerPrefab(TowerType towerType, Template template) => _towerPrefabs[towerType] = template;

    /// <summary>Raises one placed tower that can still be upgraded, drawn with the engine's generator, by <paramref name="startLevel"/> levels.</summary>
    public void UpgradeRandomTower(int startLevel)
    {
        List<TowerEntity> candidates = [];
        foreach (TowerEntity tower in GSystem.GetSystem<TowerSystem>()?.towers ?? [])
        {
            if (tower.level < (tower.buildingController?.towerMerge.MaxLevel ?? 4))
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
