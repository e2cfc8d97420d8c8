/*
 * Builds a battle for testing hero skills and passives against towers and enemies, with no map
 * system of its own. The constructor sets up the hero, tower and enemy systems on one stage,
 * serves that stage's battle to the tower and spell managers, and joins a hand-made hero last.
 * AddTower and AddEnemy register further entities and run a world step themselves, while Attach,
 * Fire and PassiveUpdates drive the hero's components directly. Dispose ends the headless game the
 * world runs in.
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
using Brindlemoor.Ui.Battle;

namespace Brindlemoor.Tests.Kit;

/// <summary>A battle with a hero, towers and enemies registered in their systems, stepped by hand.</summary>
internal sealed class SkillWorld : IDisposable
{
    public SkillWorld(float heroDamage = 40f, float heroAttackSpeed = 2f, float heroHp = 100f, Action? beforeHeroJoins = null)
    {
        Driver = FreshGame.StartSeeded();
        var root = new SceneObject("Stage");
        Stage = root.AddComponent<StageController>();
        Stage.mapScript = root.AddComponent<MapScript>();
        Heroes = BattleWorldBuilder.Child<HeroSystem>(root);
        Towers = BattleWorldBuilder.Child<TowerSystem>(root);
        Enemies = BattleWorldBuilder.Child<EnemySystem>(root);
        Stage.systems = [Heroes, Towers, Enemies];
        Stage.subSystem = new SubSystem();
        Stage.subSystem.SetUp();
        // Set-up follows the list order, heroes, towers, then enemies, and each system holds the
        // stage's battle before its own PreSetUp and SetUp run.
        foreach (GSystem system in Stage.systems)
        {
            system.Battle = Stage.Battle;
            system.PreSetUp();
            system.SetUp();
        }

        TowerManager = new SceneObject("Towers").AddComponent<TowerManager>();
        Spells = new SceneObject("Spells").AddComponent<SpellManager>();
        TowerManager.Serve(Stage.Battle);
        Spells.Serve(Stage.Battle);
        Hud = new SceneObject("Hud").AddComponent<UIGameplay>();

        var heroObject = new SceneObject("Hero");
        heroObject.SetParent(Heroes.SceneObject, false);
        Hero = heroObject.AddComponent<TestHero>();
        Hitpoint = heroObject.AddComponent<HeroHitpoint>();
        Ability = heroObject.AddComponent<HeroAbility>();
        Passives = heroObject.AddComponent<PassiveContainer>();
        Attack = heroObject.AddComponent<HeroAttack>();
        Hero.heroController = new SOHeroController();
        // TestHero reads its stats through heroController, so the controller must be assigned and
        // filled before the hero joins its system.
        Hero.heroController.gameplayStats.Init(KitStats.Hero(heroDamage, heroAttackSpeed, heroHp).baseStatRuntime);
        // Runs while the constructor is still working, so the callback cannot reach this world
        // through the variable the caller assigns it to.
        beforeHeroJoins?.Invoke();
        Heroes.AddEntity(Hero);
        // Additions are completed by a world step, so the constructor returns with the hero
        // already registered.
        Step();
    }

    public HeadlessDriver Driver { get; }

    /// <summary>Disposes the game: its worker jobs are waited for and its temporary data folder removed.</summary>
    public void Dispose() => Driver.Dispose();

    public StageController Stage { get; }

    public HeroSystem Heroes { get; }

    public TowerSystem Towers { get; }

    public EnemySystem Enemies { get; }

    public TowerManager TowerManager { get; }

    public SpellManager Spells { get; }

    public UIGameplay Hud { get; }

    public TestHero Hero { get; }

    public HeroHitpoint Hitpoint { get; }

    public HeroAbility Ability { get; }

    public PassiveContainer Passives { get; }

    public HeroAttack Attack { get; }

    /// <summary>
    /// Looked up on the hero's run-time stats at each read, unlike Attack, which is the component.
    /// </summary>
    public AttackStat HeroAttack => Hero.runTimeStats.GetStat<AttackStat>();

    public TowerEntity AddTower(Vector3 position = default, float damage = 40f, float attackSpeed = 2f, int level = 0, TowerType type = TowerType.Ballista)
    {
        var obj = new SceneObject("Tower");
        TowerEntity tower = TowerClasses.AddTo(obj, type);
        // These are the hero-style stats (attack, movement, hit points), so no projectile values
        // are set here, unlike in KitStats.Tower.
        tower.definitionStats = KitStats.Hero(damage, attackSpeed);
        Towers.PlaceBuilding(tower, position, false);
        tower.level = level;
        Step();
        return tower;
    }

    public TestEnemy AddEnemy(Vector3 position = default, float hp = 1000f, bool boss = false)
    {
        var obj = new SceneObject("Enemy");
        TestEnemy enemy = obj.AddComponent<TestEnemy>();
        obj.AddComponent<EnemyHitpoint>();
        obj.AddComponent<EnemyShaderController>();
        obj.AddComponent<EnemyMovePath>();
        // The definition and the boss flag are set before the enemy joins. With the default 1000
        // hit points, 25 plain hits of 40 damage use them up.
        enemy.Definition = KitStats.Unit(maxHp: hp);
        enemy.isBoss = boss;
        obj.Transform.Position = position;
        Enemies.AddEntity(enemy);
        Step();
        return enemy;
    }

    /// <summary>One world step of the systems (additions and removals done).</summary>
    public void Step() => Stage.ExecuteSystemUpdates(StatsTestKit.WorldStep);

    /// <summary>Container updates of the hero's passives.</summary>
    public void PassiveUpdates(int count, float deltaTime = PassiveContainer.Interval)
    {
        // Updates the container alone: the stage's systems do not step, so enemies and towers stay
        // as they were.
        for (int i = 0; i < count; i++)
        {
            Passives.GUpdate(deltaTime);
        }
    }

    public T Attach<T>(T passive)
        where T : SOPassive
    {
        Passives.AddPassive(passive);
        PassiveUpdates(1);
        // Takes the container's last entry after one update rather than the argument; the cast
        // throws if that entry is not a T.
        return (T)Passives.Passives[^1];
    }

    /// <summary>Fires a skill after setting it up on the hero and making it ready.</summary>
    public T Fire<T>(T skill, Action<T>? cards = null)
        where T : SOAbility
    {
        Ability.AddAbility(skill);
        // Changes made by the callback land after the skill is on the hero but before its update
        // and activation, so the shot uses them.
        cards?.Invoke(skill);
        skill.GUpdate(HeroAbility.Interval);
        skill.Activate(() => { });
        return skill;
    }

    /// <summary>Starts the effects waiting on an entity.</summary>
    public static void StartEffects(GEntity entity) => entity.UpdateEffect(0f);
}
