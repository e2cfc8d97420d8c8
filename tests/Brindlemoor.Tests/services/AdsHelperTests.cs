/*
 * Checks the daily reset of ad pack counts, the interstitial and rewarded ad breaks, and the
 * pausing of game time for the social SDK's screens. The reset tests pass their dates in directly,
 * while the ad break tests step a headless game and look for the AdBreak object in it.
 */
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Hosting;
using Brindlemoor.Services;
using Brindlemoor.Storage;

namespace Brindlemoor.Tests.Services;

public class AdsHelperTests
{
    private static readonly DateTime Today = new(2026, 3, 5, 9, 30, 0, DateTimeKind.Local);

    /// <summary>
    /// Only the calendar day counts, not the hours passed: a stamp at 9:00 today does not reset. A
    /// stamp from tomorrow, as after a clock set back, does.
    /// </summary>
    [Theory]
    [InlineData(-1, 0, true)]
    [InlineData(-30, 0, true)]
    [InlineData(0, 0, false)]
    [InlineData(0, 9, false)]
    [InlineData(1, 0, true)]
    public void TheAdPackageCountsAreEmptiedOnTheFirstStartOfAnotherDay(int lastResetDays, int lastResetHour, bool resets)
    {
        var shop = new ShopIAPData { lastRefreshAds = Today.Date.AddDays(lastResetDays).AddHours(lastResetHour) };
        shop.adsPackagesTodays["gold_ad"] = 3;

        Assert.Equal(resets, AdsHelper.ResetDaily(shop, Today));

        Assert.Equal(resets ? 0 : 3, shop.GetWatchAdsCount("gold_ad"));
        if (resets)
        {
            // The stamp is stored as midnight of the current day, without the hour of the reset.
            Assert.Equal(Today.Date, shop.lastRefreshAds);
        }

        // Five hours later it is still the same day, so a second call must do nothing, whether or
        // not the first one reset the counts.
        Assert.False(AdsHelper.ResetDaily(shop, Today.AddHours(5)));
    }

    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 0)]
    public void AnInterstitialPlaysUnlessAdsAreRemovedAndGrantsNothing(bool adsRemoved, int breaks)
    {
        using HeadlessDriver driver = HeadlessDriver.Create();
        PlayerStorage.Instance.InitData();
        PlayerStorage.Instance.Data.ShopIAPData.isAdsRemoved = adsRemoved;

        AdsHelper.ShowInterstitial();

        Assert.Equal(breaks, driver.Context.FindObjectsOfType<AdsHelper.AdBreak>().Count);
        // Stepping half a second beyond the break's length shows that it removes itself without a
        // button press.
        driver.StepSeconds(AdsHelper.BreakSeconds + 0.5f);
        Assert.Empty(driver.Context.FindObjectsOfType<AdsHelper.AdBreak>());
    }

    [Fact]
    public void ARewardedBreakClosedEarlyGrantsNothing()
    {
        using HeadlessDriver driver = HeadlessDriver.Create();
        int rewarded = 0;
        int skipped = 0;
        AdsHelper.ShowRewarded(() => rewarded++, () => skipped++);
        driver.StepSeconds(AdsHelper.BreakSeconds / 2f);

        driver.Context.FindObjectsOfType<AdsHelper.AdBreak>().Single().SceneObject.FindChild("Dim")!.FindChild("SkipButton")!.GetComponent<Brindlemoor.Engine.Ui.Button>()!.OnClick.Invoke();
        // Running on for a full break length after the skip would expose a reward timer that was
        // still alive; the result must stay at one skip and no reward.
        driver.StepSeconds(AdsHelper.BreakSeconds);

        Assert.Equal((0, 1), (rewarded, skipped));
    }

    [Fact]
    public void TheSocialSdksOwnScreensStopTimeAndReturningRunsItAgain()
    {
        using var game = HeadlessDriver.Create();
        // The argument tells whether the game is visible: false stops time by setting the scale to
        // 0, and true sets it back to 1.
        SocialSdkInitializer.OnHideGame(false);
        Assert.Equal(0f, Time.TimeScale);
        SocialSdkInitializer.OnHideGame(true);
        Assert.Equal(1f, Time.TimeScale);
    }
}
