using BenchmarkDotNet.Attributes;
using Brindlemoor.Battle.Core;

namespace Brindlemoor.Bench.Battle;

/// <summary>The damage calculation of one hit and the refresh of one run-time stat kind; both should allocate nothing.</summary>
[MemoryDiagnoser]
public class StatsBenchmark
{
    private readonly RunTimeStats _runtime = new();
    private readonly RunTimeStats[] _sharing = new RunTimeStats[20];
    private readonly StatDict _shared = new();
    private DamageData _hit;

    [GlobalSetup]
    public void SetUp()
    {
        _hit = new DamageData
        {
            normalDamage = 120f,
            bossDamageMultiplier = 0.5f,
            stunDamageMultiplier = 0.2f,
            critDamageMultiplier = 1.8f,
            isCrit = true,
        };

        HashSet<StatType> used = [StatType.Attack, StatType.Move, StatType.Health, StatType.Projectile];
        _shared.GetStat<AttackStat>().damage = 10f;
        _runtime.Init(used);
        _runtime.AddDependency(_shared);
        _runtime.AddDependency(new StatDict());
        _runtime.AddDependency(new StatDict());
        _runtime.RefreshAll();

        for (int i = 0; i < _sharing.Length; i++)
        {
            _sharing[i] = new RunTimeStats();
            _sharing[i].Init(used);
            _sharing[i].AddDependency(_shared);
            _sharing[i].AddDependency(new StatDict());
            _sharing[i].AddDependency(new StatDict());
        }
    }

    [Benchmark]
    public float CalculateDamage() =>
        GameplayUtils.CalculateDamage(_hit, true, StateFlags.Stun | StateFlags.Poison, 25f).normalDamage;

    /// <summary>One entity recomputes its attack stat over three dependencies.</summary>
    [Benchmark]
    public float RefreshStat()
    {
        _runtime.RefreshStat(StatType.Attack);
        return _runtime.GetStat<AttackStat>().damage;
    }

    /// <summary>A definition edit notifies 21 entities, each recomputing its attack stat.</summary>
    [Benchmark]
    public float SharedEditNotifiesEveryEntity()
    {
        AttackStat attack = _shared.GetStat<AttackStat>();
        attack.damage += 1f;
        attack.OnStatChanged();
        return _runtime.GetStat<AttackStat>().damage;
    }
}
