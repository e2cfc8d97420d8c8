/*
 * Checks the chain of questions the splash scene asks before it lets the player into the menu.
 * Start prepares the answers, covering version, connection, ban, privacy policy and story, and
 * Outcome steps the game and names the place where the chain stopped. The tests then change an
 * answer or press a panel's button and ask for the outcome again, so one test can follow the chain
 * through several stops.
 */
using Brindlemoor.Tests.App;
using Brindlemoor.App;
using Brindlemoor.Ui.Shared;
using Brindlemoor.Services;
using Brindlemoor.Ui.Menu;
using Brindlemoor.Startup;

namespace Brindlemoor.Tests.Startup;

public class SplashChecksTests
{
    /// <summary>
    /// Opens the splash scene with every answer the checks read set beforehand. The connection
    /// answer is yes by default, so a test that needs a failing retry has to replace it.
    /// </summary>
    private static SceneFlowFixture Start(GameUtils.VersionStatus version, bool online, bool banned, bool privacy, bool story) =>
        SceneFlowFixture.Start(GameScenes.Splash, cloud =>
        {
            cloud.VersionStatus = version;
            cloud.sessionChecker.ServerStatus = online ? SessionCheckerHelper.SessionStatus.Valid : SessionCheckerHelper.SessionStatus.NoInternet;
            cloud.IsBannedPlayer = banned;
            cloud.ConnectionAnswer = () => true;
            SettingsAccess.Current.SetAcceptedPrivacyPolicy(privacy);
            SettingsAccess.Current.SetFirstOpenStory(story);
        });

    /// <summary>Where the checks stopped: the panel they left up, or the menu.</summary>
    private static string Outcome(SceneFlowFixture f)
    {
        // The result is ignored on purpose: not reaching the menu within 240 steps is a valid
        // outcome, read from the panels below.
        f.Driver.StepUntil(() => f.Scene == GameScenes.Menu, 240);
        if (f.Scene == GameScenes.Menu)
        {
            return "menu";
        }

        string[] shown = [.. f.Ui.Panels.Values.Where(p => p.IsShowing && p is not UILoading).Select(p => p.GetType().Name)];
        // Fails when no panel or more than one is up, so the chain may stop at one panel only. The
        // loading panel is left out of the count.
        return Assert.Single(shown);
    }

    /// <summary>
    /// Each row breaks several checks or just one, and the expected panel shows which comes first.
    /// A newer version wins over a ban and a lost connection, and the lost connection wins over the
    /// ban. With the policy already accepted, an unseen story does not hold the player back.
    /// </summary>
    [Theory]
    [InlineData(GameUtils.VersionStatus.NewerVersion, false, true, true, true, "UINewVersionHandle")]
    [InlineData(GameUtils.VersionStatus.NewerVersion, true, false, true, true, "UINewVersionHandle")]
    [InlineData(GameUtils.VersionStatus.NoInternet, false, true, true, true, "UILostConnectHandle")]
    [InlineData(GameUtils.VersionStatus.NoError, true, true, true, true, "UIBanPanel")]
    [InlineData(GameUtils.VersionStatus.NoError, true, false, false, false, "UIAcceptPrivacyPanel")]
    [InlineData(GameUtils.VersionStatus.NoError, true, false, true, false, "menu")]
    [InlineData(GameUtils.VersionStatus.NoError, true, false, true, true, "menu")]
    public void TheChecksStopAtTheFirstThatFails(GameUtils.VersionStatus version, bool online, bool banned, bool privacy, bool story, string expected)
    {
        using SceneFlowFixture f = Start(version, online, banned, privacy, story);
        Assert.Equal(expected, Outcome(f));
    }

    [Theory]
    [InlineData(false, "UIStoryPanel")]
    [InlineData(true, "menu")]
    public void AcceptingThePolicyShowsTheStoryOnlyTheFirstTime(bool storyOffered, string expected)
    {
        using SceneFlowFixture f = Start(GameUtils.VersionStatus.NoError, true, false, false, storyOffered);
        UIAcceptPrivacyPanel privacy = f.Panel<UIAcceptPrivacyPanel>();
        f.Settle(privacy);

        privacy.Accept();

        Assert.True(SettingsAccess.Current.IsAcceptedPrivacyPolicy());
        // True in both rows: accepting marks the story as offered even when it is about to be
        // shown for the first time.
        Assert.True(SettingsAccess.Current.FirstOpenStory());
        Assert.Equal(expected, Outcome(f));
        if (expected == "UIStoryPanel")
        {
            UIStoryPanel story = f.Panel<UIStoryPanel>();
            f.Settle(story);
            story.NextStory();
            Assert.Equal("menu", Outcome(f));
        }
    }

    [Fact]
    public void TheBanListWaitsForTheConnection()
    {
        using SceneFlowFixture f = Start(GameUtils.VersionStatus.NoError, false, true, true, true);
        UILostConnectHandle lost = f.Panel<UILostConnectHandle>();
        f.Settle(lost);
        CloudServices cloud = CloudServices.Instance!;
        cloud.ConnectionAnswer = () => false;
        lost.Retry();
        f.Driver.Step(5);
        // A failed retry must leave the player on the lost-connection panel, and the ban, though
        // already set, must not show yet.
        Assert.True(lost.IsShowing);
        Assert.False(f.Panel<UIBanPanel>().IsShowing);

        cloud.ConnectionAnswer = () => true;
        lost.Retry();
        Assert.Equal("UIBanPanel", Outcome(f));
        // One count for each press of Retry, the failed one included.
        Assert.Equal(2, cloud.RetryCount);
    }

    [Fact]
    public void ReEnteringTheChecksAfterTheBanListPassedDoesNotAskItAgain()
    {
        using SceneFlowFixture f = Start(GameUtils.VersionStatus.NoError, true, false, false, true);
        f.Settle(f.Panel<UIAcceptPrivacyPanel>());
        // Set only after the chain has passed the ban check and stopped at the privacy panel, so
        // the panel could appear only if the check were asked a second time.
        CloudServices.Instance!.IsBannedPlayer = true;

        SplashScreenManager.Instance!.DoActionOnLoad();
        f.Driver.Step(60);

        Assert.False(f.Panel<UIBanPanel>().IsShowing);
        Assert.True(SplashScreenManager.Instance._checkAccountCompleted);
    }
}
