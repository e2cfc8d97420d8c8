/*
 * Builds a running battle that tests of enemy attacks can drive step by step. Create puts the
 * stage, map, systems and hero together, runs them past the warm-up, and only then hands them to
 * the private constructor, which starts recording hits. Kind makes an enemy template with chosen
 * attack numbers, and Spawn and AddTower place units and advance one step so that they have
 * started. Time should be moved through Step or StepUntil, because Steps, which stamps the
 * recorded hits, does not see steps made directly on Driver.
 */
using System.Numerics;
using Brindlemoor.App;
using Brindlemoor.Battle.Core;
using Brindlemoor.Battle.Defs;
using Brindlemoor.Battle.Enemies;
using Brindlemoor.Battle.Stages;
using Brindlemoor.Battle.Units;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Hosting;
using Brindlemoor.Engine.Jobs;
using Brindlemoor.Storage;

namespace Brindlemoor.Tests.Battle.Enemies;

/// <summary>
/// A running stage on an open 14 x 20 map with a standing hero (no weapon, no knock-back unless asked)
/// and enemies that stand where they are put; every hit on the hero is recorded.
/// </summary>
internal sealed class EnemyAttackWorld
{
    public static readonly Vector3 HeroAt = new(7f, 10f, 0f);

    private EnemyAttackWorld(HeadlessDriver driver, StageController stage, ProjectileSystem projectiles, HeroEntity hero)
    {
        Driver = driver;
        Stage = stage;
        Projectiles = projectiles;
        Hero = hero;
        // Steps is read while the hit happens, and Step raises it after the driver returns, so a
        // hit during the first counted step is stored with 0.
        hero.onTakeDamage += d => Hits.Add((Steps, d));
    }

    public HeadlessDriver Driver { get; }

    public StageController Stage { get; }

    /// <summary>
    /// Looked up on each access through the static GSystem, not kept from Create as Projectiles is.
    /// </summary>
    public EnemySystem Enemies => GSystem.GetSystem<EnemySystem>()!;

    public ProjectileSystem Projectiles { get; }

    public HeroEntity Hero { get; }

    /// <summary>Each hit that reached the hero, with the world step it came in.</summary>
    public List<(int Step, DamageData Damage)> Hits { get; } = [];

    /// <summary>
    /// Starts at 0 after the warm-up, whose steps Create makes directly on the driver.
    /// </summary>
    public int Steps { get; private set; }

    public TowerSystem Towers => GSystem.GetSystem<TowerSystem>()!;

    /// <summary>A world whose map has obstacle cells at <paramref name="walls"/>.</summary>
    public static EnemyAttackWorld Create(float heroSpeed = 0f, bool knockBack = false, params Int2[] walls)
    {
        HeadlessDriver driver = HeadlessDriver.Create();
        // The storage is a shared instance, so data that is already loaded is kept.
        if (PlayerStorage.Instance.SerializedObject is null)
        {
            PlayerStorage.Instance.InitData();
        }

        // Fixed arguments restart the shared generator for each world, so the draws made by one
        // test do not shift those of the next.
        GameplayUtils.fastRandom = new MiniPCG32(42, 54);
        var root = new SceneObject("Stage");
        StageController stage = root.AddComponent<StageController>();
        var mapObject = new SceneObject("Map");
        mapObject.SetParent(root, false);
        MapSystem map = mapObject.AddComponent<MapSystem>();
        map.mapSize = new Int2(14, 20);
        map.map = new MapGrid[14 * 20];
        foreach (Int2 wall in walls)
        {
            // The grid is flat, row after row: wall (3, 2) is index 2 * 14 + 3 = 31. Keep x within
            // 0 to 13, since x = 14 would mark the first cell of the next row.
            map.map[(wall.y * 14) + wall.x].state = GridState.Obstacle;
        }

        WorldParts.AddArea<EnemyStart>(mapObject, new Vector3(7, 19, 0));
        WorldParts.AddArea<EnemyGoal>(mapObject, new Vector3(7, 0, 0));
        WorldParts.AddArea<HeroStart>(mapObject, HeroAt);
        List<GSystem> systems = BattleSystemOrder.CreateFor(stage, map);
        // Single throws unless the battle order holds exactly one projectile system.
        ProjectileSystem bullets = systems.OfType<ProjectileSystem>().Single();
        var definition = new SOHeroController
        {
            heroType = HeroType.ChefCat,
            heroEntity = new Template("Hero", () => HeroTemplate.Build(HeroType.ChefCat)),
            baseStats = new SOBaseStats
            {
                stats =
                [
                    new MovementStat { speed = heroSpeed },
                    new EXPStat(),
                    new AttackStat(),
                    new HitPointStat { maxHp = 100f },
                ],
            },
        };
        definition.heroExp.InitTest();
        // Has to be set before SetUpWorld, because the stage's hero is read straight after that
        // call.
        stage.heroController = definition;
        stage.SetUpWorld(() => stage.StartWorld());
        HeroEntity hero = stage.Hero!;
        driver.Step(StageController.WarmUpSteps + 5);
        if (!knockBack)
        {
            hero.GetGComponent<HeroTransformUpdate>()!.forceScale = 0f;
        }

        return new EnemyAttackWorld(driver, stage, bullets, hero);
    }

