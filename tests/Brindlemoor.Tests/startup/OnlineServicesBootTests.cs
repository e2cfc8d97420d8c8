/*
 * Runs the real splash boot and checks the online services it leaves behind. The first test reads
 * the preload order, the service instances and the daily reset; the second moves the host's window
 * focus and watches the notification list fill and empty. Each test makes its own driver and waits
 * for the boot to end before it touches any service instance.
 */
using Brindlemoor.App;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Hosting;
using Brindlemoor.Meta;
using Brindlemoor.Services;
using Brindlemoor.Startup;
using Brindlemoor.Storage;

namespace Brindlemoor.Tests.Startup;

/// <summary>The online services in the real boot: the preload list, the loaded-game hooks and the pause and resume events.</summary>
public class OnlineServicesBootTests
{
    [Fact]
    public void TheBootPreloadsTheOnlineServicesInOrderAndRunsTheDailyReset()
    {
        using HeadlessDriver driver = HeadlessDriver.Create();
        using var log = Debug.BeginCapture();
        GameStartup.Register(driver.Context.Scenes);
        driver.Context.Scenes.LoadScene(GameScenes.Splash);
        Assert.True(driver.StepUntil(() => Preloader.Instance?.IsBootCompleted == true, 600));

        Assert.Equal(
            ["DateTimeHelper", "GameInformation", "GlobalUIManager", "AudioManager", "AdsHelper", "NotificationManager", "SocialSdkInitializer"],
            Preloader.Instance!.PreloadedItems.Select(o => o.Name));
        Assert.True(AdsHelper.Instance!.IsInitialized);
        Assert.NotNull(NotificationManager.Instance);
        Assert.Equal(1, SocialSdkInitializer.Instance!.ActivationCount);
        // The daily reset leaves its mark by storing the current day as the last refresh, so
        // equality with NowDay shows that it ran during the boot.
        Assert.Equal(DateTimeHelper.NowDay, PlayerStorage.Instance.Data.ShopIAPData.lastRefreshAds);
        Assert.Equal(0, ServiceClient.Current.RequestsSent);
        Assert.DoesNotContain(log.Entries, e => e.Level >= LogLevel.Error);
    }

    [Fact]
    public void TheBootedGameSchedulesWhenTheWindowLosesFocusAndCancelsWhenItComesBack()
    {
        using HeadlessDriver driver = HeadlessDriver.Create();
        GameStartup.Register(driver.Context.Scenes);
        driver.Context.Scenes.LoadScene(GameScenes.Splash);
        Assert.True(driver.StepUntil(() => Preloader.Instance?.IsBootCompleted == true, 600));
        NotificationManager manager = NotificationManager.Instance!;
        // The concrete fake is needed because its Scheduled list is what the focus checks read.
        var service = Assert.IsType<FakeNotificationService>(manager._service);
        Assert.True(manager.HasUserAuthorizedPermission());
        Assert.Empty(service.Scheduled);

        driver.Host.SetFocus(false);
        string[] ids = [.. service.Scheduled.Select(n => n.Id)];
        Assert.Contains("MeatFull", ids);
        // Only the Day ids are compared in full. The first two numbers run from 1 and the last
        // from 0, so the third day is Day3_3_2.
        Assert.Equal(["Day1_1_0", "Day2_2_1", "Day3_3_2", "Day4_4_3", "Day5_5_4", "Day6_6_5", "Day7_7_6"], ids.Where(i => i.StartsWith("Day", StringComparison.Ordinal)));

        driver.Host.SetFocus(true);
        Assert.Empty(service.Scheduled);

        driver.Host.SetFocus(false);
        // A second loss of focus must give the same ids in the same order, so cancelling and
        // scheduling again neither drops nor doubles an entry.
        Assert.Equal(ids, service.Scheduled.Select(n => n.Id));
    }
}
