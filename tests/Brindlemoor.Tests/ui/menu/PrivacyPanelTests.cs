/*
 * Tests that the privacy panel accepts only while its box is ticked, counting the calls of the
 * accept callback. The untick case comes first, then the policy button, then the ticked case, all
 * on the same panel.
 */
using Brindlemoor.App;
using Brindlemoor.Engine.Hosting;
using Brindlemoor.Engine.Ui;
using Brindlemoor.Tests.App;
using Brindlemoor.Tests.Kit;
using Brindlemoor.Ui.Menu;

namespace Brindlemoor.Tests.Ui.Menu;

public class PrivacyPanelTests
{
    [Fact]
    public void AcceptIsGreyedAndDoesNothingWhileTheBoxIsUntickedAndThePolicyButtonShowsTheShippedPolicy()
    {
        using HeadlessDriver d = FreshGame.Start();
        GlobalUIManager ui = PanelFixture.GlobalRegistry(UIAcceptPrivacyPanel.Template, UIPrivacyPolicyPanel.Template);
        UIAcceptPrivacyPanel panel = ui.ShowPanel<UIAcceptPrivacyPanel>(null);
        int accepted = 0;
        panel.InitData(() => accepted++);
        // The panel may take up to 120 steps to finish its entrance; the buttons are used only
        // after that.
        Assert.True(d.StepUntil(() => !panel.IsTransitioning, 120));

        panel.agreeToggle!.IsOn = false;
        // The click event is raised directly, not by a pointer, so the count stays 0 only if the
        // panel itself refuses.
        panel.acceptButton!.OnClick.Invoke();
        Assert.Equal(0, accepted);
        Assert.False(panel.IsAcceptOn);
        Assert.Equal(UIAcceptPrivacyPanel.DisabledFace, ((Image)panel.acceptButton.TargetGraphic!).Color);

        panel.OpenPrivacyBtn!.OnClick.Invoke();
        Assert.True(ui.GetPanel<UIPrivacyPolicyPanel>()!.IsShowing);

        panel.agreeToggle.IsOn = true;
        panel.acceptButton.OnClick.Invoke();
        Assert.Equal(1, accepted);
        // Accepting also has to be recorded in the settings, besides calling back once.
        Assert.True(SettingsAccess.Current.IsAcceptedPrivacyPolicy());
    }
}
