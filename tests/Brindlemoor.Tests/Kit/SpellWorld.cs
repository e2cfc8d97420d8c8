/*
 * Runs spell and tower card drags through real pointer input on a small field. The constructor
 * builds the world with BattleWorld, adds a hero, a camera and a spell manager serving that
 * battle, then steps five frames so they are settled before a test acts. Hold presses, starts a
 * drag and reads its state, Release lets go, and Drop chains the two and returns the placement's
 * answer. Most properties only forward to the BattleWorld, which owns the driver and is disposed
 * with this object.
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
using Brindlemoor.Engine.Input;
using Brindlemoor.Engine.Rendering;

namespace Brindlemoor.Tests.Kit;

/// <summary>A running 8 x 10 stage with a hero, towers, enemies, projectiles, a camera and the spell drag.</summary>
internal sealed class SpellWorld : IDisposable
{
    public SpellWorld(float heroDamage = 80f, float heroHp = 200f)
    {
        World = BattleWorld.Build().Field(8, 10).Script().Heroes().Towers().Enemies().Projectiles().Run();

        var heroObject = new SceneObject("Hero");
        heroObject.SetParent(Heroes.SceneObject, false);
        heroObject.Transform.Position = new Vector3(6f, 6f, 0f);
        Hero = heroObject.AddComponent<TestHero>();
        Hitpoint = heroObject.AddComponent<HeroHitpoint>();
        Hero.heroController = new SOHeroController { kitHolderSprite = "art/ui/package.png" };
        Hero.heroController.gameplayStats.Init(KitStats.Hero(heroDamage, 1f, heroHp).baseStatRuntime);
        Heroes.AddEntity(Hero);

        var cameraObject = new SceneObject("Camera");
        // Centred on the 8 x 10 field (8 / 2 = 4, 10 / 2 = 5) and set back along z.
        cameraObject.Transform.Position = new Vector3(4f, 5f, -10f);
        Camera = cameraObject.AddComponent<Camera>();
        Spells = new SceneObject("Spells").AddComponent<SpellManager>();
        Spells.Serve(World.Stage.Battle);
        Driver.Step(5);
    }

    public BattleWorld World { get; }

    public void Dispose() => World.Dispose();

    public HeadlessDriver Driver => World.Driver;

    public StageController Stage => World.Stage;

    /// <summary>
    /// The ! relies on the Script() call in the constructor's build chain.
    /// </summary>
    public MapScript Script => World.Script!;

    public MapSystem Map => World.Map;

    public HeroSystem Heroes => World.Heroes;

    public TowerSystem Towers => World.Towers;

    public EnemySystem Enemies => World.Enemies;

    public ProjectileSystem Projectiles => World.Projectiles;

    public TestHero Hero { get; }

    public HeroHitpoint Hitpoint { get; }

    public Camera Camera { get; }

    public SpellManager Spells { get; }

    public TowerEntity AddTower(Vector3 position, float damage = 40f, float attackSpeed = 2f, float critChance = 0f, TowerType type = TowerType.Ballista)
    {
        GameplayStats stats = KitStats.Tower(damage, attackSpeed);
        // KitStats.Tower has no critical chance parameter, so it is written into the base stats
        // before the tower is built from them.
        stats.baseStatRuntime.GetStat<AttackStat>().critChance = critChance;
        return World.AddTower(type, position, stats, o => o.AddComponent<PassiveContainer>(), frames: 2);
    }

    /// <summary>An obstacle the sweep cannot remove.</summary>
    public BuildingEntity AddSturdyObstacle(Vector3 position)
    {
        var obj = new SceneObject("Rock");
        UndestroyableObstacleEntity rock = obj.AddComponent<UndestroyableObstacleEntity>();
        obj.AddComponent<Obstacle>();
        Towers.PlaceBuilding(rock, position, false);
        Driver.Step(2);
        return rock;
    }

    /// <summary>
    /// Made to stay put and survive: at speed 0.001, 50 steps of 0.02 s move it about 0.001 cells.
    /// A spawn that returns null is not checked here.
    /// </summary>
    public EnemyEntity AddEnemy(Vector3 at) => Enemies.SpawnEnemyAtPosition(EnemyKinds.Walker(hp: 100000f, speed: 0.001f), at, false)!;

    /// <summary>The screen point whose drag icon lands on the cell at <paramref name="cell"/>.</summary>
    public Vector2 ScreenUnder(Vector3 cell) => Camera.WorldToScreenPoint(cell - GameplayUtils.UpFingerDistance);

    /// <summary>Presses over the cell, starts the drag, holds it for a few frames and reports what the drag saw before the release.</summary>
    public (bool Valid, GEntity? Target) Hold(TrayCard card, Vector3 cell, Func<bool>? canPerform = null, Action<PlacementResult>? result = null)
    {
        // The press gets a frame of its own so that the pointer is already down when PlaceSpell
        // starts the drag.
        Driver.Input.Press(ScreenUnder(cell));
        Driver.Step(1);
        Spells.PlaceSpell(Input.Mouse, card, canPerform ?? (() => true), result ?? (_ => { }));
        Driver.Step(3);
        // Read while the pointer is still pressed; the drag stays open until Release is called.
        return (Spells.IsValid, Spells.CurrentTarget);
    }

    public void Release()
    {
        Driver.Input.Release();
        // The frames after the release let the drag see it and report its result.
        Driver.Step(2);
    }

    /// <summary>A whole drag: press over the cell, hold, release; the placement's answer.</summary>
    public PlacementResult Drop(TrayCard card, Vector3 cell, Func<bool>? canPerform = null)
    {
        // Stays null until the result callback runs, which tells a drag that never answered from
        // one that answered with a refusal.
        PlacementResult? outcome = null;
        Hold(card, cell, canPerform, r => outcome = r);
        Release();
        return outcome ?? throw new InvalidOperationException("the drag reported nothing");
    }

    /// <summary>World steps of 0.02 s of game time, run directly.</summary>
    public void Ticks(int count) => World.Ticks(count);
}
