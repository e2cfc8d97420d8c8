using Brindlemoor.App;
using Brindlemoor.Battle.Core;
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
}
