/*
 * Checks the rows that turn stats into label and value texts for heroes, items and towers. A
 * status asset hands out its own row objects after binding them to the given stats, and the rows
 * read those stats when asked for a value. Tests that compare formatted numbers run inside
 * InvariantCultureScope, because the decimal separator depends on the current culture.
 */
using System.Globalization;
using Brindlemoor.Battle.Core;
using Brindlemoor.Battle.Defs;

namespace Brindlemoor.Tests.Battle.Defs;

public class StatusElementTests
{
    /// <summary>
    /// With a speed, the bonus is folded in: 1.5 * 1.2 = 1.8 and 2 * 1.15 = 2.3, shown per second.
    /// With speed 0 there is nothing to multiply, so the bonus itself is shown in percent, the
    /// label gains a percent sign and endRef is dropped.
    /// </summary>
    [Theory]
    [InlineData(1.5f, 20f, "1.8 /s", "STATS_ATTACK_SPEED")]
    [InlineData(0f, 20f, "20%", "% STATS_ATTACK_SPEED")]
    [InlineData(2f, 0f, "2 /s", "STATS_ATTACK_SPEED")]
    [InlineData(2f, 15f, "2.3 /s", "STATS_ATTACK_SPEED")] // 2.3000002 in float sums: no noise digits
    public void AttackSpeedRowFoldsTheBonusOrShowsItInPercent(float speed, float bonus, string value, string label)
    {
        using var culture = new InvariantCultureScope();
        var stats = new StatDict();
        stats.GetStat<AttackStat>().attackSpeed = speed;
        stats.GetStat<AttackStat>().attackSpeedBonus = bonus;
        var row = new SOAttackSpeedInfo { endRef = " /s" };
        row.Init(stats);
        Assert.Equal(value, row.GetValue());
        Assert.Equal(label, row.GetStatusName());
    }

    [Fact]
    public void SharedRowsFollowTheLastStatsTheyWereGiven()
    {
        using var culture = new InvariantCultureScope();
        var status = new SOHeroStatus { statusList = [new SODamageInfo(), new SOHPInfo { endRef = " HP" }] };
        var first = new StatDict();
        first.GetStat<AttackStat>().damage = 12f;
        var second = new StatDict();
        second.GetStat<AttackStat>().damage = 40f;
        second.GetStat<HitPointStat>().maxHp = 250f;

        List<StatusElement> shown = status.GetStatus(first);
        // The returned list is the asset's own list, not a copy, so two displays using one asset
        // share their rows.
        Assert.Same(status.statusList, shown);
        Assert.Equal("12", shown[0].GetValue());
        // Binding the second stats changes what the rows already held in shown report.
        status.GetStatus(second);
        Assert.Equal(["40", "250 HP"], shown.Select(r => r.GetValue()));

        // No further GetStatus call is made: a row reads the bound stats on each GetValue instead
        // of keeping a text.
        second.GetStat<AttackStat>().damage = 41f;
        Assert.Equal("41", shown[0].GetValue());
    }

    [Fact]
    public void MissingKindShowsZeroAndLeavesAnEmptyStatBehind()
    {
        using var culture = new InvariantCultureScope();
        var status = new SOItemStatus { statusList = [new SOSlowPercentage { endRef = "%" }, new SOSlowDuration()] };
        var stats = new StatDict();
        status.GetStatus(stats);
        Assert.Equal(["0%", "0"], status.statusList.Select(r => r.GetValue()));
        // Nothing was put into stats, so the entry can only come from the lookup made by the rows.
        // Code that tests for a kind's presence must allow for displays adding empty ones.
        Assert.True(stats.TryGetValue(StatType.Slow, out _));
    }

    [Fact]
    public void TowerRowsShowBaseOrLiveValues()
    {
        using var culture = new InvariantCultureScope();
        var status = new SOTowerStatus { statusList = [new SODamageInfo(), new SOBlastRadiusInfo(), new SOTowerAttackBuff()] };
        var baseStats = new StatDict();
        baseStats.GetStat<AttackStat>().damage = 10f;
        baseStats.GetStat<ProjectileStat>().blastRadius = 2;
        var buffs = new StatDict();
        buffs.GetStat<AttackStat>().damage = 5.5f;

        var runtime = new RunTimeStats();
        runtime.Init([StatType.Attack, StatType.Projectile, StatType.TowerBuffStat]);
        runtime.AddDependency(baseStats);
        runtime.AddDependency(buffs);
        runtime.RefreshAll();

        // The base view ignores the buffs and shows 10, while the runtime view sums both
        // dependencies to 15.5. The blast radius stays 2 in both because the buffs carry none, and
        // the missing tower buff kind reads 0.
        Assert.Equal(["10", "2", "0"], status.GetStatus(baseStats).Select(r => r.GetValue()));
        Assert.Equal(["15.5", "2", "0"], status.GetStatusRuntime(runtime).Select(r => r.GetValue()));
    }

    [Fact]
    public void EveryLeafHasItsLabelAndGroup()
    {
        // Adding or removing a row type means updating this count.
        Assert.Equal(31, BattleContentTypes.StatusElements.Count);
        foreach (Type leaf in BattleContentTypes.StatusElements)
        {
            var row = (StatusElement)Activator.CreateInstance(leaf)!;
            row.Init(new StatDict());
            // Prefix and substring checks are used because a value may carry a unit after the
            // number and a label may carry a sign before its key.
            Assert.StartsWith("0", row.GetValue(), StringComparison.Ordinal);
            Assert.Contains("STATS_", row.GetStatusName(), StringComparison.Ordinal);
        }

        // Three assignments that the class names do not suggest, pinned so that they are not
        // tidied away.
        Assert.Equal(StatusType.Exp, new SOCookTime().statusId);
        Assert.Equal(StatusType.MewCooker, new SOEXPKillValue().statusId);
        Assert.Equal("STATS_ATTACK_SPEED", new SOChiliLoadingDuration().GetStatusName());
    }

    /// <summary>
    /// Switches the current culture to the invariant one until disposed.
    /// </summary>
    private sealed class InvariantCultureScope : IDisposable
    {
        /// <summary>
        /// Field initializers run before the constructor body, so this holds the culture from
        /// before the switch.
        /// </summary>
        private readonly CultureInfo _previous = CultureInfo.CurrentCulture;

        public InvariantCultureScope() => CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;

        public void Dispose() => CultureInfo.CurrentCulture = _previous;
    }
}
