/*
 * Pins the arithmetic of the stat tables: how base stats take percentage buffs by level, how tower
 * merges fill a separate table of gains, and how hero levels add up during play. The tests build
 * small in-memory definitions with round numbers. They also check that computing a result leaves
 * the source definition as it was.
 */
using Brindlemoor.Battle.Core;
using Brindlemoor.Battle.Defs;

namespace Brindlemoor.Tests.Battle.Defs;

public class StatTablesTests
{
    private static SOBaseStats Base(float damage, params BuffPercentageStat[] buffs) =>
        new() { stats = [new AttackStat { damage = damage }], buffPercentageStats = [.. buffs] };

    /// <summary>
    /// Level 3 at 5 percent gives 100 * (1 + 0.15) = 115. Compounding per level would give about
    /// 115.76.
    /// </summary>
    [Theory]
    [InlineData(0, 100f)]
    [InlineData(3, 115f)]
    public void EnhancementTakesItsPercentOnceTimesTheLevel(int level, float damage) =>
        Assert.Equal(damage, Base(100f, new BuffAttackStat { damage = 5 }).GetStatDict(level).GetStat<AttackStat>().damage, 3);

    [Fact]
    public void LaterBuffsOfAKindCompoundAndTheAssetIsNeverChanged()
    {
        SOBaseStats stats = Base(100f, new BuffAttackStat { damage = 10 }, new BuffAttackStat { damage = 10 });

        // At level 2 each buff is worth 20 percent and the second works on the result of the
        // first: 100, then 120, then 144.
        Assert.Equal(144f, stats.GetStatDict(2).GetStat<AttackStat>().damage, 3);
        Assert.Equal(100f, ((AttackStat)stats.stats[0]).damage);
        Assert.Equal(10f, ((BuffAttackStat)stats.buffPercentageStats[0]).damage);
    }

    [Fact]
    public void ABuffOfAKindTheStatsLackWorksOnAFreshStatAndRepeatedKindsAreAnError()
    {
        var stats = new SOBaseStats { buffPercentageStats = [new BuffHitPointStat { bonusMaxHp = 7 }] };
        Assert.True(stats.GetStatDict(1).ContainsKey(StatType.Health));

        var twice = new SOBaseStats { stats = [new AttackStat(), new AttackStat()] };
        // The repeated kind is rejected when the dictionary is built, not when the list is
        // assigned.
        Assert.Throws<ArgumentException>(() => twice.GetStatDict(0));
    }

    [Fact]
    public void MergesAddLinearlyFromTheUnchangedBaseAndRepeatTheSame()
    {
        var merge = new SOTowerMerge { mergeStats = [new BuffAttackStat { damage = 25 }] };
        var baseStats = new StatDict { new AttackStat { damage = 40 } };
        var levels = new StatDict();

        merge.ApplyMergeStat(baseStats, levels, 4);
        // The second identical call must not add up: the table holds 40 * 25% * 4 = 40 either way.
        // It holds the gain alone, without the base.
        merge.ApplyMergeStat(baseStats, levels, 4);

        Assert.Equal(40f, levels.GetStat<AttackStat>().damage);
        merge.ApplyMergeStat(baseStats, levels, 0);
        Assert.Equal(0f, levels.GetStat<AttackStat>().damage);
        Assert.Equal(4, merge.MaxLevel);
    }

    [Fact]
    public void EachHeroLevelAddsItsGainFromTheBaseStatsAsTheyStandAndRecomputes()
    {
        var hero = new SOHeroBaseStats
        {
            stats = [new AttackStat { damage = 50 }],
            buffStatPerGameplayLevel = [new BuffAttackStat { damage = 10 }],
        };
        var gameplay = new GameplayStats();
        gameplay.Init(hero.GetStatDict(0));
        int changes = 0;
        gameplay.baseStatRuntime[StatType.Attack].AssignCallback(_ => changes++);

        hero.ApplyToGameplayStat(gameplay);
        // Raising the base between the two level-ups shows that each gain uses the current base:
        // 10% of 50 is 5, then 10% of 100 is 10, which makes 15. The direct write raises no
        // callback, so two changes are counted.
        gameplay.baseStatRuntime.GetStat<AttackStat>().damage = 100;
        hero.ApplyToGameplayStat(gameplay);

        Assert.Equal(15f, gameplay.gameplayBuffStats.GetStat<AttackStat>().damage, 3);
        Assert.Equal(2, changes);
    }
}
