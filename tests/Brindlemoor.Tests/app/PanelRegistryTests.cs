/*
 * Pins down how the scene registry and the global registry answer show and hide requests,
 * depending on the state the panel is in. Each table row enters a state, makes one request, notes
 * whether the callback ran at once, lets the panel settle, and then checks the final state, the
 * callback count and the log. The scene registry logs an error for a request that does not fit the
 * state, while the global one stays silent. The remaining tests cover lookup by type, duplicate
 * templates and hiding everything together.
 */
using Brindlemoor.App;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Hosting;

namespace Brindlemoor.Tests.App;

public class PanelRegistryTests
{
    // state, request: what the scene registry answers (callback timing, final state, error logged).
    [Theory]
    [InlineData("hidden", "show", "-", "shown", "")]
    [InlineData("showing", "show", "-", "shown", " is showing")]
    [InlineData("shown", "show", "-", "shown", " is showing")]
    [InlineData("hiding", "show", "-", "shown", "")]
    [InlineData("hidden", "hide", "now", "hidden", " is not showing")]
    [InlineData("showing", "hide", "never", "shown", " is not showing")]
    [InlineData("shown", "hide", "end", "hidden", "")]
    [InlineData("hiding", "hide", "never", "hidden", " is not showing")]
    public void SceneRegistryRequestsByPanelState(string state, string request, string callback, string final, string error)
    {
        using HeadlessDriver d = HeadlessDriver.Create();
        GameplayPanels registry = PanelFixture.SceneRegistry(PanelFixture.FadePanelTemplate);
        FadePanel panel = registry.GetPanel<FadePanel>()!;
        PanelFixture.Enter(d, panel, state);
        // Capture starts after the panel has entered its state, so messages from the set-up calls
        // do not count.
        using var log = Debug.BeginCapture();
        int calls = 0;

        if (request == "show")
        {
            // The panel is returned even when the request is refused with an error.
            Assert.Same(panel, registry.ShowPanel<FadePanel>());
        }
        else
        {
            registry.HidePanel<FadePanel>(() => calls++);
        }

        // Read before any frame is stepped, which separates "now" from "end". Hiding a shown panel
        // gives 0 here and 1 after settling; "never" gives 0 both times.
        int atOnce = calls;
        PanelFixture.Settle(d, panel);

        Assert.Equal(final, PanelFixture.StateOf(panel));
        Assert.Equal(final != "hidden", panel.SceneObject.ActiveSelf);
        // With an empty error the searched text is only "Panel" and the type name, so the row
        // demands that no such error was logged.
        Assert.Equal(error.Length > 0, log.Contains(LogLevel.Error, "Panel " + typeof(FadePanel).FullName + error));
        // The show request passes no callback here, so its rows carry "-" and skip these checks.
        if (callback != "-")
        {
            Assert.Equal(callback == "now" ? 1 : 0, atOnce);
            Assert.Equal(callback == "never" ? 0 : 1, calls);
        }
    }

    /// <summary>
    /// Columns are state, request, callback timing and final state. A show on a panel that is
    /// already showing calls back at once, even in mid-fade. A hide during the fade-in is dropped
    /// together with its callback, and the panel still ends shown.
    /// </summary>
    [Theory]
    [InlineData("hidden", "show", "end", "shown")]
    [InlineData("showing", "show", "now", "shown")]
    [InlineData("shown", "show", "now", "shown")]
    [InlineData("hiding", "show", "end", "shown")]
    [InlineData("hidden", "hide", "now", "hidden")]
    [InlineData("showing", "hide", "never", "shown")]
    [InlineData("shown", "hide", "end", "hidden")]
    [InlineData("hiding", "hide", "never", "hidden")]
    public void GlobalRegistryRequestsByPanelState(string state, string request, string callback, string final)
    {
        using HeadlessDriver d = HeadlessDriver.Create();
        GlobalUIManager registry = PanelFixture.GlobalRegistry(PanelFixture.FadePanelTemplate);
        FadePanel panel = registry.GetPanel<FadePanel>()!;
        PanelFixture.Enter(d, panel, state);
        using var log = Debug.BeginCapture();
        int calls = 0;

        if (request == "show")
        {
            registry.ShowPanel<FadePanel>(() => calls++);
        }
        else
        {
            registry.HidePanel<FadePanel>(() => calls++);
        }

        int atOnce = calls;
        PanelFixture.Settle(d, panel);

        Assert.Equal(final, PanelFixture.StateOf(panel));
        Assert.Equal(final != "hidden", panel.SceneObject.ActiveSelf);
        Assert.Equal(callback == "now" ? 1 : 0, atOnce);
        Assert.Equal(callback == "never" ? 0 : 1, calls);
        Assert.DoesNotContain(log.Entries, e => e.Level >= LogLevel.Warning);
    }

    [Fact]
    public void LookupsAreByExactTypeAndDuplicatesAreDropped()
    {
        using HeadlessDriver d = HeadlessDriver.Create();
        using var log = Debug.BeginCapture();
        // Both templates build a TestPopup, so only one of them can be registered.
        GameplayPanels registry = PanelFixture.SceneRegistry(PanelFixture.Popup(false), PanelFixture.Popup(true));

        Assert.Single(registry.Panels);
        Assert.True(log.Contains(LogLevel.Error, "Same panel type detected: TestPopup"));
        // TestPopup derives from UIBasePopupPanel, but asking for the base type does not find it.
        Assert.Null(registry.GetPanel<UIBasePopupPanel>());
        Assert.True(log.Contains(LogLevel.Error, "Panel " + typeof(UIBasePopupPanel).FullName + " is not available"));
        // No FadePanel template was given, so the show returns null and does not throw.
        Assert.Null(registry.ShowPanel<FadePanel>());
        d.Step();
    }

    [Fact]
    public void AnyPanelShowingCountsFadingInButNotFadingOutAndHideAllHidesBothKinds()
    {
        using HeadlessDriver d = HeadlessDriver.Create();
        GameplayPanels registry = PanelFixture.SceneRegistry(PanelFixture.FadePanelTemplate, PanelFixture.Popup(true));
        Assert.False(registry.AnyPanelShowing());

        registry.ShowPanel<FadePanel>();
        d.Step(3);
        Assert.True(registry.AnyPanelShowing());
        registry.ShowPanel<TestPopup>();
        PanelFixture.Settle(d, registry.GetPanel<TestPopup>()!);
        registry.HideAllPanel();
        // No frame has passed since the hide, so the panels may still be fading out, yet they no
        // longer count as showing.
        Assert.False(registry.AnyPanelShowing());
        d.Step(60);
        Assert.Equal("hidden", PanelFixture.StateOf(registry.GetPanel<FadePanel>()!));
        Assert.Equal("hidden", PanelFixture.StateOf(registry.GetPanel<TestPopup>()!));
    }
}