    /// <summary>A standing enemy of the code with the given attack; the kind's own attack component comes from its template.</summary>
    public static Template Kind(EnemyCode code, float damage = 10f, float attackSpeed = 1f, float range = 1f, float projectileSpeed = 8f, int blast = 1, Action<SceneObject>? edit = null)
    {
        // The with expression changes a copy of the look. The speed is tiny but not zero, so
        // compare positions with a tolerance.
        EnemyLook look = EnemyLooks.Of(code) with { MaxHp = 1000f, Speed = 0.0001f };
        GameplayStats stats = EnemyTemplates.StatsOf(look);
        AttackStat attack = stats.baseStatRuntime.GetStat<AttackStat>();
        attack.damage = damage;
        attack.attackSpeed = attackSpeed;
        attack.attackRange = range;
        ProjectileStat projectile = stats.baseStatRuntime.GetStat<ProjectileStat>();
        projectile.projectileSpeed = projectileSpeed;
        projectile.blastRadius = blast;
        // The delegate runs for each object built, but all of them are given the one stats object
        // prepared above.
        return new Template("Test " + code, () =>
        {
            SceneObject obj = EnemyTemplates.Build(look, stats);
            if (edit is not null)
            {
                edit(obj);
                // Runs after the edit so that the entity validates the object as the edit left it.
                obj.GetComponent<EnemyEntity>()!.OnValidate();
            }

            return obj;
        });
    }

    /// <summary>
    /// The offset counts from HeroAt, so (0, 3, 0) spawns at (7, 13, 0). The step made here counts
    /// in Steps.
    /// </summary>
    public EnemyEntity Spawn(Template kind, Vector3 offsetFromHero)
    {
        EnemyEntity enemy = Enemies.SpawnEnemyAtPosition(kind, HeroAt + offsetFromHero, false)!;
        Step(1);
        return enemy;
    }

    /// <summary>A tower with no attack of its own at the position; it starts at the next step.</summary>
    public TowerEntity AddTower(Vector3 position)
    {
        var obj = new SceneObject("Tower");
        TowerEntity tower = TowerClasses.AddTo(obj, TowerType.CandyShooter);
        var stats = new GameplayStats();
        stats.Init(new StatDict());
        tower.definitionStats = stats;
        obj.AddComponent<Obstacle>();
        Towers.PlaceBuilding(tower, position, false);
        Step(1);
        return tower;
    }

    /// <summary>
    /// Advances one step at a time so that Steps is right for hits in the middle of a long run.
    /// </summary>
    public void Step(int steps)
    {
        for (int i = 0; i < steps; i++)
        {
            Driver.Step(1);
            Steps++;
        }
    }

    /// <summary>Steps until the condition holds (at most <paramref name="max"/> steps); the number of steps, or -1.</summary>
    public int StepUntil(Func<bool> condition, int max = 1000)
    {
        // The condition is tested after each step and not before the first, so one that already
        // holds still costs a step and returns 1.
        for (int i = 1; i <= max; i++)
        {
            Step(1);
            if (condition())
            {
                return i;
            }
        }

        return -1;
    }
}
