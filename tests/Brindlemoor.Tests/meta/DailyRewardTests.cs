/*
 * Tests the seven-day reward track and the ten-cell wheel against a clock set by hand. Most tests
 * build a track in memory, let Init tie its cells to the saved records in GameStorage, then move
 * the clock and call Init or CheckReset to see which cells open or start over. The tests write the
 * last claim time into the saved data themselves, so each one controls both ends of the interval
 * it measures. The final test loads the game's own tracks from the content root instead.
 */
using Brindlemoor.App;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Hosting;
using Brindlemoor.Meta;
using Brindlemoor.Storage;

namespace Brindlemoor.Tests.Meta;

public class DailyRewardTests
{
    /// <summary>
    /// Late in the evening on purpose: two hours later is already Tuesday, which tells rules about
    /// calendar days apart from rules about elapsed hours.
    /// </summary>
    private static readonly DateTime Monday = new(2026, 3, 2, 23, 0, 0, DateTimeKind.Local);

    /// <summary>
    /// Looked up on each access, so it follows the current GameStorage instance instead of holding
    /// a record from an earlier test.
    /// </summary>
    private static DailyRewardDatas Saved => GameStorage.Instance.Data.DailyRewardDatas;

    /// <summary>
    /// Amounts run 100, 101, 102 and so on, so a granted or saved amount tells which cell it came
    /// from.
    /// </summary>
    private static T Track<T>(int cells)
        where T : DailyRewardTrack, new()
    {
        var track = new T();
        for (int i = 0; i < cells; i++)
        {
            track._dailyRewardItems.Add(new DailyRewardItem { reward = new GoldReward { rewardName = "gold" }, amount = 100 + i });
        }

        return track;
    }

    private static void Claim(DailyRewardItem item) => item.ClaimReward(item.GetReward());

    /// <summary>
    /// Half the level is a whole-number division: level 7 gives 3, so 10 x 3 = 30, and level 4
    /// gives 2, so 13 x 2 = 26 stays just above the floor. An unscaled cell skips the floor as
    /// well, which is why 10 remains 10.
    /// </summary>
    [Theory]
    [InlineData(10, true, 7, 30)]
    [InlineData(10, true, 3, 25)] // 10 x 1 is raised to the least
    [InlineData(5, true, 10, 25)]
    [InlineData(13, true, 4, 26)]
    [InlineData(10, false, 40, 10)] // not level-scaled: the configured amount
    public void ALevelScaledCellGivesAmountTimesHalfTheLevelAndNeverLessThan25(int amount, bool scaled, int level, int expected) =>
        Assert.Equal(expected, DailyRewardItem.ScaledAmount(amount, scaled, level));

    [Fact]
    public void TheNextDayComes24HoursAfterTheLastClaimNotAtMidnight()
    {
        using HeadlessDriver d = HeadlessDriver.Create(now: Monday.AddHours(-2));
        NormalDailyRewardCollection week = Track<NormalDailyRewardCollection>(7);
        week.Init();
        Assert.Equal([true, false, false, false, false, false, false], week.DailyRewardItems.Select(i => i.CanClaimToday));
        Claim(week.DailyRewardItems[0]);
        Saved.lastClaimNormalDaily = DateTimeHelper.Now;
        Assert.Equal(100, PlayerStorage.Instance.Data.ResourceDatas.GetResource(ResourceType.Gold));

        // The claim was made on Monday at 21:00 and it is now Tuesday 20:59: midnight has passed,
        // but one minute of the 24 hours is missing.
        d.Clock.Now = Monday.AddHours(21).AddMinutes(59);
        week.Init();
        Assert.DoesNotContain(week.DailyRewardItems, i => i.CanClaimToday);

        d.Clock.Now = Monday.AddHours(22);
        week.Init();
        // Exactly 24 hours is enough, and the cell that opens is the first one not yet claimed.
        Assert.Equal(1, week.DailyRewardItems.FindIndex(i => i.CanClaimToday));
        Assert.Equal(7, Saved.normalRewardDatas.Count);
    }

    [Fact]
    public void AFinishedWeekStartsOver24HoursAfterItsLastClaimWithAmountsOfThatDay()
    {
        using HeadlessDriver d = HeadlessDriver.Create(now: Monday);
        NormalDailyRewardCollection week = Track<NormalDailyRewardCollection>(7);
        week._dailyRewardItems[6].isAmountMultiplyWithLevel = true;
        week.Init();
        // The configured amount is 106, so any halved level of 1 or more would give at least 106.
        // A fresh player's halved level is 0, which leaves the floor of 25.
        Assert.Equal(25, week.DailyRewardItems[6].CurrentAmount);
        foreach (DailyRewardItem item in week.DailyRewardItems)
        {
            // All seven are claimed at one instant, without waiting for each cell's day, just to
            // bring the week to its finished state.
            Claim(item);
        }

        Saved.lastClaimNormalDaily = Monday;
        // Scaling 106 cannot produce 999, so this value shows whether Init read the saved record
        // or computed the amount again.
        Saved.normalRewardDatas[6].rewardAmount = 999;
        d.Clock.Now = Monday.AddHours(23);
        week.Init();
        Assert.Equal(999, week.DailyRewardItems[6].CurrentAmount); // a restored cell keeps its saved amount
        Assert.DoesNotContain(week.DailyRewardItems, i => i.CanClaimToday);

        d.Clock.Now = Monday.AddDays(1);
        // After 23 hours the finished week was kept; at 24 it is rebuilt, which clears the claim
        // time and computes the last cell anew, so 999 gives way to 25.
        Assert.True(week.CheckReset());
        Assert.Equal((DateTime.MinValue, 25), (Saved.lastClaimNormalDaily, week.DailyRewardItems[6].CurrentAmount));
        Assert.All(Saved.normalRewardDatas, r => Assert.False(r.isRewarded));
    }

