using System.Numerics;
using Brindlemoor.App;
using Brindlemoor.Battle.Core;
using Brindlemoor.Battle.Enemies;
using Brindlemoor.Battle.Stages;
using Brindlemoor.Battle.Units;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Hosting;
using Brindlemoor.Engine.Jobs;

namespace Brindlemoor.Tests.Battle.Enemies;

/// <summary>
/// A running stage for the special movers: a map drawn as rows (S starts, G goals, # obstacle cells), a
/// tower system for real obstacles, an enemy system, and one wave stream that spawns through the kinds'
/// templates so that carriers can release enemies into it.
/// </summary>
internal sealed class BehaviourWorld
{
    private BehaviourWorld(HeadlessDriver driver, StageController stage, MapSystem map, TowerSystem towers, EnemySystem enemies, ProjectileSystem projectiles)
    {
        Driver = driver;
        Stage = stage;
        Map = map;
        Towers = towers;
        Enemies = enemies;
        Projectiles = projectiles;
        Wave = new WaveProgress { spawnSource = SpawnFromWave };
        Wave.Init(EnemyStatLevel.One);
        Enemies.onEnemyDie += (e, _, kill) => Removed.Add((e, kill));
    }

    public HeadlessDriver Driver { get; }

    public StageController Stage { get; }

    public MapSystem Map { get; }

    public TowerSystem Towers { get; }

    public EnemySystem Enemies { get; }

    public ProjectileSystem Projectiles { get; }

    public WaveProgress Wave { get; }

    /// <summary>Every enemy the wave spawned, with the world step it came at.</summary>
    public List<(EnemyCode Code, EnemyEntity? Enemy, int Tick)> Spawned { get; } = [];

    public List<(EnemyEntity Enemy, bool IsKill)> Removed { get; } = [];

    /// <summary>Kinds the wave records but does not build.</summary>
    public HashSet<EnemyCode> RecordOnly { get; } = [];

    public int Tick { get; private set; }

    public static BehaviourWorld Create(params string[] rows) => Create(rows, []);

    /// <summary>A map with these obstacles standing on it from the start, as a stage's own obstacles do.</summary>
    public static BehaviourWorld Create(string[] rows, (ObstacleType Type, Int2 Cell)[] obstacles)
    {
        HeadlessDriver driver = HeadlessDriver.Create();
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
            int y = height - 1 - r;
            for (int x = 0; x < width; x++)
            {
                char ch = rows[r][x];
                map.map[(y * width) + x].state = ch == '#' ? GridState.Obstacle : GridState.Empty;
                if (ch is 'S' or 'G')
                {
                    var obj = new SceneObject(ch == 'S' ? "Start" : "Goal");
                    obj.SetParent(mapObject, false);
                    obj.Transform.Position = new Vector3(x, y, 0);
                    obj.AddComponent<MapEntity>();
                    if (ch == 'S')
                    {
                        obj.AddComponent<EnemyStart>();
                    }
                    else
                    {
                        obj.AddComponent<EnemyGoal>();
                    }
                }
            }
        }

        TowerSystem towers = Child<TowerSystem>(root);
        foreach ((ObstacleType type, Int2 cell) in obstacles)
        {
            SceneObject obstacle = ObstacleTemplates.Build(type);
            obstacle.SetParent(towers.SceneObject, false);
            obstacle.Transform.Position = new Vector3(cell.x, cell.y, 0f);
        }

        EnemySystem enemies = Child<EnemySystem>(root);
        ProjectileSystem projectiles = Child<ProjectileSystem>(root);
        stage.systems = [map, towers, enemies, projectiles];
        stage.SetUpWorld(() => stage.StartWorld());
        driver.Step(25);
        return new BehaviourWorld(driver, stage, map, towers, enemies, projectiles);
    }

    /// <summary>The kind's own template, at another speed when given.</summary>
    public static Template Kind(EnemyCode code, float? speed = null, float? hp = null)
    {
        EnemyLook look = EnemyLooks.Of(code);
        look = look with { Speed = speed ?? look.Speed, MaxHp = hp ?? look.MaxHp };
        GameplayStats stats = EnemyTemplates.StatsOf(look);
        return new Template("Test " + code, () => EnemyTemplates.Build(look, stats));
    }

    /// <summary>Spawns through the wave, so the enemy knows its stream; not started until the next step.</summary>
    public EnemyEntity Spawn(EnemyCode code, Vector3 at, Template? kind = null)
    {
        _nextKind = kind;
        EnemyEntity enemy = Wave.SpawnEnemyAtPosition(code, at, false)!;
        _nextKind = null;
        return enemy;
    }

    public ObstacleEntity ObstacleAt(Int2 cell) =>
        Towers.Obstacles.First(o => Map.GetGridPosition(o.Transform.Position).Equals(cell));

    /// <summary>World steps of 0.02 s, run directly.</summary>
    public void Ticks(int count)
    {
        for (int i = 0; i < count; i++)
        {
            Tick++;
            Stage.ExecuteSystemUpdates(StageController.FixUpdateTime);
        }
    }

    /// <summary>Runs whole frames (world steps and the path finder) until the condition holds; false when it never did.</summary>
    public bool FramesUntil(Func<bool> condition, int limit)
    {
        for (int i = 0; i < limit; i++)
        {
            if (condition())
            {
                return true;
            }

            Driver.Step(1);
        }

        return condition();
    }

    public Int2 CellOf(EnemyEntity enemy) => Map.GetGridPosition(enemy.Transform.Position);

    private Template? _nextKind;

    private EnemyEntity? SpawnFromWave(EnemyCode code, Vector3? at, bool boss)
    {
        EnemyEntity? enemy = RecordOnly.Contains(code) ? null : Enemies.SpawnEnemyAtPosition(_nextKind ?? EnemyTemplates.Of(code), at ?? Vector3.Zero, boss);
        Spawned.Add((code, enemy, Tick));
        return enemy;
    }

    private static T Child<T>(SceneObject root)
        where T : Component, new()
    {
        var obj = new SceneObject(typeof(T).Name);
        obj.SetParent(root, false);
        return obj.AddComponent<T>();
    }
}
