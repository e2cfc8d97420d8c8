/*
 * Tables of cases for the small helpers: compact number text, percentages, version comparison,
 * array copies, cached waits and the clock. Most are pure calls from input to result. The copy
 * test also captures the log, and the clock test creates a driver whose device time it can move
 * forward.
 */
using Brindlemoor.App;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Hosting;

namespace Brindlemoor.Tests.App;

public sealed class HelpersTests
{
    /// <summary>
    /// Short form starts at 10000 and keeps two digits after the unit, cut off rather than rounded:
    /// 12345 gives 12K34 and 999999 gives 999K99. B is the largest unit, so the lowest long keeps a
    /// ten-digit whole part; that value has no positive counterpart in a long, so plain negation
    /// would overflow.
    /// </summary>
    [Theory]
    [InlineData(0L, "0")]
    [InlineData(9999L, "9999")]
    [InlineData(10000L, "10K00")]
    [InlineData(12345L, "12K34")]
    [InlineData(999999L, "999K99")]
    [InlineData(1000000L, "1M00")]
    [InlineData(1500000L, "1M50")]
    [InlineData(999999999L, "999M99")]
    [InlineData(2000000000L, "2B00")]
    [InlineData(-12345L, "-12K34")]
    [InlineData(long.MinValue, "-9223372036B85")]
    public void CompactNumberText(long value, string expected) => Assert.Equal(expected, StatUtilities.Convert(value));

    [Theory]
    [InlineData(2.5f, "2")]
    [InlineData(3.5f, "4")]
    [InlineData(12345.4f, "12K34")]
    public void FloatsRoundHalfToEvenBeforeFormatting(float value, string expected) => Assert.Equal(expected, StatUtilities.Convert(value));

    /// <summary>
    /// Digits behind the unit count hundredths of it as a whole number: 12K34 is 12000 + 34 * 10,
    /// and 12K5 is 12000 + 5 * 10, not 12500. Text cut when written does not regain its lost
    /// digits.
    /// </summary>
    [Theory]
    [InlineData("12K34", 12340f)]
    [InlineData("12K5", 12050f)]
    [InlineData("3M", 3000000f)]
    [InlineData("2B00", 2000000000f)]
    [InlineData("250", 250f)]
    [InlineData("", 0f)]
    [InlineData(null, 0f)]
    public void CompactNumberTextReadsBack(string? text, float expected) => Assert.Equal(expected, StatUtilities.Convert(text));

    /// <summary>
    /// The halves show the rounding: 50 percent of 5 is 2.5 and goes to 2, while 50 percent of 7 is
    /// 3.5 and goes to 4.
    /// </summary>
    [Theory]
    [InlineData(5, 50f, 2)]
    [InlineData(7, 50f, 4)]
    [InlineData(200, 15f, 30)]
    public void PercentageOfIntRoundsHalfToEven(int baseValue, float percentage, int expected) =>
        Assert.Equal(expected, StatUtilities.GetValueOfPercentage(baseValue, percentage));

    [Fact]
    public void PercentageOfFloatKeepsTwoDecimals() => Assert.Equal(1.23f, StatUtilities.GetValueOfPercentage(12.345f, 10f));

    /// <summary>
    /// Parts compare as numbers, so 1.10.0 is ahead of 1.9.9 although text order says otherwise. An
    /// empty or null published version means that no answer came.
    /// </summary>
    [Theory]
    [InlineData("1.2.0", "1.2.1", GameUtils.VersionStatus.NewerVersion)]
    [InlineData("1.2.0", "1.2", GameUtils.VersionStatus.NoError)]
    [InlineData("1.2.0", "1.2.0", GameUtils.VersionStatus.NoError)]
    [InlineData("1.10.0", "1.9.9", GameUtils.VersionStatus.NoError)]
    [InlineData("1.2.0", "", GameUtils.VersionStatus.NoInternet)]
    [InlineData("1.2.0", null, GameUtils.VersionStatus.NoInternet)]
    public void VersionCheck(string app, string? published, GameUtils.VersionStatus expected) =>
        Assert.Equal(expected, GameUtils.GetStatusCode(app, published));

    /// <summary>
    /// Writing to the copy must not reach the default array, which is shared by the whole process.
    /// </summary>
    [Fact]
    public void DefaultsAreCopiedNotShared()
    {
        TowerType[] copy = GameUtils.GetCopy(GameUtils.DefaultEquippedTowers)!;
        copy[0] = TowerType.PepperCat;
        Assert.Equal(TowerType.ForkLauncher, GameUtils.DefaultEquippedTowers[0]);

        using var capture = Debug.BeginCapture();
        Assert.Null(GameUtils.GetCopy<int>(null));
        Assert.True(capture.Contains(LogLevel.Error, "Array is null."));
    }

    [Fact]
    public void YieldersCacheByDuration()
    {
        Assert.Same(Yielders.Get(0.5f), Yielders.Get(0.5f));
        Assert.NotSame(Yielders.Get(0.5f), Yielders.Get(1f));
    }

    [Fact]
    public void ClockReadsTheGamesDeviceClock()
    {
        using HeadlessDriver d = HeadlessDriver.Create(now: new DateTime(2026, 3, 4, 23, 59, 0));
        Assert.True(DateTimeHelper.IsToday(new DateTime(2026, 3, 4, 1, 0, 0)));
        Assert.Equal(new DateTime(2026, 3, 4), DateTimeHelper.NowDay);
        // From 23:59 this moves the clock past midnight, so the same date stops being today.
        d.Clock.Advance(TimeSpan.FromMinutes(2));
        Assert.False(DateTimeHelper.IsToday(new DateTime(2026, 3, 4, 1, 0, 0)));
        Assert.True(DateTimeHelper.TryGetTime(DateTimeHelper.NowString, out DateTime parsed));
        Assert.Equal(DateTimeHelper.Now, parsed);
        Assert.False(DateTimeHelper.TryGetTime("not a date", out _));
    }
}
