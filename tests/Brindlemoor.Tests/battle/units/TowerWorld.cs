/*
 * Assembles a small battle stage on a headless driver and gives tests direct access to its
 * systems. Create is the way in: it builds the scene tree, starts the stage and steps it before
 * handing the world out. AddTower and AddEnemy each advance the world by one step, so adding
 * several things also moves time on. StepUntil then runs the battle until a condition holds.
 */
using System.Numerics;
using Brindlemoor.App;
using Brindlemoor.Battle.Core;
using Brindlemoor.Battle.Enemies;
using Brindlemoor.Battle.Units;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Hosting;
using Brindlemoor.Engine.Jobs;
using Brindlemoor.Tests.Battle.Enemies;

namespace Brindlemoor.Tests.Battle.Units;

/// <summary>A running stage with an open map, towers, enemies and projectiles; towers built by hand from parts.</summary>
internal sealed class TowerWorld
{
    private TowerWorld(HeadlessDriver driver, StageController stage, MapSystem map, TowerSystem towers, EnemySystem enemies, ProjectileSystem projectiles)
    {
        Driver = driver;
        Stage = stage;
        Map = map;
        Towers = towers;
        Enemies = enemies;
        Projectiles = projectiles;
    }

    public HeadlessDriver Driver { get; }

    public StageController Stage { get; }

    public MapSystem Map { get; }

    public TowerSystem Towers { get; }

    public EnemySystem Enemies { get; }

    public ProjectileSystem Projectiles { get; }

    public FindEnemySystem Search => Stage.subSystem.findEnemySystem;

    public static TowerWorld Create(int width = 14, int height = 20)
    {
        HeadlessDriver driver = HeadlessDriver.Create();
        // A fixed seed makes random rolls repeat from run to run. The generator is static, so
        // every call to Create starts it again for all code that uses it.
        GameplayUtils.fastRandom = new MiniPCG32(42, 54);
        var root = new SceneObject("Stage");
        StageController stage = root.AddComponent<StageController>();
        var mapObject = new SceneObject("Map");
        mapObject.SetParent(root, false);
        MapSystem map = mapObject.AddComponent<MapSystem>();
        map.mapSize = new Int2(width, height);
        // One flat array holds the grid, so its length must match the map size set above.
        map.map = new MapGrid[width * height];
        // Enemies enter in the middle of the top row and leave at the bottom. The division is on
        // whole numbers: a width of 14 gives column 7, and so does 15.
        WorldParts.AddArea<EnemyStart>(mapObject, new Vector3(width / 2, height - 1, 0));
        WorldParts.AddArea<EnemyGoal>(mapObject, new Vector3(width / 2, 0, 0));
        TowerSystem towers = WorldParts.Child<TowerSystem>(root);
        EnemySystem enemies = WorldParts.Child<EnemySystem>(root);
        ProjectileSystem projectiles = WorldParts.Child<ProjectileSystem>(root);
        // The systems are listed before set-up begins, so that the stage knows them when it sets
        // up the world.
        stage.systems = [map, towers, enemies, projectiles];
        // The start is passed as a callback, so it runs when set-up reports back and not straight
        // after this call. The steps below give both time to happen before the world is used.
        stage.SetUpWorld(() => stage.StartWorld());
        driver.Step(25);
        return new TowerWorld(driver, stage, map, towers, enemies, projectiles);
    }

    /// <summary>
    /// Fills the attack and projectile stats in place and then initialises the definition from
    /// them, so a test names only the values it cares about.
    /// </summary>
    public static GameplayStats Stats(float damage = 10f, float attackSpeed = 1f, float range = 5f, int projectiles = 1, float speed = 8f, float duration = 2f, int blast = 2)
    {
        var stats = new StatDict();
        AttackStat attack = stats.GetStat<AttackStat>();
        attack.damage = damage;
        attack.attackSpeed = attackSpeed;
        attack.attackRange = range;
        ProjectileStat projectile = stats.GetStat<ProjectileStat>();
        projectile.numberOfProjectile = projectiles;
        projectile.projectileSpeed = speed;
        projectile.projectileDuration = duration;
        projectile.blastRadius = blast;
        var definition = new GameplayStats();
        definition.Init(stats);
        return definition;
    }

    /// <summary>Places a tower of the type made of the given parts at the position; it starts at the next step.</summary>
    public TowerEntity AddTower(TowerType type, Vector3 position, GameplayStats stats, Action<SceneObject>? parts = null)
    {
        var obj = new SceneObject(type.ToString());
        TowerEntity tower = TowerClasses.AddTo(obj, type);
        tower.definitionStats = stats;
        obj.AddComponent<Obstacle>();
        // The stats and the extra parts are in place before the tower is placed, so that placing
        // finds the object complete.
        parts?.Invoke(obj);
        Towers.PlaceBuilding(tower, position, false);
        Driver.Step(1);
        return tower;
    }

    /// <summary>
    /// The tiny default speed keeps an enemy practically where it was put, so distances chosen in a
    /// test stay valid.
    /// </summary>
    public EnemyEntity AddEnemy(Vector3 at, float hp = 1000f, float speed = 0.001f)
    {
        EnemyEntity enemy = Enemies.SpawnEnemyAtPosition(EnemyWorld.Kind(hp: hp, speed: speed), at, false)!;
        Driver.Step(1);
        return enemy;
    }

    /// <summary>Steps the world until the condition holds (at most <paramref name="max"/> steps); the number of steps.</summary>
    public int StepUntil(Func<bool> condition, int max = 2000)
    {
        // Steps first and tests afterwards, so a condition that already holds still costs one step
        // and returns 1. The result is never 0: it is positive on success and -1 when the limit
        // runs out.
        for (int i = 1; i <= max; i++)
        {
            Driver.Step(1);
            if (condition())
            {
                return i;
            }
        }

        return -1;
    }
}
