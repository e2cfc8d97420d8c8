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

namespace Brindlemoor.Bench.Battle;

/// <summary>
/// A stage world under load: the hero at its start, 60 towers of every kind the definitions hold, enemies
/// scattered over a 24 x 44 map (slow and tough, so they stay and take hits) and 500 peppers in flight. The
/// world loop is paused; <see cref="Step"/> runs one world step and <see cref="Frame"/> the host frame around it
/// (tweens, coroutines) without stepping the world again. The hero reaches the whole map, so every pickup the
/// cooking towers drop is collected and goes back to its pool.
/// </summary>
public sealed class BattleLoadWorld
{
    public const int TowerCount = 60;
    public const int BulletCount = 500;
    public const int Width = 24;
    public const int Height = 44;

    /// <summary>
    /// World steps before the caller measures: long enough for the cooking towers' pickups, the fabricators'
    /// auras and the fork launchers' forks and lava trails to have gone round their pools once (a pooled one's
    /// first hits size its sets), so the steps measured run at the steady state.
    /// </summary>
    public const int WarmSteps = 4000;

    private readonly HeadlessDriver _driver;
    private readonly StageController _stage;

    private BattleLoadWorld(HeadlessDriver driver, StageController stage, EnemySystem enemies, ProjectileSystem projectiles, TowerSystem towers)
    {
        _driver = driver;
        _stage = stage;
        Enemies = enemies;
        Projectiles = projectiles;
        Towers = towers;
    }

    public EnemySystem Enemies { get; }

    public ProjectileSystem Projectiles { get; }

    public TowerSystem Towers { get; }

    public HeroEntity? Hero => _stage.Hero;

