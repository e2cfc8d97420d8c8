/*
 * Checks that a battle request with an unsuitable stage, or with none, is refused with one logged
 * error and that the flow returns to a menu set up only once. A real campaign stage is then loaded
 * in the same session, to show that the refusal left nothing behind.
 */
using Brindlemoor.App;
using Brindlemoor.Battle.Core;
using Brindlemoor.Battle.Stages;
using Brindlemoor.Engine.Core;
using Brindlemoor.Tests.App;
using Brindlemoor.Ui.Menu;
using Brindlemoor.Tests.Kit;

namespace Brindlemoor.Tests.Battle.Core;

public class StageHandoffTests
{
    [Theory]
    [InlineData("Stray Stage", "'Stray Stage' is a StandInStage")]
    [InlineData(null, "no stage")]
    public void AStageOfNoBattleKindOrNoneAtAllIsLoggedAndRefusedAndTheFlowGoesBackToTheMenuReadyForTheNextBattle(string? stray, string named)
    {
        // Capturing begins before the game starts, so an error logged during startup would break
        // the count of one as well.
        using var log = Debug.BeginCapture();
        using SceneFlowFixture f = SceneFlowFixture.StartMenuBeforeBattle();
        f.Game.LoadGameplay(stray is null ? null : new StandInStage(stray));

        // Waits for the loading screen to be gone as well as for the menu scene, so the next
        // battle is requested from a settled menu.
        Assert.True(f.Driver.StepUntil(() => f.Scene == GameScenes.Menu && !f.Game.IsLoading && !f.Loading.IsShowing && !f.Loading.IsTransitioning, 900));
        LogEntry refused = Assert.Single(log.Entries, e => e.Level == LogLevel.Error);
        Assert.Contains(named, refused.Message, StringComparison.Ordinal);
        Assert.Equal(1, MenuManager.Instance!.SetUpCount);

        // Nothing of the refused battle is left, and the next battle plays its own stage.
        f.Game.LoadGameplay(KitStages.FirstCampaignStage());
        Assert.True(f.Driver.StepUntil(() => GameplayManager.Instance?.stageController?.gameState == StageController.GameplayState.Running, 1200));
        Assert.Equal("Stage 1-1", GameplayManager.Instance!.CurrentStageInfo!.name);
        Assert.Single(log.Entries, e => e.Level == LogLevel.Error);
    }
}
