using BenchmarkDotNet.Attributes;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Hosting;

namespace Brindlemoor.Bench.Engine;

/// <summary>
/// One headless frame with 10,000 scene objects, each with one updating component.
/// Divide the mean by 10,000 for the cost of one component update; the goal is no allocation per frame.
/// </summary>
[MemoryDiagnoser]
public class HeadlessFrameBenchmark
{
    public const int ObjectCount = 10_000;
    private HeadlessDriver _driver = null!;

    [GlobalSetup]
    public void Setup()
    {
        _driver = HeadlessDriver.Create();
        for (int i = 0; i < ObjectCount; i++)
        {
            new SceneObject("o" + i).AddComponent<Spinner>();
        }

        // Past the start callbacks and into steady state.
        _driver.Step(3);
    }

    [Benchmark(OperationsPerInvoke = 1)]
    public void Frame() => _driver.Step();

    private sealed class Spinner : Component
    {
        private float _angle;

        protected override void Update()
        {
            _angle += Time.DeltaTime * 90f;
            if (_angle > 360f)
            {
                _angle -= 360f;
            }
        }
    }
}
