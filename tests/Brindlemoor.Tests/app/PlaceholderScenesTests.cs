using Brindlemoor.App;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Input;
using Brindlemoor.Ui.Battle;

namespace Brindlemoor.Tests.App;

public class PlaceholderScenesTests
{
    [Theory]
    [InlineData(GameScenes.Gameplay)]
    [InlineData(GameScenes.Menu)]
    public void Escape_opens_the_scene_popup_and_closes_it_again(string scene)
    {
        SceneFlowFixture f = SceneFlowFixture.Start(scene);
        Assert.True(f.Driver.StepUntil(() => !f.Game.IsLoading && !f.Loading.IsShowing && !f.Loading.IsTransitioning, 900));
        UIBasePanel popup = scene == GameScenes.Menu
            ? GameplayPanels.Instance!.GetPanel<UISettingPopup>()!
            : GameplayPanels.Instance!.GetPanel<UISettingPopup>()!;

        f.Driver.Input.PressKey(Key.Escape);
        f.Driver.Step();
        f.Settle(popup);
        Assert.Equal("shown", PanelFixture.StateOf(popup));
        f.Driver.Input.PressKey(Key.Escape);
        f.Driver.Step();
        f.Settle(popup);
        Assert.Equal("hidden", PanelFixture.StateOf(popup));
    }

    [Fact]
    public void The_menu_starts_its_music_and_a_battle_switches_to_the_battle_music_remembering_the_menu()
    {
        SceneFlowFixture f = SceneFlowFixture.Start(GameScenes.Menu);
        Assert.True(f.Driver.StepUntil(() => !f.Game.IsLoading && !f.Loading.IsShowing && !f.Loading.IsTransitioning, 900));
        f.Driver.Step(70);
        BGMAudioPlayer music = AudioManager.Instance!.bgmPlayer!;
        Assert.Equal(AudioTemplate.MenuMusic, music.CurrentClip?.Name);

        f.Game.LoadGameplay(null);
        Assert.True(f.Driver.StepUntil(() => EngineContext.Current.FindObjectsOfType<GameplayPlaceholder>().FirstOrDefault()?.IsStarted == true, 900));
        f.Driver.Step(70);
        Assert.Equal(AudioTemplate.BattleMusic, music.CurrentClip?.Name);
        Assert.Equal(AudioTemplate.MenuMusic, music.PreviousClip?.Name);
        Assert.True(music.Audio.IsPlaying);
    }
}
