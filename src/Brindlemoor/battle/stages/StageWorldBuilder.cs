using System.Numerics;
using Brindlemoor.Battle.Core;
using Brindlemoor.Battle.Enemies;
using Brindlemoor.Battle.Units;
using Brindlemoor.Engine.Assets;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Jobs;
using Brindlemoor.Engine.Math;
using Brindlemoor.Engine.Rendering;

namespace Brindlemoor.Battle.Stages;

/// <summary>
/// Builds the world of a stage file: the stage controller with its map script and five systems, the grid
/// (walls and obstacles block, no-build cells stay walkable), the start areas, the pot at the goal, the
/// hero's start, and the tiles that draw it all.
/// </summary>
public static class StageWorldBuilder
{
    public const string NoBuildArt = "art/map/nobuild_tile.png";
    public const string StartArt = "art/map/start_tile.png";
    public const string PotArt = "art/map/soup_pot.png";
    public const float MapCentreX = 4.21f;

    /// <summary>The world y of the map's bottom row.</summary>
    public const float MapBottomY = -1f;

    /// <summary>
    /// The floor's sorting order: below every obstacle and prop of the biggest map a stage file may hold,
    /// which sort among the units by their world y.
    /// </summary>
    public const int FloorOrder = -30000;

    /// <summary>The sorting order of an obstacle or prop standing on a cell of row <paramref name="y"/> (from the bottom).</summary>
    public static int ObstacleOrder(int y) => SortingOrderRule.OrderOf(MapBottomY + y);

    public static SceneObject Build(StageData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        var root = new SceneObject("Stage " + data.name);
        StageController stage = root.AddComponent<StageController>();
        MapScript script = StageScripts.AddTo(root, data.script ?? data.name);
        script.currentStageData = data.Waves;
        script.numberOfCardsAtStart = data.numberOfCardsAtStart;
        script.enemyFeatures = StageFeatures.NewIn(data);
        stage.mapScript = script;
        stage.cameraMode = CameraMode.None;

        var mapObject = new SceneObject("MapSystem");
        mapObject.SetParent(root, false);

        // The battle camera frames x 4.21 and the pot at the bottom: centre the map under it.
        mapObject.Transform.LocalPosition = new Vector3(MapCentreX - ((data.Width - 1) / 2f), MapBottomY, 0f);
        MapSystem map = mapObject.AddComponent<MapSystem>();
        map.mapSize = new Int2(data.Width, data.Height);
        map.map = new MapGrid[data.Width * data.Height];
        for (int y = 0; y < data.Height; y++)
        {
            for (int x = 0; x < data.Width; x++)
            {
                map.map[(y * data.Width) + x].state = data.StateOf(data.Cell(x, y));
            }
        }

        BuildTiles(mapObject, data);
        BuildWalls(mapObject, data);
        foreach ((Int2 cell, int width) in data.Runs('S'))
        {
            Area<EnemyStart>(mapObject, cell, width, (a, s) => a.gridSize = s);
        }

        EnemyGoal? firstGoal = null;
        foreach ((Int2 cell, int width) in data.Runs('G'))
        {
            EnemyGoal goal = Area<EnemyGoal>(mapObject, cell, width, (a, s) => a.gridSize = s);
            firstGoal ??= goal;
        }

        if (firstGoal is not null)
        {
            var potObject = new SceneObject("Pot");
            potObject.SetParent(firstGoal.SceneObject, false);
            int potWidth = data.Runs('G')[0].Width;
            potObject.Transform.LocalPosition = new Vector3(0f, 0.35f, 0f);
            SpriteRenderer pot = potObject.AddComponent<SpriteRenderer>();
            pot.Sprite = SpriteLibrary.Get(PotArt);
            pot.Size = new Vector2(Math.Min(potWidth, 3) * 1.05f, Math.Min(potWidth, 3) * 1.05f);
            pot.SortingOrder = -5;
            map.destination = pot;
        }

        // The no-build zone by the pot: its ring holds the cells a walled-in hero is taken back to.
        (Int2 zoneCell, Int2 zoneSize) = data.RescueZone();
        var zone = new SceneObject("RescueZone");
        zone.SetParent(mapObject, false);
        zone.Transform.LocalPosition = new Vector3(zoneCell.x, zoneCell.y, 0f);
        zone.AddComponent<MapEntity>();
        zone.AddComponent<BlockBuild>().gridSize = zoneSize;

        (Int2 hero, _) = data.Runs('H')[0];
        var heroStart = new SceneObject("HeroStart");
        heroStart.SetParent(mapObject, false);
        heroStart.Transform.LocalPosition = new Vector3(hero.x, hero.y, 0f);
        heroStart.AddComponent<MapEntity>();
        heroStart.AddComponent<HeroStart>();

        List<GSystem> systems = BattleSystemOrder.CreateFor(stage, map);
        PlaceObstacles(systems.OfType<TowerSystem>().First().SceneObject, mapObject, data);

        if (!map.ValidateMapContent(out string problem))
        {
            Debug.LogError($"Stage {data.name}: map refused: {problem}");
        }

        return root;
    }

