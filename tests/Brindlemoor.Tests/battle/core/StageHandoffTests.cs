using Brindlemoor.App;
using Brindlemoor.Battle.Core;
using Brindlemoor.Engine.Core;
using Brindlemoor.Tests.App;
using Brindlemoor.Ui.Menu;

namespace Brindlemoor.Tests.Battle.Core;

public class StageHandoffTests
{
    [Fact]
    public void A_stage_of_no_battle_kind_is_logged_and_refused_and_the_flow_goes_back_to_the_menu_ready_for_the_next_battle()
    {
        using var log = Debug.BeginCapture();
        SceneFlowFixture f = SceneFlowFixture.StartFirstBattle(new StandInStage("Stray Stage"));

        Assert.True(f.Driver.StepUntil(() => f.Scene == GameScenes.Menu && !f.Game.IsLoading && !f.Loading.IsShowing && !f.Loading.IsTransitioning, 900));
        LogEntry refused = Assert.Single(log.Entries, e => e.Level == LogLevel.Error);
        Assert.Contains("'Stray Stage'", refused.Message, StringComparison.Ordinal);
        Assert.Contains(nameof(StandInStage), refused.Message, StringComparison.Ordinal);
        Assert.Equal(1, MenuManager.Instance!.SetUpCount);

        // Nothing of the refused battle is left, and the next battle plays its own stage.
        f.Game.LoadGameplay(null);
        Assert.True(f.Driver.StepUntil(() => GameplayManager.Instance?.stageController?.gameState == StageController.GameplayState.Running, 1200));
        Assert.Equal("Stage 1-1", GameplayManager.Instance!.CurrentStageInfo!.name);
        Assert.Single(log.Entries, e => e.Level == LogLevel.Error);
    }
}
