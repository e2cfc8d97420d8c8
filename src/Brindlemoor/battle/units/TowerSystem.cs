using Brindlemoor.App;
using Brindlemoor.Battle.Core;

namespace Brindlemoor.Battle.Units;

/// <summary>The system that owns the placed towers.</summary>
public class TowerSystem : GSystem
{
    public List<TowerEntity> towers = [];

    /// <summary>Raised after a building is added to or removed from the map.</summary>
    public Action? OnTowerChanged;

    /// <summary>Raised whenever a tower leaves the list.</summary>
    public Action<TowerType>? OnTowerDestroyed;

    public List<TowerEntity> Towers => towers;

    /// <summary>Adds a placed tower and tells the listeners.</summary>
    public void AddTower(TowerEntity tower)
    {
        ArgumentNullException.ThrowIfNull(tower);
        towers.Add(tower);
        AddEntity(tower);
        OnTowerChanged?.Invoke();
    }

    /// <summary>Removes a tower and tells the listeners.</summary>
    public void RemoveTower(TowerEntity tower)
    {
        ArgumentNullException.ThrowIfNull(tower);
        if (towers.Remove(tower))
        {
            RemoveEntity(tower);
            OnTowerDestroyed?.Invoke(tower.towerType);
            OnTowerChanged?.Invoke();
        }
    }
}
