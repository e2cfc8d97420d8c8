/*
 * Puts the battle HUD over a live enemy world, so a test can hit an enemy and look at its health
 * bar. Create builds the world first, then the camera and HUD, and hands the HUD the stage's
 * battle before setting it up. Spawn and Hit then act on enemies, while BarOf reads the result
 * from the HUD's canvas.
 */
using System.Numerics;
using Brindlemoor.Battle.Core;
using Brindlemoor.Battle.Enemies;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Hosting;
using Brindlemoor.Engine.Rendering;
using Brindlemoor.Ui.Battle;

namespace Brindlemoor.Tests.Kit;

/// <summary>A running enemy world under a camera with the battle HUD set up and updating.</summary>
internal sealed class HealthBarWorld : IDisposable
{
    private HealthBarWorld(BattleWorld world, UIGameplay hud, Camera camera)
    {
        World = world;
        Hud = hud;
        Camera = camera;
    }

    public BattleWorld World { get; }

    public void Dispose() => World.Dispose();

    public UIGameplay Hud { get; }

    public Camera Camera { get; }

    public UIEnemyHitPointCanvas Canvas => Hud.uiEnemyHitPointCanvas!;

    public HeadlessDriver Driver => World.Driver;

    /// <summary>A world; <paramref name="beforeSetUp"/> runs before the HUD reads the player's switches.</summary>
    public static HealthBarWorld Create(Action? beforeSetUp = null)
    {
        BattleWorld world = BattleWorld.EnemyMap("S", ".", ".", ".", "G");
        Camera camera = new SceneObject("Main Camera").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0f, 2f, -10f);
        UIGameplay hud = UIGameplay.Build(null);
        hud.Battle = world.Stage.Battle;
        beforeSetUp?.Invoke();
        hud.SetUp(TrayType.Normal);
        hud.StartUpdate();
        // Runs one frame with the HUD already updating, so callers receive a world that has
        // stepped once.
        world.Driver.Step(1);
        return new HealthBarWorld(world, hud, camera);
    }

    /// <summary>An enemy that stands still, started (so it has its bar).</summary>
    public EnemyEntity Spawn(float hp = 100f, bool boss = false, float x = 0f)
    {
        // Speed 0 keeps the enemy at (x, 0), so give several enemies different x values to keep
        // them apart.
        EnemyEntity enemy = World.Enemies.SpawnEnemyAtPosition(EnemyKinds.Walker(hp: hp, speed: 0f), new Vector3(x, 0f, 0f), boss)!;
        Driver.Step(1);
        return enemy;
    }

    /// <summary>
    /// Gives null when no bar follows the enemy, which lets a test check that a bar is absent.
    /// </summary>
    public UIHealthBar? BarOf(EnemyEntity enemy) => Canvas.HealthBars.FirstOrDefault(b => b.objectToFollow == enemy);

    /// <summary>
    /// The crit multiplier is 1, so a crit of 10 is still 10 after multiplying.
    /// </summary>
    public static void Hit(EnemyEntity enemy, float damage, bool crit = false) =>
        enemy.TakeDamage(new DamageData { normalDamage = damage, isCrit = crit, critDamageMultiplier = 1f });
}
