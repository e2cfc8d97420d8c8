/*
 * Checks that a popup told to hide two frames into its showing still reports shown first and
 * hidden second, with and without transitions.
 */
using Brindlemoor.App;
using Brindlemoor.Engine.Hosting;
using Brindlemoor.Tests.App;

namespace Brindlemoor.Tests.Ui.Battle;

public class PanelHideDuringShowTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AHideAskedDuringTheIntroRunsWhenTheIntroEnds(bool transitions)
    {
        using HeadlessDriver d = HeadlessDriver.Create();
        GameplayPanels registry = PanelFixture.SceneRegistry(PanelFixture.Popup(transitions));
        TestPopup popup = registry.GetPanel<TestPopup>()!;
        var log = new List<string>();

        popup.ShowPanel(() => log.Add("shown"));
        d.Step(2);
        popup.HidePanel(() => log.Add("hidden"));
        PanelFixture.Settle(d, popup);
        // The extra frames would expose a callback that fires twice or a popup that comes back,
        // since the whole log is compared.
        d.Step(60);

        Assert.Equal(["shown", "hidden"], log);
        Assert.False(popup.IsShowing);
        Assert.False(popup.SceneObject.ActiveSelf);
    }
}
