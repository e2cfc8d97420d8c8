using Brindlemoor.App;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Ui;
using Brindlemoor.Ui.Battle;
using Brindlemoor.Ui.Menu;

namespace Brindlemoor.Tests.App;

public class MenuSettingsTests
{
    [Fact]
    public void TheMenuSettingsUseTheMenuLayoutPauseNothingAndOpenTheShippedPolicyFromThePrivacyButton()
    {
        using SceneFlowFixture f = SceneFlowFixture.Start(GameScenes.Menu);
        Assert.True(f.Driver.StepUntil(() => !f.Game.IsLoading && !f.Loading.IsShowing && !f.Loading.IsTransitioning, 900));
        UISettingPopup popup = GameplayPanels.Instance!.GetPanel<UISettingPopup>()!;
        Assert.True(popup.IsMainMenuLayout);

        using var log = Debug.BeginCapture();
        GameplayPanels.Instance.ShowPanel<UISettingPopup>();
        f.Settle(popup);
        Assert.True(popup.policyBtn!.SceneObject.ActiveInHierarchy);
        Assert.False(popup.quitBtn!.SceneObject.ActiveInHierarchy);
        // No bug-report form is set in the shipped settings: the button that would do nothing is not shown.
        Assert.False(popup.bugReportBtn!.SceneObject.ActiveInHierarchy);

        popup.policyBtn.GetComponent<Button>()!.OnClick.Invoke();
        // No privacy page is set either: the policy shipped with the game opens, not the story.
        UIPrivacyPolicyPanel policy = f.Ui.GetPanel<UIPrivacyPolicyPanel>()!;
        f.Settle(policy);
        Assert.True(policy.IsShowing);
        Assert.False(f.Ui.GetPanel<UIStoryPanel>()!.IsShowing);

        popup.btnClose!.GetComponent<Button>()!.OnClick.Invoke();
        f.Settle(popup);
        Assert.False(popup.IsShowing);
        Assert.DoesNotContain(log.Entries, e => e.Level >= LogLevel.Error);
    }
}
