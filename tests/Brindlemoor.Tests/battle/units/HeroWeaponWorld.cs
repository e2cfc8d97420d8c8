/*
 * Builds a small running stage around one hero so that a test can check its weapon against enemies
 * it places itself. Create assembles the map and systems under one root object, sets up and starts
 * the world, arms the hero and steps past the warm-up before it returns. From then on the test
 * adds enemies and moves time forward through the driver, directly or with StepUntil. The player
 * storage and the random generator are static, so Create prepares both before the stage exists.
 */
using System.Numerics;
using Brindlemoor.App;
using Brindlemoor.Battle.Core;
using Brindlemoor.Battle.Defs;
using Brindlemoor.Battle.Enemies;
using Brindlemoor.Battle.Units;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Hosting;
using Brindlemoor.Engine.Jobs;
using Brindlemoor.Storage;
using Brindlemoor.Tests.Battle.Enemies;

namespace Brindlemoor.Tests.Battle.Units;

/// <summary>A running stage with the built-in hero holding a weapon, enemies and projectiles, stepped one world step at a time.</summary>
internal sealed class HeroWeaponWorld
{
    public static readonly Vector3 HeroAt = new(7f, 10f, 0f);

    private HeroWeaponWorld(HeadlessDriver driver, StageController stage, EnemySystem enemies, ProjectileSystem projectiles, HeroEntity hero)
    {
        Driver = driver;
        Stage = stage;
        Enemies = enemies;
        Projectiles = projectiles;
        Hero = hero;
    }

    public HeadlessDriver Driver { get; }

    public StageController Stage { get; }

    public EnemySystem Enemies { get; }

    public ProjectileSystem Projectiles { get; }

    public HeroEntity Hero { get; }

    public HeroAttack Attack => Hero.GetGComponent<HeroAttack>()!;

    public static HeroWeaponWorld Create(
        WeaponName? weapon,
        float damage = 10f,
        float attackSpeed = 1f,
        float range = 2f,
        int projectiles = 1,
        EXPStat? exp = null,
        int blast = 0)
    {
        HeadlessDriver driver = HeadlessDriver.Create();
        if (PlayerStorage.Instance.SerializedObject is null)
        {
            PlayerStorage.Instance.InitData();
        }

        // Fixed seeds restart the shared generator for each new world, so random draws do not
        // depend on which test ran before.
        GameplayUtils.fastRandom = new MiniPCG32(42, 54);
        var root = new SceneObject("Stage");
        StageController stage = root.AddComponent<StageController>();
        var mapObject = new SceneObject("Map");
        mapObject.SetParent(root, false);
        MapSystem map = mapObject.AddComponent<MapSystem>();
        map.mapSize = new Int2(14, 20);
        // Holds one cell for each position of the 14 by 20 map, 280 in all; the length must change
        // together with mapSize.
        map.map = new MapGrid[14 * 20];
        // Start and goal lie at opposite ends of column 7, with the hero's start between them at y
        // 10.
        WorldParts.AddArea<EnemyStart>(mapObject, new Vector3(7, 19, 0));
        WorldParts.AddArea<EnemyGoal>(mapObject, new Vector3(7, 0, 0));
        WorldParts.AddArea<HeroStart>(mapObject, HeroAt);
        HeroSystem heroes = WorldParts.Child<HeroSystem>(root);
        EnemySystem enemies = WorldParts.Child<EnemySystem>(root);
        ProjectileSystem bullets = WorldParts.Child<ProjectileSystem>(root);
        stage.systems = [map, heroes, enemies, bullets];
        // A movement speed of 0 keeps the hero at its start, so distances to the enemies a test
        // places stay as chosen. The caller's values go into the attack, projectile and experience
        // stats.
        var definition = new SOHeroController
        {
            heroType = HeroType.ChefCat,
            heroEntity = new Template("Hero", () => HeroTemplate.Build(HeroType.ChefCat)),
            baseStats = new SOBaseStats
            {
                stats =
                [
                    new MovementStat { speed = 0f },
                    exp ?? new EXPStat { CollectibleEXPCollectRange = 2.5f },
                    new AttackStat { damage = damage, attackSpeed = attackSpeed, attackRange = range },
                    new ProjectileStat { numberOfProjectile = projectiles, blastRadius = blast },
                    new HitPointStat { maxHp = 100f },
                ],
            },
        };
        definition.heroExp.InitTest();
        stage.heroController = definition;
        // The hero is read straight after this call, so the set-up has to have created it by the
        // time SetUpWorld returns.
        stage.SetUpWorld(() => stage.StartWorld());
        HeroEntity hero = stage.Hero!;
        // With a null weapon InitializeWeapon is not called, which leaves arming the hero to the
        // test.
        if (weapon is { } name)
        {
            hero.GetGComponent<HeroAttack>()!.InitializeWeapon(new SOWeaponController { weaponName = name });
        }

        driver.Step(StageController.WarmUpSteps + 5);
        return new HeroWeaponWorld(driver, stage, enemies, bullets, hero);
    }

    /// <summary>
    /// Fails the test when the held weapon is not a T, so a wrong weapon shows up here and not as a
    /// later null.
    /// </summary>
    public T Weapon<T>()
        where T : HeroWeapon => Assert.IsAssignableFrom<T>(Attack.HeroWeapon);

    /// <summary>A standing enemy at the position, in the path following from the next step on.</summary>
    public EnemyEntity AddEnemy(Vector3 at, float hp = 1000f)
    {
        // The speed is tiny but not zero: the enemy counts as a moving one while its position
        // hardly changes.
        EnemyEntity enemy = Enemies.SpawnEnemyAtPosition(EnemyWorld.Kind(hp: hp, speed: 0.0001f), at, false)!;
        Driver.Step(1);
        return enemy;
    }

    /// <summary>Turns the hero to face right (the weapon then hangs on its right).</summary>
    public void FaceRight() => Attack.OnWeaponAttack(false, Hero.Transform.Position + Vector3.UnitX);

    /// <summary>Steps until the condition holds (at most <paramref name="max"/> steps); the number of steps, or -1.</summary>
    public int StepUntil(Func<bool> condition, int max = 1000)
    {
        // The condition is checked after each step, not before the first. One that already holds
        // therefore gives 1, and a max of 0 gives -1 without stepping.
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
