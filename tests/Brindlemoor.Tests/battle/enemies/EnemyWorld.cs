/*
 * Builds a small stage from text rows and runs it far enough for tests to spawn enemies in it.
 * Create lays out the grid and the start and goal areas, hands the map and enemy systems to the
 * stage, sets the stage up and steps the driver. Afterwards Kind makes templates with chosen
 * stats, Spawn places them, and ReachedGoal collects the enemies the map reports at a goal.
 */
using System.Numerics;
using Brindlemoor.App;
using Brindlemoor.Battle.Core;
using Brindlemoor.Battle.Enemies;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Hosting;
using Brindlemoor.Engine.Jobs;

namespace Brindlemoor.Tests.Battle.Enemies;

/// <summary>A running stage with a map (drawn as rows, S starts, G goals, # obstacles) and an enemy system.</summary>
internal sealed class EnemyWorld
{
    private EnemyWorld(HeadlessDriver driver, StageController stage, MapSystem map, EnemySystem enemies)
    {
        Driver = driver;
        Stage = stage;
        Map = map;
        Enemies = enemies;
    }

    public HeadlessDriver Driver { get; }

    public StageController Stage { get; }

    public MapSystem Map { get; }

    public EnemySystem Enemies { get; }

    public List<EnemyEntity> ReachedGoal { get; } = [];

    /// <summary>
    /// Needs at least one row, and the first row sets the width. A shorter row throws when its
    /// missing cell is read, and cells beyond the width are ignored.
    /// </summary>
    public static EnemyWorld Create(params string[] rows)
    {
        HeadlessDriver driver = HeadlessDriver.Create();
        // The fixed seed repeats the same random draws on each run.
        GameplayUtils.fastRandom = new MiniPCG32(42, 54);
        var root = new SceneObject("Stage");
        StageController stage = root.AddComponent<StageController>();
        var mapObject = new SceneObject("Map");
        mapObject.SetParent(root, false);
        MapSystem map = mapObject.AddComponent<MapSystem>();
        int height = rows.Length;
        int width = rows[0].Length;
        map.mapSize = new Int2(width, height);
        map.map = new MapGrid[width * height];
        for (int r = 0; r < height; r++)
        {
            // Text runs downwards while y runs upwards, so the rows are flipped: with three rows,
            // r = 0 becomes y = 2 and r = 2 becomes y = 0.
            int y = height - 1 - r;
            for (int x = 0; x < width; x++)
            {
                char ch = rows[r][x];
                // Cells are stored row by row: at width 3, cell (1, 2) is index 7. Starts and
                // goals are areas laid over cells that stay Empty.
                map.map[(y * width) + x].state = ch == '#' ? GridState.Obstacle : GridState.Empty;
                if (ch == 'S')
                {
                    WorldParts.AddArea<EnemyStart>(mapObject, new Vector3(x, y, 0));
                }
                else if (ch == 'G')
                {
                    WorldParts.AddArea<EnemyGoal>(mapObject, new Vector3(x, y, 0));
                }
            }
        }

        var enemyObject = new SceneObject("Enemies");
        enemyObject.SetParent(root, false);
        EnemySystem enemies = enemyObject.AddComponent<EnemySystem>();
        stage.systems = [map, enemies];
        var world = new EnemyWorld(driver, stage, map, enemies);
        // Set before the stage is set up, so arrivals during the first steps are recorded too.
        map.onEnemyReachGoal = (e, _, _) => world.ReachedGoal.Add(e);
        // StartWorld is passed as the callback of the set-up instead of being called after it, and
        // the driver is stepped before the caller gets the world.
        stage.SetUpWorld(() => stage.StartWorld());
        driver.Step(25);
        return world;
    }

    /// <summary>A plain walking enemy of the code with the given hit points and speed.</summary>
    public static Template Kind(EnemyCode code = EnemyCode.EnemyMobCreep, float hp = 100f, float speed = 2f, float killExp = 4f)
    {
        // The with expression changes a copy, so the look returned for the code keeps its own
        // values.
        EnemyLook look = EnemyLooks.Of(code) with { MaxHp = hp, Speed = speed, KillExp = killExp };
        GameplayStats stats = EnemyTemplates.StatsOf(look);
        return new Template("Test " + code, () => EnemyTemplates.Build(look, stats));
    }

    /// <summary>
    /// Steps once after spawning, so the caller gets an enemy that has already been through a
    /// frame.
    /// </summary>
    public EnemyEntity Spawn(Template kind, Vector3 at)
    {
        EnemyEntity enemy = Enemies.SpawnEnemyAtPosition(kind, at, false)!;
        Driver.Step(1);
        return enemy;
    }
}
