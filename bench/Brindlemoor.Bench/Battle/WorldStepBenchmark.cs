using BenchmarkDotNet.Attributes;
using Brindlemoor.Battle.Core;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Hosting;

namespace Brindlemoor.Bench.Battle;

/// <summary>
/// One world step over 2,000 entities with three updating components each, spread over the five
/// systems of a battle. Goal: no allocation in steady state.
/// </summary>
[MemoryDiagnoser]
public class WorldStepBenchmark
{
    private const int EntityCount = 2000;

    private StageController _stage = null!;

    [GlobalSetup]
    public void SetUp()
    {
        _ = HeadlessDriver.Create();
        var root = new SceneObject("Stage");
        _stage = root.AddComponent<StageController>();
        GSystem[] systems =
        [
            AddSystem<SystemA>(root), AddSystem<SystemB>(root), AddSystem<SystemC>(root),
            AddSystem<SystemD>(root), AddSystem<SystemE>(root),
        ];
        _stage.systems = [.. systems];
        _stage.SetUpWorld(null);

        for (int i = 0; i < EntityCount; i++)
        {
            var obj = new SceneObject("Entity");
            GEntity entity = obj.AddComponent<GEntity>();
            obj.AddComponent<EveryStep>();
            obj.AddComponent<EveryTenth>();
            obj.AddComponent<EveryQuarter>();
            systems[i % systems.Length].AddEntity(entity);
        }

        // Start everything and let the lists reach their steady size.
        for (int i = 0; i < 100; i++)
        {
            _stage.ExecuteSystemUpdates(StageController.FixUpdateTime);
        }
    }

    [Benchmark]
    public void WorldStep() => _stage.ExecuteSystemUpdates(StageController.FixUpdateTime);

    private static T AddSystem<T>(SceneObject root)
        where T : GSystem, new()
    {
        var obj = new SceneObject(typeof(T).Name);
        obj.SetParent(root, false);
        return obj.AddComponent<T>();
    }

    private sealed class SystemA : GSystem
    {
    }

    private sealed class SystemB : GSystem
    {
    }

    private sealed class SystemC : GSystem
    {
    }

    private sealed class SystemD : GSystem
    {
    }

    private sealed class SystemE : GSystem
    {
    }

    private sealed class EveryStep : GComponent, IGComponentUpdate
    {
        public float total;

        public float UpdateInterval => 0f;

        public override void GUpdate(float deltaTime) => total += deltaTime;
    }

    private sealed class EveryTenth : GComponent, IGComponentUpdate
    {
        public int count;

        public float UpdateInterval => 0.1f;

        public override void GUpdate(float deltaTime) => count++;
    }

    private sealed class EveryQuarter : GComponent, IGComponentUpdate
    {
        public float last;

        public float UpdateInterval => 0.25f;

        public override void GUpdate(float deltaTime) => last = deltaTime;
    }
}
