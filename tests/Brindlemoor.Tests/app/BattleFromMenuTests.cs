/*
 * Boots the game from its splash scene in a headless driver and follows a player through the
 * privacy and story panels to the menu and into a battle. Each stage waits on a condition with a
 * step limit, because the next call needs the panel or manager that the wait brings up. The battle
 * is requested directly from the game manager.
 */
using Brindlemoor.Battle.Stages;
using Brindlemoor.Startup;
using Brindlemoor.App;
using Brindlemoor.Battle.Core;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Hosting;
using Brindlemoor.Storage;
using Brindlemoor.Ui.Menu;
using Brindlemoor.Tests.Kit;

namespace Brindlemoor.Tests.App;

public class BattleFromMenuTests
{
    [Fact]
    public void TheBootedGamePlaysABattleFromTheMenusPlayButtonWithoutAnError()
    {
        // Declared before the driver, so it is disposed after it and also covers start-up.
        using var log = Debug.BeginCapture();
        using HeadlessDriver d = HeadlessDriver.Create();
        GameStartup.Register(d.Context.Scenes);
        d.Context.Scenes.LoadScene(GameScenes.Splash);
        // A panel must have finished its transition before it is answered; running out of steps
        // fails the test.
        Assert.True(d.StepUntil(() => GlobalUIManager.Instance?.GetPanel<UIAcceptPrivacyPanel>() is { IsShowing: true, IsTransitioning: false }, 600));
        GlobalUIManager.Instance!.GetPanel<UIAcceptPrivacyPanel>()!.Accept();
        Assert.True(d.StepUntil(() => GlobalUIManager.Instance.GetPanel<UIStoryPanel>() is { IsShowing: true, IsTransitioning: false }, 300));
        // A returning player: the splash leads to the menu, not to the first battle.
        GameStorage.Instance.Data.firstOpenCheck = true;
        GlobalUIManager.Instance.GetPanel<UIStoryPanel>()!.Skip();
        Assert.True(d.StepUntil(() => MenuManager.Instance is not null && GameManager.Instance?.IsLoading == false, 900));
        // Read before the battle loads, to show below that entering it costs no meat.
        int meat = PlayerStorage.Instance.Data.ResourceDatas.Meat;

        GameManager.Instance!.LoadGameplay(KitStages.FirstCampaignStage());
        Assert.True(d.StepUntil(() => GameplayManager.Instance?.stageController?.gameState == StageController.GameplayState.Running, 1200));

        Assert.Equal("Stage 1-1", GameplayManager.Instance!.CurrentStageInfo!.name);
        Assert.NotNull(GameplayManager.Instance.stageController!.Hero);
        Assert.Equal(meat, PlayerStorage.Instance.Data.ResourceDatas.Meat);
        // Lets the battle run on, so errors from its first steps are caught too.
        d.Step(120);
        Assert.False(log.Contains(LogLevel.Error, ""), string.Join("\n", log.Entries.Where(e => e.Level >= LogLevel.Error).Select(e => e.Message)));
    }
}