    [Theory]
    [InlineData(5)]
    [InlineData(8)]
    public void ASavedTrackOfTheWrongLengthIsRebuilt(int savedCells)
    {
        using var game = HeadlessDriver.Create(now: Monday);
        // Each old record is marked as rewarded, so an open first cell after Init shows that these
        // flags were not carried over. The lengths 5 and 8 cover a list that is too short and one
        // that is too long.
        Saved.normalRewardDatas = [.. Enumerable.Range(0, savedCells).Select(_ => new DailyRewardDatas.DailyRewardData { isRewarded = true })];
        NormalDailyRewardCollection week = Track<NormalDailyRewardCollection>(7);

        week.Init();

        Assert.Equal(7, Saved.normalRewardDatas.Count);
        Assert.True(week.DailyRewardItems[0].CanClaimToday);
    }

    /// <summary>
    /// Both conditions must hold for a rebuild. DateTime.MinValue meets both, so a wheel that was
    /// never spun also reports one, although it has no claim to clear.
    /// </summary>
    public static TheoryData<string, int, DateTime, DateTime, bool> WheelCases() => new()
    {
        // Spun Monday 23:00: Wednesday 22:00 is under 48 hours, Wednesday 23:30 is not.
        { "spun the day before yesterday, under 48 h", 1, Monday, Monday.AddHours(47), false },
        { "spun the day before yesterday, 48 h gone", 1, Monday, Monday.AddHours(48.5), true },
        { "spun yesterday", 1, Monday, Monday.AddHours(2), false },
        { "never spun", 0, DateTime.MinValue, Monday, true },
    };

    [Theory]
    [MemberData(nameof(WheelCases))]
    public void TheWheelStartsOverWhenItsLastSpinIsBeforeYesterdayAndAtLeast48HoursAgo(string why, int claimed, DateTime lastSpin, DateTime now, bool rebuilt)
    {
        // The text only labels the case in the test output; the discard counts as a use of the
        // parameter.
        _ = why;
        using HeadlessDriver d = HeadlessDriver.Create(now: Monday);
        ContinuouslyDailyRewardCollection wheel = Track<ContinuouslyDailyRewardCollection>(10);
        wheel.Init();
        for (int i = 0; i < claimed; i++)
        {
            Claim(wheel.DailyRewardItems[i]);
        }

        Saved.lastClaimContinuousDaily = lastSpin;
        d.Clock.Now = now;

        Assert.Equal(rebuilt, wheel.CheckReset());
        // A kept wheel must still show its claimed cell, while a rebuilt or never spun one must
        // have that flag clear.
        Assert.Equal(!rebuilt && claimed > 0, Saved.continuousDailyRewardDatas[0].isRewarded);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)] // kept while the seven days were claimed today
    public void AFinishedWheelStartsOverOnADayTheSevenDaysWereNotClaimedYet(bool normalClaimedToday, bool rebuilt)
    {
        using HeadlessDriver d = HeadlessDriver.Create(now: Monday);
        ContinuouslyDailyRewardCollection wheel = Track<ContinuouslyDailyRewardCollection>(10);
        wheel.Init();
        wheel.DailyRewardItems.ForEach(Claim);
        Saved.lastClaimContinuousDaily = Monday;
        d.Clock.Now = Monday.AddHours(12);
        // It is Tuesday 11:00, only 12 hours after the last spin, so the 48-hour rule cannot cause
        // the reset. The seven-day track was last claimed either at 10:00 today or on Sunday at
        // 23:00.
        Saved.lastClaimNormalDaily = normalClaimedToday ? DateTimeHelper.Now.AddHours(-1) : Monday.AddDays(-1);

        Assert.Equal(rebuilt, wheel.CheckReset());
    }

    [Fact]
    public void TheGamesTracksHoldSevenDaysAndTenWeightedWheelCells()
    {
        using HeadlessDriver d = HeadlessDriver.Create(now: Monday);
        using Debug.CaptureScope log = Debug.BeginCapture();

        // Log capture starts before both loads, so an error logged by either loader fails the
        // test.
        DailyRewardAssetLoader.Tracks tracks = DailyRewardAssetLoader.Load(d.Context.ContentRoot, RewardAssetLoader.Load(d.Context.ContentRoot));

        Assert.DoesNotContain(log.Entries, e => e.Level >= LogLevel.Error);
        Assert.Equal((7, 10), (tracks.Normal._dailyRewardItems.Count, tracks.Wheel._dailyRewardItems.Count));
        Assert.Equal(10, tracks.Wheel.spinWeights.Count);
        Assert.All(tracks.Wheel.spinWeights, w => Assert.True(w > 0));
        Assert.All(tracks.Normal._dailyRewardItems.Concat(tracks.Wheel._dailyRewardItems), i => Assert.NotNull(i.reward));
    }
}
