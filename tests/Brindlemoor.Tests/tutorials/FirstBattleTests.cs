using Brindlemoor.App;
using Brindlemoor.Battle.Core;
using Brindlemoor.Engine.Core;
using Brindlemoor.Startup;
using Brindlemoor.Tutorials;
using Brindlemoor.Ui.Battle;

namespace Brindlemoor.Tests.Tutorials;

public class FirstBattleTests
{
    [Fact]
    public void A_new_player_goes_from_the_story_into_the_first_battle_and_is_guided_to_its_end()
    {
        using var log = Debug.BeginCapture();
        FirstBattlePlayer p = FirstBattlePlayer.Launch();
        Script0_0 script = p.Script!;
        Assert.Equal(TutorialSetup.FirstBattleName, GameplayManager.Instance!.CurrentStageInfo!.name);
        Assert.True(FirstBattlePlayer.Settings.firstOpenCheck);

        bool ended = p.PlayUntil(() => script.Step == 7 && script.Hand is { IsShowing: true, handClick.SceneObject.ActiveSelf: true }, 60 * 60 * 10);
        string where = $"steps {string.Join(",", p.StepsSeen)}, wave {script.CurrentWave}, state {GameplayManager.Instance?.stageController?.gameState}, "
            + $"mascot {script.Mascot?.IsShowing}, hand {script.Hand?.IsShowing}/{script.Hand?.IsDragging}, skill hint {script.SkillHint?.IsShowing}, final text {script.finalWaveText?.Value}";
        Assert.True(ended, where + "\n" + string.Join("\n", log.Entries.Where(e => e.Level >= LogLevel.Warning).Select(e => e.Message)));
        Assert.Equal([1, 2, 3, 4, 5, 6, 7], p.StepsSeen.SkipWhile(s => s == 0));
        Assert.Equal(["Tutorial_Gameplay_Begin", "Tutorial_Gameplay_Completed"], script.SentEvents);

        UIWinPanel win = GameplayPanels.Instance!.GetPanel<UIWinPanel>()!;
        Assert.True(win.goNextLevelBtn!.SceneObject.ActiveSelf);
        Assert.False(win.backToMainMenuBtn!.SceneObject.ActiveSelf);
        Assert.False(log.Contains(LogLevel.Error, ""), string.Join("\n", log.Entries.Where(e => e.Level >= LogLevel.Error).Select(e => e.Message)));
    }
}
