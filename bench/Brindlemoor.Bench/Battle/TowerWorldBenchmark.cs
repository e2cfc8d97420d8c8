using System.Numerics;
using BenchmarkDotNet.Attributes;
using Brindlemoor.App;
using Brindlemoor.Battle.Core;
using Brindlemoor.Battle.Enemies;
using Brindlemoor.Battle.Units;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Hosting;
using Brindlemoor.Engine.Jobs;

namespace Brindlemoor.Bench.Battle;

/// <summary>
/// One world step with 60 ballistas searching through their circle finders and 500 pepper bullets in
/// flight, each with its mover and contact query. Goal: under 0.5 ms, no allocation in steady state.
/// </summary>
[MemoryDiagnoser]
public class TowerWorldBenchmark
{
    private const int TowerCount = 60;
    private const int BulletCount = 500;

    private StageController _stage = null!;

    [GlobalSetup]
    public void SetUp()
    {
        _ = HeadlessDriver.Create();
        GameplayUtils.fastRandom = new MiniPCG32(1, 2);
        var root = new SceneObject("Stage");
        _stage = root.AddComponent<StageController>();
        var mapObject = new SceneObject("Map");
        mapObject.SetParent(root, false);
        MapSystem map = mapObject.AddComponent<MapSystem>();
        map.mapSize = new Int2(20, 30);
        map.map = new MapGrid[20 * 30];
        TowerSystem towers = Child<TowerSystem>(root);
        ProjectileSystem projectiles = Child<ProjectileSystem>(root);
        _stage.systems = [map, towers, projectiles];
        _stage.SetUpWorld(null);

        GameplayStats stats = Stats();
        for (int i = 0; i < TowerCount; i++)
        {
            var obj = new SceneObject("Ballista");
            TowerEntity tower = TowerClasses.AddTo(obj, TowerType.Ballista);
            tower.definitionStats = stats;
            obj.AddComponent<Obstacle>();
            obj.AddComponent<CheckIfEnemyInCircle>();
            obj.AddComponent<BalistaAttack>();
            towers.PlaceBuilding(tower, new Vector3(i % 20, 2 + (i / 20 * 3), 0f), false);
        }

        _stage.ExecuteSystemUpdates(StageController.FixUpdateTime);
        var template = BenchWorldParts.Pepper("Pepper");
        for (int i = 0; i < BulletCount; i++)
        {
            PepperBullet bullet = projectiles.SpawnBullet<PepperBullet>(template)!;
            bullet.Transform.Position = new Vector3(i % 20, 10 + (i / 20 * 0.5f), 0f);
            bullet.SetUpBullet(towers.Towers[i % TowerCount], Vector3.UnitY, 0);
            projectiles.StartBullet(bullet);
        }

        for (int i = 0; i < 200; i++)
        {
            _stage.ExecuteSystemUpdates(StageController.FixUpdateTime);
        }
    }

    [Benchmark]
    public void WorldStep() => _stage.ExecuteSystemUpdates(StageController.FixUpdateTime);

    /// <summary>The tower and projectile systems alone, without the batched search and movers.</summary>
    [Benchmark]
    public void TowersAndProjectilesOnly()
    {
        for (int i = 0; i < _stage.systems.Count; i++)
        {
            _stage.systems[i].GUpdate(StageController.FixUpdateTime);
        }
    }

    private static GameplayStats Stats()
    {
        var dict = new StatDict();
        dict.GetStat<AttackStat>().damage = 10f;
        dict.GetStat<AttackStat>().attackSpeed = 1f;
        dict.GetStat<AttackStat>().attackRange = 4f;
        dict.GetStat<ProjectileStat>().numberOfProjectile = 1;
        var stats = new GameplayStats();
        stats.Init(dict);
        return stats;
    }

    private static T Child<T>(SceneObject root)
        where T : Component, new()
    {
        var obj = new SceneObject(typeof(T).Name);
        obj.SetParent(root, false);
        return obj.AddComponent<T>();
    }
}
