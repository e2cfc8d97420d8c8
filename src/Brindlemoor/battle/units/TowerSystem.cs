using Brindlemoor.App;
using Brindlemoor.Battle.Core;

namespace Brindlemoor.Battle.Units;

/// <summary>The system that owns the placed towers.</summary>
public class TowerSystem : GSystem
{
    public List<TowerEntity> towers = [];

    /// <summary>Raised after a building was added to the map or destroyed.</summary>
    public Action? OnTowerChanged;

    /// <summary>Raised whenever a tower leaves the list, whatever removed it.</summary>
    public Action<TowerType>? OnTowerDestroyed;

    public List<TowerEntity> Towers => towers;

    public override void DoActionOnSetUp() => towers = [];

    public override void AddEntity(GEntity entity)
    {
        base.AddEntity(entity);
        if (entity is TowerEntity tower && !towers.Contains(tower))
        {
            towers.Add(tower);
            OnTowerChanged?.Invoke();
        }
    }

    public override bool RemoveEntity(GEntity entity)
    {
        bool removed = base.RemoveEntity(entity);
        if (entity is TowerEntity tower && towers.Remove(tower))
        {
            OnTowerDestroyed?.Invoke(tower.towerType);
            OnTowerChanged?.Invoke();
        }

        return removed;
    }
}
