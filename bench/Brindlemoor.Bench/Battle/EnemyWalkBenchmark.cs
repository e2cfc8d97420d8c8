using System.Numerics;
using BenchmarkDotNet.Attributes;
using Brindlemoor.App;
using Brindlemoor.Battle.Core;
using Brindlemoor.Battle.Enemies;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Hosting;
using Brindlemoor.Engine.Jobs;

namespace Brindlemoor.Bench.Battle;

/// <summary>
/// One world step of 300 enemies walking their paths on a 20 x 30 map: the path job, the body-squash job,
/// their skeletons, looks and render order. Goal: under 0.5 ms, no allocation in steady state.
/// </summary>
[MemoryDiagnoser]
public class EnemyWalkBenchmark
{
    private const int EnemyCount = 300;
    private const int Width = 20;
    private const int Height = 30;

    private HeadlessDriver _driver = null!;
    private StageController _stage = null!;
    private EnemySystem _enemies = null!;

    public static EnemyWalkBenchmark Create()
    {
        var bench = new EnemyWalkBenchmark();
        bench.SetUp();
        return bench;
    }

    [GlobalSetup]
    public void SetUp()
    {
        _driver = HeadlessDriver.Create();
        var root = new SceneObject("Stage");
        _stage = root.AddComponent<StageController>();
        var mapObject = new SceneObject("Map");
        mapObject.SetParent(root, false);
        MapSystem map = mapObject.AddComponent<MapSystem>();
        map.mapSize = new Int2(Width, Height);
        map.map = new MapGrid[Width * Height];

        // A wall across the middle with a gap on the right, so the paths turn.
        for (int x = 0; x < Width - 3; x++)
        {
            map.map[(15 * Width) + x].state = GridState.Obstacle;
        }

        BenchWorldParts.Area<EnemyStart>(mapObject, new Vector3(Width / 2f, Height - 1, 0f), new Int2(Width - 2, 1));
        BenchWorldParts.Area<EnemyGoal>(mapObject, new Vector3(Width / 2f, 0f, 0f), new Int2(4, 1));
        var enemyObject = new SceneObject("Enemies");
        enemyObject.SetParent(root, false);
        _enemies = enemyObject.AddComponent<EnemySystem>();
        _stage.systems = [map, _enemies];
        _stage.SetUpWorld(() => _stage.StartWorld());
        _stage.subSystem.animationSystem.SetAnimationData(EnemyBodyMotion.Standard());
        _driver.Step(25);

        // Slow walkers, so that none reaches the pot however long the run.
        EnemyCode[] kinds = [EnemyCode.EnemyMobCreep, EnemyCode.EnemyMobMice, EnemyCode.EnemyMobShield, EnemyCode.EnemyBucketHead];
        var templates = kinds.Select(code =>
        {
            EnemyLook look = EnemyLooks.Of(code) with { Speed = 0.0005f };
            GameplayStats stats = EnemyTemplates.StatsOf(look);
            return new Template("Bench " + code, () => EnemyTemplates.Build(look, stats));
        }).ToArray();
        for (int i = 0; i < EnemyCount; i++)
        {
            _enemies.SpawnEnemyRandomStartPosition(templates[i % templates.Length], false);
        }

        // Paths answered, lists at their steady size.
        _driver.Step(60);
        for (int i = 0; i < 200; i++)
        {
            _stage.ExecuteSystemUpdates(StageController.FixUpdateTime);
        }
    }

    /// <summary>How many enemies hold a path (all of them once set up).</summary>
    public int Walking => _enemies.Entities.Count(e => e.GetGComponent<EnemyMovePath>() is { path.Count: > 0 });

    public void EnemiesOnly() => _enemies.GUpdate(StageController.FixUpdateTime);

    public void PathsOnly() => _stage.subSystem.movePathSystem.GUpdate(StageController.FixUpdateTime);

    public void AnimOnly() => _stage.subSystem.animationSystem.GUpdate(StageController.FixUpdateTime);

    public void FindOnly() => _stage.subSystem.findEnemySystem.GUpdate(StageController.FixUpdateTime);

    [Benchmark]
    public void WorldStep() => _stage.ExecuteSystemUpdates(StageController.FixUpdateTime);
}
