using Brindlemoor.App;
using Brindlemoor.Battle.Core;
using Brindlemoor.Battle.Defs;
using Brindlemoor.Battle.Units;
using Brindlemoor.Engine.Jobs;

namespace Brindlemoor.Battle.Stages;

/// <summary>The placements and deck changes the stage scripts ask for; placements go through tower placement.</summary>
public partial class MapScript
{
    private static readonly Action<BuildingEntity?> NoResult = static _ => { };

    public void PlaceTowerAtLocationOrRandomClosest(TowerType tower, Int2 position, Action<BuildingEntity?>? result = null) =>
        TowerManager.Of(Battle)?.PlaceTowerAtLocationOrRandomClosest(tower, position, result ?? NoResult);

    public void PlaceTowerAtLocation(TowerType tower, Int2 position, Action<BuildingEntity?>? result = null) =>
        TowerManager.Of(Battle)?.PlaceTowerAtLocation(tower, position, result ?? NoResult);

    public void PlaceTrashCanAtLocationRandomClosest(Int2 position, Action<BuildingEntity?>? result = null) =>
        PlaceObstacleAtClosestLocation(ObstacleType.TrashCan, position, result);

    public void PlaceCheeseAtLocationRandomClosest(Int2 position, Action<BuildingEntity?>? result = null) =>
        PlaceObstacleAtClosestLocation(ObstacleType.ChesseCrate, position, result);

    public void PlaceObstacleAtClosestLocation(ObstacleType obstacleType, Int2 position, Action<BuildingEntity?>? result = null) =>
        TowerManager.Of(Battle)?.PlaceObstacleAtLocationRandomClosest(obstacleType, position, result ?? NoResult);

    public void PlaceObstacleAtRandomLocation(ObstacleType obstacleType, Action<BuildingEntity?>? result = null) =>
        TowerManager.Of(Battle)?.PlaceObstacleAtRandomeLocation(obstacleType, result ?? NoResult);

    /// <summary>Removes whatever building stands on the cell.</summary>
    public void DestroyAnyThingAtLocation(Int2 position)
    {
        if (GSystem.GetSystem<MapSystem>() is { } map
            && map.GetObstacleAtGrid(position, out Obstacle? obstacle)
            && obstacle?.GetComponent<BuildingEntity>() is { } building)
        {
            GSystem.GetSystem<TowerSystem>()?.DestroyTower(building, false);
        }
    }

    /// <summary>
    /// Makes sure the player's inventory knows the tower. It adds no copy (an amount of 0), so a scripted deck
    /// lends the battle a tower the player may not own, for that battle only.
    /// </summary>
    public static void AddTowerToPlayerIfNeeded(TowerType towerType)
    {
        if (Owned.Inventory?.towerDatas is { } towers && !towers.ContainsKey(towerType))
        {
            towers.Add(towerType, 0);
        }
    }

    /// <summary>Appends the tower to this battle's tower deck; a tower already in the deck is not dealt twice as often.</summary>
    public void AddTowerToPlayerBattleDeck(TowerType towerType)
    {
        AddTowerToPlayerIfNeeded(towerType);
        if (GameDataManager.Of(Battle) is { } data && !data.equipedTowers.Contains(towerType))
        {
            data.equipedTowers.Add(towerType);
        }
    }

    /// <summary>This battle's tower deck becomes exactly the given towers, in order; null or empty changes nothing.</summary>
    public void LockPlayerTowerBattleDeck(TowerType[]? towerTypes)
    {
        if (towerTypes is null || towerTypes.Length == 0 || GameDataManager.Of(Battle) is not { } data)
        {
            return;
        }

        data.equipedTowers.Clear();
        foreach (TowerType type in towerTypes)
        {
            AddTowerToPlayerIfNeeded(type);
            data.equipedTowers.Add(type);
        }
    }
}
