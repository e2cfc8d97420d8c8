/*
 * Measures the cost of enemy health bars inside a real battle scene that runs headless. SetUp
 * builds the stage, camera and HUD, spawns the enemies and hurts each one, then warms up the hit
 * path. The benchmarks then tick the bar canvas alone, tick it after a batch of hits, or rebuild
 * the UI. The enemy list and the rotating index are shared, so successive batches strike different
 * enemies.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Brindlemoor.App;
using Brindlemoor.Battle.Core;
using Brindlemoor.Battle.Enemies;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Hosting;
using Brindlemoor.Engine.Jobs;
using Brindlemoor.Engine.Rendering;
using Brindlemoor.Engine.Ui;
using Brindlemoor.Ui.Battle;

namespace Brindlemoor.Bench.Ui;

/// <summary>
/// 300 hurt enemies, each with a showing health bar: one tick of the health-bar layer (every bar follows
/// its enemy), and the same tick with sixteen enemies hit. Goal: the bar tick under 0.1 ms with no
/// allocation; the draw list of the whole HUD with the bars under 1 ms.
/// </summary>
[MemoryDiagnoser]
public class HealthBarBenchmark
{
    private const int EnemyCount = 300;

    private HeadlessDriver _driver = null!;
    private UIEnemyHitPointCanvas _canvas = null!;
    private readonly List<EnemyEntity> _enemies = [];
    private int _next;

    /// <summary>
    /// For callers outside the BenchmarkDotNet harness, which would otherwise have to call SetUp
    /// themselves before any tick.
    /// </summary>
    public static HealthBarBenchmark Create()
    {
        var bench = new HealthBarBenchmark();
        bench.SetUp();
        return bench;
    }

    [GlobalSetup]
    public void SetUp()
    {
        _driver = HeadlessDriver.Create();
        var root = new SceneObject("Stage");
        StageController stage = root.AddComponent<StageController>();
        var mapObject = new SceneObject("Map");
        mapObject.SetParent(root, false);
        MapSystem map = mapObject.AddComponent<MapSystem>();
        map.mapSize = new Int2(20, 30);
        map.map = new MapGrid[20 * 30];
        var enemyObject = new SceneObject("Enemies");
        enemyObject.SetParent(root, false);
        EnemySystem enemies = enemyObject.AddComponent<EnemySystem>();
        stage.systems = [map, enemies];
        stage.SetUpWorld(() => stage.StartWorld());
        new SceneObject("Main Camera").AddComponent<Camera>().OrthographicSize = 17.5f;
        UIGameplay hud = UIGameplay.Build(null);
        _canvas = hud.uiEnemyHitPointCanvas!;
        _canvas.SetUp();
        _driver.Step(25);

        // Zero speed keeps the layout fixed, and the huge hit points let the enemies outlast the
        // repeated hits.
        EnemyLook look = EnemyLooks.Of(EnemyCode.EnemyMobCreep) with { Speed = 0f, MaxHp = 1e9f };
        GameplayStats stats = EnemyTemplates.StatsOf(look);
        var template = new Template("Bench bar creep", () => EnemyTemplates.Build(look, stats));
        for (int i = 0; i < EnemyCount; i++)
        {
            // Rows of 20, two units apart: enemy 45 stands at (5, 4) and the last, 299, at (19,
            // 28), inside the 20 by 30 map.
            EnemyEntity enemy = enemies.SpawnEnemyAtPosition(template, new Vector3(i % 20, i / 20 * 2f, 0f), false)!;
            _enemies.Add(enemy);
        }

        _driver.Step(2);
        foreach (EnemyEntity enemy in _enemies)
        {
            enemy.TakeDamage(new DamageData { normalDamage = 1f });
        }

        // Warm-up of 200 batches makes 3200 hits, more than ten rounds over the 300 enemies.
        for (int i = 0; i < 200; i++)
        {
            HitSixteen();
        }
    }

    public int ShowingBars => _canvas.HealthBars.Count(b => b.IsShowing);

    [Benchmark]
    public void BarTick() => _canvas.Tick(1f / 60f);

    [Benchmark]
    public void TickWithSixteenHits() => HitSixteen();

    [Benchmark]
    public void HudDrawList() => UiSystem.Current.Rebuild();

    private void HitSixteen()
    {
        for (int i = 0; i < 16; i++)
        {
            // Damage cycles from 1 to 7 with the index, so enemy 9 takes 3.
            _enemies[_next].TakeDamage(new DamageData { normalDamage = 1f + (_next % 7) });
            // Wraps from the last enemy to the first, so the index stays valid across calls.
            _next = (_next + 1) % _enemies.Count;
        }

        _canvas.Tick(1f / 60f);
    }
}