    /// <summary>
    /// The floor (a checkerboard of the file's two tiles, walls, no-build mats and doors) lies at
    /// <see cref="FloorOrder"/>; an obstacle or prop stands on its cell, sorted by its row like the units.
    /// </summary>
    private static void BuildTiles(SceneObject mapObject, StageData data)
    {
        var tiles = new SceneObject("Tiles");
        tiles.SetParent(mapObject, false);
        for (int y = 0; y < data.Height; y++)
        {
            for (int x = 0; x < data.Width; x++)
            {
                char c = data.Cell(x, y);
                string art = c switch
                {
                    '#' => data.wallArt,
                    'x' => NoBuildArt,
                    'S' => StartArt,
                    _ => data.floorArt[(x + y) % 2],
                };
                Tile(tiles, x, y, art, 1.02f, FloorOrder);
                if (data.StandingArt(c) is { } standing)
                {
                    Tile(tiles, x, y, standing, 0.95f, ObstacleOrder(y)).Transform.LocalPosition += new Vector3(0f, 0.1f, 0f);
                }
            }
        }
    }

    /// <summary>
    /// The map's obstacle buildings stand in the tower system from the start, so the system takes them up with
    /// the world (the obstacle stealer and the crusher look for them there).
    /// </summary>
    private static void PlaceObstacles(SceneObject towers, SceneObject mapObject, StageData data)
    {
        foreach ((App.ObstacleType type, Int2 cell) in data.PlacedObstacles())
        {
            SceneObject obstacle = ObstacleTemplates.Build(type);
            obstacle.SetParent(towers, false);
            obstacle.Transform.LocalPosition = mapObject.Transform.LocalPosition + new Vector3(cell.x, cell.y, 0f);
        }
    }

    /// <summary>The hero stands behind walls and obstacles, and behind an invisible border round the map.</summary>
    private static void BuildWalls(SceneObject mapObject, StageData data)
    {
        // Direct children of the map, so that the map system sets their colliders up with its entities.
        SceneObject walls = mapObject;
        foreach (char c in "#o".Concat(data.props.Keys))
        {
            foreach ((Int2 cell, int width) in data.Runs(c))
            {
                Wall(walls, cell, new Int2(width, 1));
            }
        }

        Wall(walls, new Int2(-1, -1), new Int2(1, data.Height + 2));
        Wall(walls, new Int2(data.Width, -1), new Int2(1, data.Height + 2));
        Wall(walls, new Int2(0, -1), new Int2(data.Width, 1));
        Wall(walls, new Int2(0, data.Height), new Int2(data.Width, 1));
    }

    private static void Wall(SceneObject parent, Int2 cell, Int2 size)
    {
        var obj = new SceneObject("Wall");
        obj.SetParent(parent, false);
        obj.Transform.LocalPosition = new Vector3(cell.x, cell.y, 0f);
        obj.AddComponent<MapEntity>();
        obj.AddComponent<InvisibleWall>().gridSize = size;
    }

    private static SceneObject Tile(SceneObject parent, int x, int y, string art, float size, int order)
    {
        var obj = new SceneObject("Tile");
        obj.SetParent(parent, false);
        obj.Transform.LocalPosition = new Vector3(x, y, 0f);
        SpriteRenderer renderer = obj.AddComponent<SpriteRenderer>();
        renderer.Sprite = SpriteLibrary.Get(art);
        renderer.Size = new Vector2(size, size);
        renderer.SortingOrder = order;
        renderer.Color = Color.White;
        return obj;
    }

    /// <summary>A start or goal area over a run of cells; these areas stand at their centre, not on their first cell.</summary>
    private static T Area<T>(SceneObject parent, Int2 cell, int width, Action<T, Int2> size)
        where T : GComponent, new()
    {
        var obj = new SceneObject(typeof(T).Name);
        obj.SetParent(parent, false);
        obj.Transform.LocalPosition = new Vector3(cell.x + ((width - 1) / 2f), cell.y, 0f);
        obj.AddComponent<MapEntity>();
        T area = obj.AddComponent<T>();
        size(area, new Int2(width, 1));
        return area;
    }
}
