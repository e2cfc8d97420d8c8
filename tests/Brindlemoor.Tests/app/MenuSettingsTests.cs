using Brindlemoor.App;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Ui;
using Brindlemoor.Ui.Battle;
using Brindlemoor.Ui.Menu;

namespace Brindlemoor.Tests.App;

public class MenuSettingsTests
{
    [Fact]
    public void TheMenuSettingsUseTheMenuLayoutPauseNothingAndOpenTheStoryFromThePrivacyButton()
    {
        SceneFlowFixture f = SceneFlowFixture.Start(GameScenes.Menu);
        Assert.True(f.Driver.StepUntil(() => !f.Game.IsLoading && !f.Loading.IsShowing && !f.Loading.IsTransitioning, 900));
        UISettingPopup popup = GameplayPanels.Instance!.GetPanel<UISettingPopup>()!;
        Assert.True(popup.IsMainMenuLayout);

        using var log = Debug.BeginCapture();
        GameplayPanels.Instance.ShowPanel<UISettingPopup>();
        f.Settle(popup);
        Assert.True(popup.policyBtn!.SceneObject.ActiveInHierarchy);
        Assert.False(popup.quitBtn!.SceneObject.ActiveInHierarchy);

        popup.policyBtn.GetComponent<Button>()!.OnClick.Invoke();
        UIStoryPanel story = f.Ui.GetPanel<UIStoryPanel>()!;
        f.Settle(story);
        Assert.True(story.IsShowing);
        Assert.False(story.IsFirstOpen);

        popup.btnClose!.GetComponent<Button>()!.OnClick.Invoke();
        f.Settle(popup);
        Assert.False(popup.IsShowing);
        Assert.DoesNotContain(log.Entries, e => e.Level >= LogLevel.Error);
    }
}
