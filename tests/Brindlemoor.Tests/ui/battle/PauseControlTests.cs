/*
 * Checks how the pause button and an open settings popup share the hold on the battle world. Each
 * test drives both through HudControlsFixture and reads the stage's state after every press, show
 * or hide. The world runs again only when neither the button nor the popup holds it, whichever
 * lets go first.
 */
using Brindlemoor.Ui.Battle;
using State = Brindlemoor.Battle.Core.StageController.GameplayState;

namespace Brindlemoor.Tests.Ui.Battle;

public class PauseControlTests
{
    [Fact]
    public void PauseStopsTheWorldAndHoldsTheFlagAndResumeLetsItRun()
    {
        using HudControlsFixture f = HudControlsFixture.Start();
        UIPause pause = f.Pause;
        bool? cancelled = null;
        // Stays null until the stage calls back, so the first check also fails if no call was
        // made.
        f.Stage.onNeedCancelUserInteraction = on => cancelled = on;

        f.PressPause();
        Assert.Equal(State.Pause, f.Stage.gameState);
        Assert.True(f.Hud.isPausedButton);
        Assert.True(cancelled);
        Assert.Same(pause.btnSps[1], pause.myImg!.Sprite);
        Assert.Equal(0f, f.FrameGameTime());

        f.PressPause();
        Assert.Equal(State.Running, f.Stage.gameState);
        Assert.False(f.Hud.isPausedButton);
        Assert.False(cancelled);
        Assert.Same(pause.btnSps[0], pause.myImg.Sprite);
        Assert.True(f.FrameGameTime() > 0f);
    }

    [Fact]
    public void APopupClosingWhileThePauseButtonIsEngagedLeavesTheWorldPausedUntilResume()
    {
        using HudControlsFixture f = HudControlsFixture.Start();
        f.Panels.ShowPanel<UISettingPopup>();
        f.Settle(f.Popup);
        Assert.Equal(State.Pause, f.Stage.gameState);

        // The popup already holds the world, so this press adds a second hold and the state stays
        // Pause.
        f.PressPause();
        f.Panels.HidePanel<UISettingPopup>(null);
        f.Settle(f.Popup);
        Assert.Equal(State.Pause, f.Stage.gameState);

        f.PressPause();
        Assert.Equal(State.Running, f.Stage.gameState);
    }

    [Fact]
    public void ResumeWhileAPopupIsOpenWaitsForThePopupToHide()
    {
        using HudControlsFixture f = HudControlsFixture.Start();
        f.PressPause();
        f.Panels.ShowPanel<UISettingPopup>();
        f.Settle(f.Popup);

        f.PressPause();
        Assert.Equal(State.Pause, f.Stage.gameState);
        // The button's own flag drops at once, although the popup still keeps the world paused.
        Assert.False(f.Hud.isPausedButton);

        f.Panels.HidePanel<UISettingPopup>(null);
        f.Settle(f.Popup);
        Assert.Equal(State.Running, f.Stage.gameState);
    }
}
