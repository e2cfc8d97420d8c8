/*
 * Checks the order of callbacks and events when popups and fading panels are shown and hidden,
 * including requests that interrupt a running transition. The tests write each callback to a list
 * and compare the whole list, so a missing, repeated or misplaced call fails. Panels are called
 * directly here, which bypasses the state checks of the registry that created them.
 */
using Brindlemoor.App;
using Brindlemoor.Engine.Hosting;

namespace Brindlemoor.Tests.App;

public class PopupPanelTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void OpenAndCloseAreRaisedOnEveryShowAndHideWithOrWithoutTransitions(bool transitions)
    {
        using HeadlessDriver d = HeadlessDriver.Create();
        GameplayPanels registry = PanelFixture.SceneRegistry(PanelFixture.Popup(transitions));
        TestPopup popup = registry.GetPanel<TestPopup>()!;
        var log = new List<string>();
        popup.OnOpen += () => log.Add("open");

        for (int round = 0; round < 2; round++)
        {
            // Subscribed again in each round because a hide clears OnClose, as the end of the loop
            // asserts. OnOpen is subscribed once and lasts for both rounds.
            popup.OnClose += () => log.Add("close " + popup.SceneObject.ActiveSelf);
            popup.ShowPanel(() => log.Add("shown"));
            PanelFixture.Settle(d, popup);
            popup.HidePanel(() => log.Add("hidden"));
            PanelFixture.Settle(d, popup);
            Assert.Null(popup.OnClose);
        }

        Assert.Equal(transitions, popup.rootIntro is not null);
        // The callback passed to the call runs before the matching event. "close True" means the
        // object is still active while OnClose runs; it is switched off afterwards.
        Assert.Equal(["shown", "open", "hidden", "close True", "shown", "open", "hidden", "close True"], log);
        Assert.False(popup.SceneObject.ActiveSelf);
    }

    [Fact]
    public void HidingAgainWhileTheOutrosRunRestartsThemAndClosesOnce()
    {
        using HeadlessDriver d = HeadlessDriver.Create();
        GameplayPanels registry = PanelFixture.SceneRegistry(PanelFixture.Popup(true));
        TestPopup popup = registry.GetPanel<TestPopup>()!;
        popup.ShowPanel(null);
        PanelFixture.Settle(d, popup);
        var log = new List<string>();
        popup.OnClose += () => log.Add("close");

        popup.HidePanel(() => log.Add("first"));
        d.Step(5);
        popup.HidePanel(() => log.Add("second"));
        PanelFixture.Settle(d, popup);

        // The second hide replaces the callback of the first, so "first" is never logged and
        // OnClose is raised once.
        Assert.Equal(["second", "close"], log);
    }

    [Fact]
    public void AShowDuringAnOutroWinsAndLeavesThePopupShownAndActive()
    {
        using HeadlessDriver d = HeadlessDriver.Create();
        GameplayPanels registry = PanelFixture.SceneRegistry(PanelFixture.Popup(true));
        TestPopup popup = registry.GetPanel<TestPopup>()!;
        popup.ShowPanel(null);
        PanelFixture.Settle(d, popup);
        popup.HidePanel(null);
        d.Step(5);

        bool shown = false;
        popup.ShowPanel(() => shown = true);
        PanelFixture.Settle(d, popup);
        // The extra steps leave time for a leftover outro to end, which would hide the popup again
        // if the show had not cancelled it.
        d.Step(60);

        Assert.True(shown);
        Assert.Equal("shown", PanelFixture.StateOf(popup));
        Assert.True(popup.SceneObject.ActiveInHierarchy);
        Assert.Equal(1f, popup.CanvasGroup.Alpha);
    }

    [Fact]
    public void ABaseHideDuringTheFadeInLetsTheShowFinishFirstAndEndsHidden()
    {
        using HeadlessDriver d = HeadlessDriver.Create();
        GameplayPanels registry = PanelFixture.SceneRegistry(PanelFixture.FadePanelTemplate);
        FadePanel panel = registry.GetPanel<FadePanel>()!;
        var log = new List<string>();
        panel.ShowPanel(() => log.Add("shown"));
        d.Step(10);
        panel.HidePanel(() => log.Add("hidden"));
        // Alpha is 1 without another step: the hide completes the fade-in at once and then starts
        // fading out, so "shown" comes before "hidden".
        Assert.Equal(1f, panel.CanvasGroup.Alpha);
        d.Step(60);

        Assert.Equal(["shown", "hidden"], log);
        Assert.Equal("hidden", PanelFixture.StateOf(panel));
        Assert.False(panel.SceneObject.ActiveSelf);
    }
}
