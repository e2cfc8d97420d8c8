/*
 * Checks the tip box, whose Gold and Diamond stores fill with time at a rate set by the player's
 * level and stop at one day's income. Every time is passed in explicitly and counted from Start,
 * so no test waits for a clock. The system changes the TipBoxData in place, both amounts and
 * stamps, and the tests read it back.
 */
using Brindlemoor.Meta;
using Brindlemoor.Storage;
using Brindlemoor.Tests.Kit;

namespace Brindlemoor.Tests.Meta;

public class TipBoxTests
{
    private static readonly DateTime Start = new(2026, 3, 5, 8, 0, 0, DateTimeKind.Local);

    // A new record stamps itself with the game's clock, so each test has its own game.
    public TipBoxTests() => FreshGame.Start();

    private static TipBoxData Box(float gold = 0f, float diamond = 0f) =>
        new() { numberOfGold = gold, numberOfDiamond = diamond, lastUpdateGoldTime = Start, lastUpdateDiamondTime = Start };

    private static void Update(TipBoxData data, SOTipBox info, int level, DateTime now)
    {
        TipBoxStatisticSystem.UpdateGold(data, info, level, now);
        TipBoxStatisticSystem.UpdateDiamond(data, info, level, now);
    }

    /// <summary>
    /// Level 0 earns 30 Gold and 10 Diamonds an hour, level 10 earns 105 and 15. At level 20 the
    /// rates are 180 and 20, so 100 hours stop at 24 x 180 = 4320 and 24 x 20 = 480.
    /// </summary>
    [Theory]
    [InlineData(0, 2.0, 60f, 20f)]
    [InlineData(1, 1.0, 30f, 10f)] // odd levels round down to the step below
    [InlineData(10, 1.0, 105f, 15f)]
    [InlineData(10, 30.0, 2520f, 360f)] // 30 hours hold exactly one day's income
    [InlineData(20, 100.0, 4320f, 480f)]
    public void TheStoresFillByTheHourUpToADaysIncomeForTheLevel(int level, double hours, float gold, float diamond)
    {
        var info = new SOTipBox();
        TipBoxData data = Box();

        Update(data, info, level, Start.AddHours(hours));

        Assert.Equal(gold, data.numberOfGold, 2);
        Assert.Equal(diamond, data.numberOfDiamond, 2);
    }

    [Fact]
    public void AClockSetBackNeitherRemovesTipsNorMakesThemNegative()
    {
        var info = new SOTipBox();
        TipBoxData data = Box(gold: 40f, diamond: 0f);

        // Five hours backwards at 105 an hour would take 525 from the 40 Gold if the negative span
        // were counted.
        Update(data, info, 10, Start.AddHours(-5));

        Assert.Equal(40f, data.numberOfGold);
        Assert.Equal(0f, data.numberOfDiamond);

        // Counting restarts from the moved clock, so the next hour adds one hour's worth.
        Update(data, info, 10, Start.AddHours(-4));
        Assert.Equal(145f, data.numberOfGold, 2);
        Assert.Equal(15f, data.numberOfDiamond, 2);
    }

    [Fact]
    public void AFullStoreKeepsItsStampSoALevelUpCatchesUpOnTheWholeWait()
    {
        var info = new SOTipBox();
        TipBoxData data = Box();
        Update(data, info, 10, Start.AddHours(30));
        // Ten more hours on a full store add nothing and must leave the stamp at hour 30. Had it
        // moved to hour 40, the level-up below would add only one hour, giving 2640 instead of the
        // full 2880.
        Update(data, info, 10, Start.AddHours(40));
        Assert.Equal(Start.AddHours(30), data.lastUpdateGoldTime);

        Update(data, info, 12, Start.AddHours(41));

        // Level 12 holds 2880 Gold: 2520 plus 11 hours at 120 a hour, up to the new capacity.
        Assert.Equal(2880f, data.numberOfGold, 2);
    }

    [Fact]
    public void AClaimTakesTheWholeUnitsAndLeavesAStoreBelowOne()
    {
        var info = new SOTipBox();
        TipBoxData data = Box(gold: 0.6f, diamond: 3.4f);
        DateTime later = Start.AddHours(2);

        // Claim adds no income for the two hours that passed. The 3.4 Diamonds pay out 3, the
        // fraction is dropped and the stamp moves to the claim time, whereas the 0.6 Gold keeps
        // both its amount and its old stamp, so its waiting time is not lost.
        List<RewardReceive> rewards = TipBoxStatisticSystem.Claim(data, info, later);

        RewardReceive only = Assert.Single(rewards);
        Assert.Equal((RewardReceive.RewardType.Diamond, 3), (only.rewardType, only.amount));
        Assert.Equal((0.6f, 0f), (data.numberOfGold, data.numberOfDiamond));
        Assert.Equal((Start, later), (data.lastUpdateGoldTime, data.lastUpdateDiamondTime));
    }

    /// <summary>
    /// At level 10 the stores hold 2520 and 360. The index is the mean of both shares times ten,
    /// rounded and held to 9 at most: a full Gold store alone gives 0.5 and so 5, two full stores
    /// would give 10 but show 9, and two at 90 percent also give 9.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0)]
    [InlineData(1260f, 0f, 2)] // half the Gold: 2.5 rounds to even
    [InlineData(2520f, 0f, 5)]
    [InlineData(2520f, 360f, 9)]
    [InlineData(2268f, 324f, 9)]
    public void TheBoxPictureFollowsTheMeanShareOfBothStores(float gold, float diamond, int sprite)
    {
        Assert.Equal(sprite, TipBoxStatisticSystem.BoxSpriteIndex(Box(gold, diamond), new SOTipBox(), 10));
    }

    /// <summary>
    /// The missing amount is divided by the hourly rate: 2520 - 2467.5 = 52.5, half an hour at 105.
    /// From one hour on the seconds are left out.
    /// </summary>
    [Theory]
    [InlineData(2520f, 2520, 105, "0m0s")]
    [InlineData(2415f, 2520, 105, "1h0m")]
    [InlineData(2467.5f, 2520, 105, "30m0s")]
    [InlineData(0f, 360, 15, "24h0m")]
    public void TheTimeToFullReadsInHoursFromAnHourOn(float amount, int capacity, int perHour, string expected)
    {
        Assert.Equal(expected, TipBoxStatisticSystem.RemainDuration(amount, capacity, perHour));
    }

    /// <summary>
    /// Eighty percent of 2520 is 2016 and of 360 is 288, and both limits are inclusive. A full
    /// store does not make up for the other falling just short.
    /// </summary>
    [Theory]
    [InlineData(2016f, 288f, true)]
    [InlineData(2016f, 287.9f, false)]
    [InlineData(2015.9f, 360f, false)]
    public void TheMenuOpensTheBoxByItselfOnlyWhenBothStoresAreEightyPercentFull(float gold, float diamond, bool opens)
    {
        Assert.Equal(opens, TipBoxStatisticSystem.IsNearlyFull(Box(gold, diamond), new SOTipBox(), 10));
    }
}
