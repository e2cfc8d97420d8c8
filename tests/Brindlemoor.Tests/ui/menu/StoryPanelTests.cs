/*
 * Plays the story panel through on stepped time, once with a continue callback and once with the
 * flag off and no callbacks. Both tests register the panel's template, show it, call InitData and
 * step the length of all pages plus half a second. They then read the buttons, the page text and
 * the event names written under the driver's data path.
 */
using Brindlemoor.App;
using Brindlemoor.Engine.Hosting;
using Brindlemoor.Services;
using Brindlemoor.Tests.App;
using Brindlemoor.Tests.Kit;
using Brindlemoor.Ui.Menu;

namespace Brindlemoor.Tests.Ui.Menu;

public class StoryPanelTests
{
    [Fact]
    public void SkipWaitsForTheStoryToAllowItAndNextLogsTheEndThenContinuesAfterTheHide()
    {
        using HeadlessDriver d = FreshGame.Start();
        GlobalUIManager ui = PanelFixture.GlobalRegistry(UIStoryPanel.Template);
        int continued = 0;
        UIStoryPanel story = ui.ShowPanel<UIStoryPanel>(null);
        story.InitData(true, null, () => continued++, null);

        story.SkipStory();
        d.Step(5);
        // A skip pressed at the very start leaves the panel open.
        Assert.True(story.IsShowing);

        d.StepSeconds(UIStoryPanel.PageSeconds * UIStoryPanel.Pages.Length + 0.5f);
        Assert.True(story._nextButton!.SceneObject.ActiveSelf);
        Assert.False(story._skipButton!.SceneObject.ActiveSelf);
        story.NextStory();
        Assert.Equal(0, continued);
        // The callback waits for the hide to finish, so both flags must be clear before it is
        // counted.
        Assert.True(d.StepUntil(() => !story.IsShowing && !story.IsTransitioning, 120));
        Assert.Equal(1, continued);

        // The whole list is compared in order, so an extra or swapped event fails too.
        Assert.Equal(["Story_First_Open_v1_0_0", "Story_First_Open_Skipped_v1_0_0", "Story_First_Open_Finished_v1_0_0"],
            AnalyticsHelper.ReadLoggedNames(d.Context.PersistentDataPath));
    }

    [Fact]
    public void WatchAgainPlaysTheStoryFromItsFirstPageWithTheSettingsEvents()
    {
        using HeadlessDriver d = FreshGame.Start();
        GlobalUIManager ui = PanelFixture.GlobalRegistry(UIStoryPanel.Template);
        UIStoryPanel story = ui.ShowPanel<UIStoryPanel>(null);
        story.InitData(false, null, null, null);
        d.StepSeconds(UIStoryPanel.PageSeconds * UIStoryPanel.Pages.Length + 0.5f);

        story.WatchAgain();

        Assert.Equal(UIStoryPanel.Pages[0].English, story.pageText!.Value);
        Assert.False(story._nextButton!.SceneObject.ActiveSelf);
        Assert.False(story._isCanSkip);
        Assert.Contains("Story_Setting_Open_Watch_Again_v1_0_0", AnalyticsHelper.ReadLoggedNames(d.Context.PersistentDataPath));
    }
}
