using Brindlemoor.App;
using Brindlemoor.Engine.Hosting;

namespace Brindlemoor.Tests.App;

public class PopupPanelTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Open_and_close_are_raised_on_every_show_and_hide_with_or_without_transitions(bool transitions)
    {
        using HeadlessDriver d = HeadlessDriver.Create();
        GameplayPanels registry = PanelFixture.SceneRegistry(PanelFixture.Popup(transitions));
        TestPopup popup = registry.GetPanel<TestPopup>()!;
        var log = new List<string>();
        popup.OnOpen += () => log.Add("open");

        for (int round = 0; round < 2; round++)
        {
            popup.OnClose += () => log.Add("close " + popup.SceneObject.ActiveSelf);
            popup.ShowPanel(() => log.Add("shown"));
            PanelFixture.Settle(d, popup);
            popup.HidePanel(() => log.Add("hidden"));
            PanelFixture.Settle(d, popup);
            Assert.Null(popup.OnClose);
        }

        Assert.Equal(transitions, popup.rootIntro is not null);
        Assert.Equal(["shown", "open", "hidden", "close True", "shown", "open", "hidden", "close True"], log);
        Assert.False(popup.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Hiding_again_while_the_outros_run_restarts_them_and_closes_once()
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

        Assert.Equal(["second", "close"], log);
    }

    [Fact]
    public void A_show_during_an_outro_wins_and_leaves_the_popup_shown_and_active()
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
        d.Step(60);

        Assert.True(shown);
        Assert.Equal("shown", PanelFixture.StateOf(popup));
        Assert.True(popup.SceneObject.ActiveInHierarchy);
        Assert.Equal(1f, popup.CanvasGroup.Alpha);
    }

    [Fact]
    public void A_base_hide_during_the_fade_in_lets_the_show_finish_first_and_ends_hidden()
    {
        using HeadlessDriver d = HeadlessDriver.Create();
        GameplayPanels registry = PanelFixture.SceneRegistry(PanelFixture.FadePanelTemplate);
        FadePanel panel = registry.GetPanel<FadePanel>()!;
        var log = new List<string>();
        panel.ShowPanel(() => log.Add("shown"));
        d.Step(10);
        panel.HidePanel(() => log.Add("hidden"));
        Assert.Equal(1f, panel.CanvasGroup.Alpha);
        d.Step(60);

        Assert.Equal(["shown", "hidden"], log);
        Assert.Equal("hidden", PanelFixture.StateOf(panel));
        Assert.False(panel.SceneObject.ActiveSelf);
    }
}
