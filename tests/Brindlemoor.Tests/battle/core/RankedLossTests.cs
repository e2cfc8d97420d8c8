/*
 * Plays an endless stage from the menu until the run is lost and checks the order in which the
 * closing screens appear. The test steps the driver until a condition holds or a frame limit runs
 * out, while PickFirstCard clears the popups met on the way to the running state. An ad break
 * comes first, then the leaderboard, then the result panel. The lose panel waits until the result
 * has been left and the leaderboard closed.
 */
using Brindlemoor.App;
using Brindlemoor.Battle.Defs;
using Brindlemoor.Battle.Core;
using Brindlemoor.Battle.Enemies;
using Brindlemoor.Battle.Stages;
using Brindlemoor.Engine.Core;
using Brindlemoor.Services;
using Brindlemoor.Tests.App;
using Brindlemoor.Ui.Battle;
using Brindlemoor.Ui.Shared;

namespace Brindlemoor.Tests.Battle.Core;

/// <summary>An endless run played through the scene flow on the headless clock, to its end.</summary>
public class RankedLossTests
{
    /// <summary>
    /// The driver is stepped in frames, so a limit of 6 * Second allows 360 of them.
    /// </summary>
    private const int Second = 60;

    private static T Panel<T>()
        where T : UIBasePanel => GameplayPanels.Instance!.GetPanel<T>()!;

    /// <summary>Takes the first card of every offer and waves the new enemies' introduction away.</summary>
    private static bool PickFirstCard()
    {
        if (GameplayPanels.Instance?.GetPanel<UIEnemyInfoPopup>() is { IsShowing: true, IsTransitioning: false } intro)
        {
            // Ends only because each click lowers currentActiveCards; a click that left the count
            // unchanged would hang the test here.
            while (intro.currentActiveCards > 0)
            {
                intro.OnClickCard();
            }
        }

        if (UIChooseCardsPopup.onPlayerSelectCard is { } pick && UIGameplay.Instance?.chooseCardsPopup is { Offer.Count: > 0 } popup)
        {
            // Cleared before the pick is made, so that a further offer opened by the pick can set
            // its own callback without losing it.
            UIChooseCardsPopup.onPlayerSelectCard = null;
            pick(popup.Offer[0]);
        }

        // The constant result lets the call stand in front of && in a StepUntil condition, where
        // it runs at each poll.
        return true;
    }

    [Fact]
    public void AnEndlessRunLostForGoodShowsTheBoardThenTheResultThenTheLosePanel()
    {
        using SceneFlowFixture f = SceneFlowFixture.StartMenuBeforeBattle();
        EndlessStage stage = Assert.IsType<EndlessStage>(GameCatalog.Stages.rankedStages[0]);
        f.Game.LoadGameplay(stage);
        Assert.True(f.Driver.StepUntil(() => PickFirstCard() && GameplayManager.Instance?.stageController?.gameState == StageController.GameplayState.Running && !f.Game.IsLoading, 1200));
        GameplayManager manager = GameplayManager.Instance!;
        EndlessChapter1 endless = Assert.IsType<EndlessChapter1>(manager.stageController!.mapScript);
        Assert.True(endless.IsEndless);

        // The endless script hears the revivals of the session playing its battle.
        manager.onStageRevival!.Invoke();
        Assert.Equal(0.5f, endless.revivalMult);

        // With reviving disabled, the single enemy reported at the goal below ends the run instead
        // of offering another try.
        manager.DisableRevive();
        MapSystem map = GSystem.GetSystem<MapSystem>()!;
        map.onEnemyReachGoal!(new SceneObject("Mouse").AddComponent<EnemyEntity>(), map.destination!.Transform, map.destination);

        // The interstitial holds the game first; the board comes once it is over.
        Assert.True(f.Driver.StepUntil(() => AdsHelper.IsBreakShowing, 6 * Second));
        Assert.False(Panel<UILeaderboardPanel>().IsShowing);
        Assert.True(f.Driver.StepUntil(() => Panel<UILeaderboardPanel>().IsShowing, 8 * Second));
        Assert.Same(stage, Panel<UILeaderboardPanel>().CurrentStage);
        UIBattleEndedPanel result = Panel<UIBattleEndedPanel>();
        Assert.True(f.Driver.StepUntil(() => result.IsShowing && result.IsFinished, 12 * Second));
        Assert.False(Panel<UILosePanel>().IsShowing);

        // Leaving the result is not enough: a further second passes without the lose panel, and
        // only closing the leaderboard brings it up.
        result.continueBtn!.OnClick.Invoke();
        Assert.True(f.Driver.StepUntil(() => !result.SceneObject.ActiveSelf, 2 * Second));
        f.Driver.Step(Second);
        Assert.False(Panel<UILosePanel>().IsShowing);
        Panel<UILeaderboardPanel>().closeBtn!.OnClick.Invoke();
        Assert.True(f.Driver.StepUntil(() => Panel<UILosePanel>().IsShowing, 3 * Second));
    }
}
