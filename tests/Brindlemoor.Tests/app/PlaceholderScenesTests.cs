/*
 * Runs the menu and battle scenes through SceneFlowFixture to check the Escape key and the
 * background music. Each test waits on a condition with a step limit, because loading and the
 * battle opening take many frames, and then reads the popup state or the current and previous
 * clips.
 */
using Brindlemoor.App;
using Brindlemoor.Engine.Input;
using Brindlemoor.Ui.Battle;

namespace Brindlemoor.Tests.App;

public class PlaceholderScenesTests
{
    [Theory]
    [InlineData(GameScenes.Gameplay)]
    [InlineData(GameScenes.Menu)]
    public void EscapeOpensTheScenePopupAndClosesItAgain(string scene)
    {
        // The menu is still the placeholder menu; the battle is the real battle scene.
        using SceneFlowFixture f = scene == GameScenes.Menu ? SceneFlowFixture.Start(scene) : SceneFlowFixture.StartFirstBattle();
        // The loading screen must be gone as well as the scene loaded before the key is pressed.
        Assert.True(f.Driver.StepUntil(() => f.Scene == scene && !f.Game.IsLoading && !f.Loading.IsShowing && !f.Loading.IsTransitioning, 1200));
        UIBasePanel popup = GameplayPanels.Instance!.GetPanel<UISettingPopup>()!;

        f.Driver.Input.PressKey(Key.Escape);
        // One step lets the game read the key press; settling then waits for the popup to finish
        // moving.
        f.Driver.Step();
        f.Settle(popup);
        Assert.Equal("shown", PanelFixture.StateOf(popup));
        f.Driver.Input.PressKey(Key.Escape);
        f.Driver.Step();
        f.Settle(popup);
        Assert.Equal("hidden", PanelFixture.StateOf(popup));
    }

    [Fact]
    public void TheMenuStartsItsMusicAndABattleSwitchesToTheBattleMusicRememberingTheMenu()
    {
        using SceneFlowFixture f = SceneFlowFixture.StartFirstBattle();
        BGMAudioPlayer music = AudioManager.Instance!.bgmPlayer!;
        Assert.Equal(AudioTemplate.MenuMusic, music.CurrentClip?.Name);

        // The battle's music follows its opening, once the first card offer is taken.
        Assert.True(f.Driver.StepUntil(() => TakeFirstCard() && music.CurrentClip?.Name == AudioTemplate.BattleMusic, 1800));
        f.Driver.Step(70);
        Assert.Equal(AudioTemplate.MenuMusic, music.PreviousClip?.Name);
        Assert.True(music.Audio.IsPlaying);
    }

    /// <summary>
    /// Runs on each poll of the wait and returns true even when there was nothing to pick, so that
    /// the music check after it decides when the wait ends.
    /// </summary>
    private static bool TakeFirstCard()
    {
        if (UIChooseCardsPopup.onPlayerSelectCard is { } pick && UIGameplay.Instance?.chooseCardsPopup is { Offer.Count: > 0 } popup)
        {
            // The handler is cleared before it is called, so a later poll cannot make the same
            // pick again and a handler set during the call is kept.
            UIChooseCardsPopup.onPlayerSelectCard = null;
            pick(popup.Offer[0]);
        }

        return true;
    }
}
