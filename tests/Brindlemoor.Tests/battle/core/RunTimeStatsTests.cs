/*
 * Checks how final stats are summed from several StatDict sources and when the sums are brought up
 * to date. Init names the stat kinds in use, AddDependency attaches the sources and RefreshAll
 * works out the first totals. From then on, writing a field changes no total until OnStatChanged
 * is called on the written stat, which updates the RunTimeStats objects still attached to it.
 */
using Brindlemoor.Battle.Core;
using Brindlemoor.Tests.Kit;

namespace Brindlemoor.Tests.Battle.Core;

public class RunTimeStatsTests
{
    private static readonly HashSet<StatType> AttackAndMove = [StatType.Attack, StatType.Move];

    [Fact]
    public void FinalStatIsTheSumOverDependenciesAndFollowsNotifications()
    {
        var baseStats = new StatDict();
        baseStats.GetStat<AttackStat>().damage = 10f;
        var buffs = new StatDict();
        buffs.GetStat<AttackStat>().damage = 5f;
        buffs.GetStat<AttackStat>().critChance = 2f;

        var runtime = new RunTimeStats();
        runtime.Init(AttackAndMove);
        runtime.AddDependency(baseStats);
        runtime.AddDependency(buffs);
        AttackStat final = runtime.GetStat<AttackStat>();
        runtime.RefreshAll();
        Assert.Equal((15f, 2f), (final.damage, final.critChance));

        // The write alone leaves the total at 15. The notification makes it 10 + 7 = 17 in the
        // same object, so a caller may hold on to the stat it once fetched.
        buffs.GetStat<AttackStat>().damage = 7f;
        Assert.Equal(15f, final.damage);
        buffs.GetStat<AttackStat>().OnStatChanged();
        Assert.Equal(17f, final.damage);
        Assert.Same(final, runtime.GetStat<AttackStat>());
    }

    /// <summary>
    /// AddDependency alters the source itself: the unused Slow entry is dropped and the missing
    /// Move entry is added. A dictionary handed over thus loses what it held for kinds outside the
    /// used set.
    /// </summary>
    [Fact]
    public void DependenciesAreFittedToTheUsedKinds()
    {
        var dict = new StatDict();
        dict.GetStat<SlowStat>().slowDuration = 3f;
        var runtime = new RunTimeStats();
        runtime.Init(AttackAndMove);
        runtime.AddDependency(dict);

        Assert.False(dict.TryGetValue(StatType.Slow, out _));
        Assert.True(dict.TryGetValue(StatType.Move, out _));

        // A kind outside the used set reads zero and is never refreshed.
        SlowStat slow = runtime.GetStat<SlowStat>();
        runtime.RefreshAll();
        Assert.Equal(0f, slow.slowDuration);
    }

    /// <summary>
    /// Both entities listen to one definition, so one notification updates both. Clear detaches the
    /// second without resetting it: its total stays at 3 while the first follows to 4.
    /// </summary>
    [Fact]
    public void SharedDefinitionEditsReachEveryEntityUntilItIsCleared()
    {
        var shared = new StatDict();
        shared.GetStat<MovementStat>().speed = 2f;
        RunTimeStats first = Entity(shared);
        RunTimeStats second = Entity(shared);

        shared.GetStat<MovementStat>().speed = 3f;
        shared.GetStat<MovementStat>().OnStatChanged();
        Assert.Equal((3f, 3f), (first.GetStat<MovementStat>().speed, second.GetStat<MovementStat>().speed));

        second.Clear();
        shared.GetStat<MovementStat>().speed = 4f;
        shared.GetStat<MovementStat>().OnStatChanged();
        Assert.Equal((4f, 3f), (first.GetStat<MovementStat>().speed, second.GetStat<MovementStat>().speed));
        Assert.Empty(second.stats);

        static RunTimeStats Entity(StatDict shared)
        {
            var r = new RunTimeStats();
            r.Init(AttackAndMove);
            r.AddDependency(shared);
            r.RefreshAll();
            return r;
        }
    }

    /// <summary>
    /// Clear leaves the old totals standing, Init sets them to zero and RefreshAll fills them
    /// again. The stat object survives all three, so a reference cached before the reuse remains
    /// valid.
    /// </summary>
    [Fact]
    public void SettingUpAgainKeepsTheFinalObjectsZeroedUntilRefreshed()
    {
        var dict = new StatDict();
        dict.GetStat<AttackStat>().damage = 8f;
        var runtime = new RunTimeStats();
        runtime.Init(AttackAndMove);
        runtime.AddDependency(dict);
        runtime.RefreshAll();
        AttackStat cached = runtime.GetStat<AttackStat>();

        runtime.Clear();
        runtime.Init([StatType.Attack]);
        Assert.Same(cached, runtime.GetStat<AttackStat>());
        Assert.Equal(0f, cached.damage);

        runtime.AddDependency(dict);
        runtime.RefreshAll();
        Assert.Equal(8f, cached.damage);
    }

    /// <summary>
    /// The unit is removed and set up again with no definition. Its effect stats can still be
    /// written and notified, but they do not reach the total, which stays at zero.
    /// </summary>
    [Fact]
    public void EntityWithoutDefinitionIgnoresItsEffectStats()
    {
        using var game = FreshGame.StartSeeded();
        TestUnit unit = StatsTestKit.NewUnit();
        unit.GRemove();
        unit.Definition = null;
        unit.SetUp();

        unit.GetEffectStat<AttackStat>().damage = 5f;
        unit.GetEffectStat<AttackStat>().OnStatChanged();
        Assert.Equal(0f, unit.runTimeStats.GetStat<AttackStat>().damage);
    }

    /// <summary>
    /// The total is 10 from the base, 3 from the buffs and 2 from the effects. The first two belong
    /// to the definition and the last to the unit, and the sources are attached in just that order.
    /// </summary>
    [Fact]
    public void EntityStatsSumBaseBuffsAndEffects()
    {
        using var game = FreshGame.StartSeeded();
        GameplayStats definition = KitStats.Unit(damage: 10f);
        TestUnit unit = StatsTestKit.NewUnit(definition);
        AttackStat final = unit.runTimeStats.GetStat<AttackStat>();
        Assert.Equal(10f, final.damage);

        definition.gameplayBuffStats.GetStat<AttackStat>().damage = 3f;
        definition.gameplayBuffStats.GetStat<AttackStat>().OnStatChanged();
        unit.GetEffectStat<AttackStat>().damage = 2f;
        unit.GetEffectStat<AttackStat>().OnStatChanged();
        Assert.Equal(15f, final.damage);
        Assert.Equal([definition.baseStatRuntime, definition.gameplayBuffStats, unit.effectStats], unit.runTimeStats.stats);
    }
}
