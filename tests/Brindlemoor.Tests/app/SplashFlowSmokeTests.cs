/*
 * Walks a new player from the splash scene through the privacy panel and the story to the menu,
 * pressing only once a panel is fully up, and expects no error in the log on the way.
 */
using Brindlemoor.App;
using Brindlemoor.Engine.Core;
using Brindlemoor.Ui.Menu;

namespace Brindlemoor.Tests.App;

public class SplashFlowSmokeTests
{
    [Fact]
    public void ANewPlayerAcceptsPrivacyReadsTheStoryAndReachesTheMenu()
    {
        // Captured before the fixture starts, so that messages from the boot count too and can
        // explain a privacy panel that never appears.
        using var log = Debug.BeginCapture();
        using SceneFlowFixture f = SceneFlowFixture.Start(GameScenes.Splash);
        UIAcceptPrivacyPanel privacy = f.Panel<UIAcceptPrivacyPanel>();
        Assert.True(f.Driver.StepUntil(() => privacy.IsShowing && !privacy.IsTransitioning, 300), string.Join("\n", log.Entries.Select(e => e.Message)));
        privacy.Accept();
        UIStoryPanel story = f.Panel<UIStoryPanel>();
        Assert.True(f.Driver.StepUntil(() => story.IsShowing && !story.IsTransitioning, 300));
        story.Skip();
        Assert.True(f.Driver.StepUntil(() => f.Scene == GameScenes.Menu && MenuManager.Instance?.SetUpCount == 1, 600));
        Assert.True(f.Driver.StepUntil(() => !f.Loading.IsShowing && !f.Loading.IsTransitioning, 120));
        Assert.False(log.Contains(LogLevel.Error, ""), string.Join("\n", log.Entries.Where(e => e.Level >= LogLevel.Warning).Select(e => e.Message)));
    }
}
