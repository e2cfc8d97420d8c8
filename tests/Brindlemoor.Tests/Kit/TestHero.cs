using Brindlemoor.Battle.Core;
using Brindlemoor.Battle.Units;

namespace Brindlemoor.Tests.Kit;

/// <summary>A hero made by hand in a test, reading its stats straight from its definition.</summary>
internal sealed class TestHero : HeroEntity
{
    public override GameplayStats? GameplayStats => heroController?.gameplayStats;

    public void SetMaxExp(int value) => MaxExp = value;

    public override void GetUsedStats(HashSet<StatType> usedStats)
    {
        usedStats.Add(StatType.Attack);
        usedStats.Add(StatType.Health);
        usedStats.Add(StatType.Projectile);
    }
}
