/*
 * Loads stages of chapter 1 through the menu flow and checks what their scripts do to the live
 * battle UI and the waves. Start returns while the battle may still be loading, so each test steps
 * the driver until the object it needs exists and only then reads the static instances. Each test
 * owns its fixture and disposes it at the end.
 */
using Brindlemoor.App;
using Brindlemoor.Battle.Core;
using Brindlemoor.Battle.Stages;
using Brindlemoor.Engine.Jobs;
using Brindlemoor.Tests.App;
using Brindlemoor.Ui.Battle;
using Brindlemoor.Meta;

namespace Brindlemoor.Tests.Battle.Stages;

/// <summary>Stage scripts in the real battle scene.</summary>
public class StageScriptBattleTests
{
    [Fact]
    public void StageOneOffersTwoCardsWithoutRedrawAndNoWayOutOfTheBattle()
    {
        using SceneFlowFixture f = Start(0);
        UIChooseCardsPopup? popup = null;
        // The pattern assigns popup on each poll, so once the wait succeeds it holds the very
        // popup that passed the test.
        Assert.True(f.Driver.StepUntil(() => (popup = UIGameplay.Instance?.chooseCardsPopup) is { IsShowing: true, Offer.Count: > 0 }, 1500));
        Assert.IsType<Script1_1>(MapScript.Instance);
        Assert.Equal(2, popup!.Offer.Count);
        Assert.False(popup._refreshButton!.SceneObject.ActiveSelf);
        Assert.False(((UISettingPopup)GameplayPanels.Instance!.Panels[typeof(UISettingPopup)]).quitBtn!.SceneObject.ActiveSelf);
        Assert.False(((UILosePanel)GameplayPanels.Instance.Panels[typeof(UILosePanel)]).backToMainMenuBtn!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void TheGuideHoldsTheWavesAndStartOffersUntilTheMatStandsOnTheMarkedCells()
    {
        using SceneFlowFixture f = Start(3);

        Script1_4? script = null;
        Assert.True(f.Driver.StepUntil(() => (script = MapScript.Instance as Script1_4) is { Mascot.AllShown: true }, 1500));
        Assert.Equal(WaveStatus.Pause, script!.WaveStatus);
        UIGameplay hud = UIGameplay.Instance!;
        Assert.Equal(TowerType.UrchinMat, hud.trayCards!.GetTowerCardOnTray()!.TowerType);

        // The first tap would only finish the text; the text is out, so this one ends the step.
        script.Mascot!.OnTap();
        Assert.True(f.Driver.StepUntil(() => script.IsWaitingForPlacement, 120));
        Assert.NotNull(script.Hand);
        Assert.False(hud.chooseCardsPopup is { IsShowing: true });
        TowerManager towers = TowerManager.Of(StageController.Instance!.Battle)!;
        Assert.Equal(TowerManager.PlaceRefused, towers.CheckIfPlaceIsValid([new Int2(2, 10)], true, TowerType.UrchinMat).Item1);
        Assert.Equal(TowerManager.PlaceBuild, towers.CheckIfPlaceIsValid([Script1_4.HandTarget], true, TowerType.UrchinMat).Item1);
        // Two hundred... placement alone may end the step: 120 idle frames must change neither the
        // wait nor the paused waves.
        f.Driver.Step(120);
        Assert.True(script.IsWaitingForPlacement);
        Assert.Equal(WaveStatus.Pause, script.WaveStatus);

        towers.PlaceTowerAtLocation(TowerType.UrchinMat, Script1_4.HandTarget, _ => { });
        Assert.True(f.Driver.StepUntil(() => !script.IsWaitingForPlacement, 60));

        Assert.Equal(WaveStatus.Running, script.WaveStatus);
        // The cell refused during the guide is accepted now, so the limit to the marked cells
        // ended with the placement.
        Assert.Equal(TowerManager.PlaceBuild, towers.CheckIfPlaceIsValid([new Int2(2, 10)], true, TowerType.UrchinMat).Item1);
        Assert.True(f.Driver.StepUntil(() => hud.chooseCardsPopup is { IsShowing: true, Offer.Count: > 0 }, 120));
        Assert.True(f.Driver.StepUntil(() => !script.IsGuiding, 600));
    }

    // The battle of the given stage of chapter 1, loaded from the menu on a fresh save.
    private static SceneFlowFixture Start(int stage)
    {
        SceneFlowFixture f = SceneFlowFixture.StartMenuBeforeBattle();
        // The index counts from zero: Start(0) plays stage 1-1 and Start(3) plays 1-4.
        f.Game.LoadGameplay(GameInformation.Instance!.stagesCollection.chapters[0].stages[stage]);
        return f;
    }
}
