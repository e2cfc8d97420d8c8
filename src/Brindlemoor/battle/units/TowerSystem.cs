using System.Numerics;
using Brindlemoor.App;
using Brindlemoor.Battle.Core;
using Brindlemoor.Battle.Enemies;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Pooling;

namespace Brindlemoor.Battle.Units;

/// <summary>Owns the buildings on the grid: places and removes them, keeps the tower and obstacle lists and announces changes.</summary>
public class TowerSystem : GSystem, IBuildingHolder
{
    public const float RemoveReturnDelay = 2f;
    public const float BuildVfxLife = 3f;

    /// <summary>Raised after every placement and removal of a building.</summary>
    public Action? OnTowerChanged;

    /// <summary>Raised when a tower (not an obstacle) is placed.</summary>
    public Action<TowerEntity>? OnTowerPlaced;

    /// <summary>Raised when a tower is removed, with its type.</summary>
    public Action<TowerType>? OnTowerDestroyed;

    private readonly HashSet<TowerType> _typeCount = [];
    private List<TowerEntity> _towers = [];
    private List<ObstacleEntity> _obstacles = [];
    private HashSet<TowerType> _placedTowers = [];
    private MapSystem? _mapSystem;
    private DespawnSystem? _despawnSystem;

    /// <summary>The placed towers, in the order they were added.</summary>
    public IReadOnlyList<TowerEntity> Towers => _towers;

    /// <summary>The obstacles placed in the scene at set-up.</summary>
    public IReadOnlyList<ObstacleEntity> Obstacles => _obstacles;

    IReadOnlyList<ITowerTarget> IBuildingHolder.Towers => _towers;

    IReadOnlyList<IObstacleTarget> IBuildingHolder.Obstacles => _obstacles;

    public override void DoActionOnSetUp()
    {
        _towers = [];
        _obstacles = [];
        _placedTowers = [];
        _mapSystem = GSystem.GetSystem<MapSystem>();
        _despawnSystem = Battle?.SubSystems?.despawnSystem;
        for (int i = 0; i < _preloadEntities.Count; i++)
        {
            GEntity entity = _preloadEntities[i];
            if (entity is TowerEntity tower)
            {
                _towers.Add(tower);
            }
            else if (entity is ObstacleEntity obstacle)
            {
                _obstacles.Add(obstacle);
            }
        }

        for (int i = 0; i < _preloadEntities.Count; i++)
        {
            _preloadEntities[i].GetGComponentOrDerive<Obstacle>()?.SetUpCollider();
        }
    }

    /// <summary>Places a copy of the building template at the position and returns it.</summary>
    public BuildingEntity? AddBuilding(Vector3 placePosition, Template? buildingEntity, bool haveVfx)
    {
        if (buildingEntity is null)
        {
            Debug.LogError("Building template is missing");
            return null;
        }

        SceneObject obj = PoolManager.Spawn(buildingEntity, placePosition, SceneObject);
        if (obj.GetComponent<BuildingEntity>() is not { } building)
        {
            Debug.LogError($"Template '{buildingEntity.Name}' has no building");
            PoolManager.Despawn(obj);
            return null;
        }

        return PlaceBuilding(building, placePosition, haveVfx);
    }

    /// <summary>Places a building object that is in no system yet (made by hand or taken from the pool).</summary>
    public BuildingEntity PlaceBuilding(BuildingEntity building, Vector3 placePosition, bool haveVfx)
    {
        ArgumentNullException.ThrowIfNull(building);
        if (haveVfx)
        {
            Battle?.Audio?.PlaySFX(GameplaySFXData.SfxEnum.BuildingPlaceSFX, null);
        }

        if (building.SceneObject.Parent != SceneObject)
        {
            building.SceneObject.SetParent(SceneObject, true);
        }

        building.SceneObject.SetActive(true);
        building.Transform.Position = placePosition;
        AddEntity(building);
        if (building is TowerEntity tower)
        {
            tower.level = 0;
            _towers.Add(tower);
            OnTowerPlaced?.Invoke(tower);
            if (_placedTowers.Count < 5 && _placedTowers.Add(tower.towerType) && _placedTowers.Count == 5)
            {
                QuestStatictisSystem.TriggerEvent(QuestStatictisSystem.QuestAction.Deploy5Towers, 1);
            }

            QuestStatictisSystem.TriggerEvent(QuestStatictisSystem.QuestAction.PlaceTower, 1);
        }

        building.GetGComponentOrDerive<Obstacle>()?.SetUpCollider();
        if (haveVfx)
        {
            PlayPlaceBuilingVFX(building.Transform);
        }

        OnTowerChanged?.Invoke();
        return building;
    }

    /// <summary>Removes a live building; its cells are freed and it returns to the pool after 2 s of game time.</summary>
    public void DestroyTower(BuildingEntity building, bool setActive)
    {
        ArgumentNullException.ThrowIfNull(building);
        if (!RemoveEntity(building))
        {
            return;
        }

        if (building is TowerEntity tower && _towers.Remove(tower))
        {
            OnTowerDestroyed?.Invoke(tower.towerType);
        }

        if (building is ObstacleEntity obstacle)
        {
            _obstacles.Remove(obstacle);
        }

        if (building.GetGComponentOrDerive<Obstacle>() is { } footprint)
        {
            if (_mapSystem is not null)
            {
                _mapSystem.RemoveObstacle(footprint);
            }
            else
            {
                footprint.RemoveObstacle();
            }
        }

        if (building.GetGComponentOrDerive<EnemyStart>() is { } start)
        {
            _mapSystem?.RemoveStartPosition(start);
        }

        building.SceneObject.SetActive(setActive);
        if (_despawnSystem is not null)
        {
            _despawnSystem.Enqueue(building, RemoveReturnDelay);
        }
        else
        {
            PoolManager.Despawn(building.SceneObject, RemoveReturnDelay);
        }

        OnTowerChanged?.Invoke();
    }

    void IBuildingHolder.DestroyTower(IBuildingTarget building, bool setActive) => DestroyTower((BuildingEntity)building, setActive);

    /// <summary>The sum of (level + 1) over the placed towers.</summary>
    public int GetTowerAllLevel()
    {
        int sum = 0;
        for (int i = 0; i < _towers.Count; i++)
        {
            sum += _towers[i].level + 1;
        }

        return sum;
    }

    /// <summary>The number of distinct tower types on the map.</summary>
    public int GetTowerTypeCount()
    {
        _typeCount.Clear();
        for (int i = 0; i < _towers.Count; i++)
        {
            _typeCount.Add(_towers[i].towerType);
        }

        return _typeCount.Count;
    }

    /// <summary>The build effect under the building for 3 s.</summary>
    public void PlayPlaceBuilingVFX(Transform buildingPos)
    {
        ArgumentNullException.ThrowIfNull(buildingPos);
        if (Battle?.Effects?.buildVFX is not { } template)
        {
            return;
        }

        SceneObject fx = PoolManager.Spawn(template, buildingPos.Position, buildingPos.SceneObject);
        fx.Transform.LocalPosition = Vector3.Zero;
        fx.GetComponent<VFXPlayer>()?.Play();
        PoolManager.Despawn(fx, BuildVfxLife);
    }
}
