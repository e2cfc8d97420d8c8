using BenchmarkDotNet.Attributes;

namespace Brindlemoor.Bench.Battle;

/// <summary>
/// One world step of a stage under load (see <see cref="BattleLoadWorld"/>). The tail and the bytes across the
/// process come from <see cref="BattleLoadCheck"/> (-- --battle). Goals: 300 enemies under 0.6 ms, 1,000 under
/// 1.3 ms, no allocation.
/// </summary>
[MemoryDiagnoser]
public class BattleLoadBenchmark
{
    private BattleLoadWorld _world = null!;

    [Params(300, 1000)]
    public int Enemies { get; set; }

    [GlobalSetup]
    public void SetUp() => _world = BattleLoadWorld.Create(Enemies);

    [Benchmark]
    public void WorldStep()
    {
        _world.Step();
        _world.Frame();
    }
}