    public static BattleLoadWorld Create(int enemyCount)
    {
        HeadlessDriver driver = HeadlessDriver.Create();
        GameplayUtils.fastRandom = new MiniPCG32(7, 11);
        Definitions defs = DefinitionLoader.LoadAll(GameHostOptions.FindContentRoot());
        defs.heroes.Init();
        SkillCatalog.Current.Attach(defs);

        var root = new SceneObject("Stage");
        StageController stage = root.AddComponent<StageController>();
        stage.mapScript = root.AddComponent<MapScript>();
        var mapObject = new SceneObject("MapSystem");
        mapObject.SetParent(root, false);
        MapSystem map = mapObject.AddComponent<MapSystem>();
        map.mapSize = new Int2(Width, Height);
        map.map = new MapGrid[Width * Height];
        BenchWorldParts.Area<EnemyStart>(mapObject, new Vector3(Width / 2f, Height - 1, 0f), new Int2(Width - 2, 1));
        BenchWorldParts.Area<EnemyGoal>(mapObject, new Vector3(Width / 2f, 0f, 0f), new Int2(4, 1));
        var heroStart = new SceneObject("HeroStart");
        heroStart.SetParent(mapObject, false);
        heroStart.Transform.LocalPosition = new Vector3(Width / 2f, 3f, 0f);
        heroStart.AddComponent<MapEntity>();
        heroStart.AddComponent<HeroStart>();
        List<GSystem> systems = BattleSystemOrder.CreateFor(stage, map);
        var towers = systems.OfType<TowerSystem>().Single();
        var enemies = systems.OfType<EnemySystem>().Single();
        var projectiles = systems.OfType<ProjectileSystem>().Single();
        JoystickFactory.Build();
        SOHeroController hero = defs.heroes.controllers.First(h => h.heroExp.exps.Count > 0);
        hero.heroEntity = HeroTemplate.For(hero);
        stage.heroController = hero;
        stage.SetUpWorld(() => stage.StartWorld());
        driver.Step(StageController.WarmUpSteps + 5);

        // Six rows of ten towers with a cell free between them, so every path stays open.
        List<SOTowerController> kinds = defs.towers.controllers;
        var templates = kinds.Select(k =>
        {
            k.InitStatAndAddCards(0, 0);
            return TowerTemplates.For(k);
        }).ToArray();
        for (int i = 0; i < TowerCount; i++)
        {
            int row = i / 10;
            int column = i % 10;
            towers.AddBuilding(new Vector3(1 + (column * 2) + (row % 2), 8 + (row * 5), 0f), templates[i % templates.Length], false);
        }

        // Tough slow enemies scattered over the upper map.
        EnemyCode[] codes = [EnemyCode.EnemyMobCreep, EnemyCode.EnemyMobMice, EnemyCode.EnemyMobShield, EnemyCode.EnemyBucketHead, EnemyCode.EnemyMobCreep2];
        var enemyKinds = codes.Select(code =>
        {
            EnemyLook look = EnemyLooks.Of(code) with { MaxHp = 1e9f, Speed = 0.0005f, KillExp = 0f };
            GameplayStats stats = EnemyTemplates.StatsOf(look);
            return new Template("Load " + code, () => EnemyTemplates.Build(look, stats));
        }).ToArray();
        var random = new MiniPCG32(3, 5);

        // A few land where a tower stands and leave at once: top up until the count holds.
        for (int round = 0, i = 0; round < 8 && enemies.Entities.Count < enemyCount; round++)
        {
            for (int k = enemies.Entities.Count; k < enemyCount; k++)
            {
                var at = new Vector3(random.NextFloat() * (Width - 1), 6f + (random.NextFloat() * (Height - 8)), 0f);
                enemies.SpawnEnemyAtPosition(enemyKinds[i++ % enemyKinds.Length], at, false);
            }

            driver.Step(20);
        }

        // Peppers drifting in the strip by the pot, where no enemy stands: each one a mover and a contact query.
        var pepper = BenchWorldParts.Pepper("Load pepper");
        for (int i = 0; i < BulletCount; i++)
        {
            PepperBullet bullet = projectiles.SpawnBullet<PepperBullet>(pepper)!;
            bullet.Transform.Position = new Vector3(i % Width, 0.5f + (i / Width * 0.2f), 0f);
            bullet.SetUpBullet(towers.Towers[i % TowerCount], Vector3.UnitX, 0);
            projectiles.StartBullet(bullet);
        }

        // The player walks the map and picks up what the cooking towers drop: the hero's reach covers the map,
        // so the pickups go round the pool as in a real battle. Their experience is left out, so no level-up
        // stops the world.
        if (stage.Hero is { } walker)
        {
            walker.canAddEXP = false;
            walker.runTimeStats.GetStat<EXPStat>().CollectibleEXPCollectRange = Width + Height;
        }

        // Paths answered, first shots fired; then the loop stops and the world steps on until its pools and lists are at their steady size.
        driver.Step(300);
        stage.PauseWorld(false);
        var world = new BattleLoadWorld(driver, stage, enemies, projectiles, towers);
        for (int i = 0; i < WarmSteps; i++)
        {
            world.Step();
            world.Frame();
        }

        return world;
    }

    /// <summary>One world step.</summary>
    public void Step() => _stage.ExecuteSystemUpdates(StageController.FixUpdateTime);

    /// <summary>The parts of a world step by name, each steppable on its own (the step runs them in this order).</summary>
    public IEnumerable<(string Name, Action Step)> Parts()
    {
        float dt = StageController.FixUpdateTime;
        foreach (GSystem system in _stage.systems)
        {
            yield return (system.GetType().Name, () => system.GUpdate(dt));
        }

        if (_stage.mapScript is { } script)
        {
            yield return ("MapScript", () => script.GUpdate(dt));
        }

        SubSystem sub = _stage.subSystem;
        yield return ("FindEnemySystem", () => sub.findEnemySystem.GUpdate(dt));
        yield return ("MoveBounceSystem", () => sub.moveBounceSystem.GUpdate(dt));
        yield return ("MoveToPositionSystem", () => sub.moveToPositionSystem.GUpdate(dt));
        yield return ("MovePathSystem", () => sub.movePathSystem.GUpdate(dt));
        yield return ("EnemyAnimationSystem", () => sub.animationSystem.GUpdate(dt));
        yield return ("DespawnSystem", () => sub.despawnSystem.GUpdate(dt));
        yield return ("host frame", Frame);
    }

    /// <summary>One host frame with the world paused: tweens, coroutines, component updates.</summary>
    public void Frame() => _driver.Step();
}
