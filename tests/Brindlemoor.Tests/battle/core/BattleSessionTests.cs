/*
 * Plays battles from loading to the win panel, the lose panel or the way back to the menu,
 * stepping frames by hand. Battle starts the scene flow, loads the first campaign stage and takes
 * cards until the stage runs; ReachPot then brings about a loss, and Panel fetches the popup or
 * end panel to look at. Manager, panels and player data are reached through static instances, so a
 * test disposes its fixture when it ends. Waits are checked from both sides: not there yet after
 * so many frames, there a few frames later.
 */
using Brindlemoor.App;
using Brindlemoor.Battle.Core;
using Brindlemoor.Battle.Defs;
using Brindlemoor.Battle.Enemies;
using Brindlemoor.Battle.Stages;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Hosting;
using Brindlemoor.Services;
using Brindlemoor.Storage;
using Brindlemoor.Tests.App;
using Brindlemoor.Ui.Battle;
using Brindlemoor.Ui.Menu;
using Brindlemoor.Startup;
using Brindlemoor.Tests.Kit;

namespace Brindlemoor.Tests.Battle.Core;

/// <summary>A battle played through the scene flow on the headless clock: 60 frames are one real second.</summary>
public class BattleSessionTests
{
    private const int Second = 60;

    /// <summary>
    /// Starts a battle and returns when it is running. The save action edits the player data before
    /// the battle is loaded, which is when stats and cards are worked out. PickFirstCard stands
    /// first in the wait condition, so it runs on each check, and the start has 1200 frames, 20
    /// seconds, to finish. The caller owns the fixture and disposes it.
    /// </summary>
    private static SceneFlowFixture Battle(Action<PlayerData>? save = null)
    {
        SceneFlowFixture f = SceneFlowFixture.StartMenuBeforeBattle(save);
        f.Game.LoadGameplay(KitStages.FirstCampaignStage());
        // The start picks open the card choice: the first card of each offer is taken.
        Assert.True(f.Driver.StepUntil(() => PickFirstCard() && Manager?.stageController?.gameState == StageController.GameplayState.Running && !f.Game.IsLoading, 1200));
        return f;
    }

    /// <summary>
    /// Read anew at each use, as a retry replaces the manager. It may be null while no battle scene
    /// is loaded.
    /// </summary>
    private static GameplayManager? Manager => GameplayManager.Instance;

    private static bool PickFirstCard()
    {
        if (Brindlemoor.Ui.Battle.UIChooseCardsPopup.onPlayerSelectCard is { } pick && Brindlemoor.Ui.Battle.UIGameplay.Instance?.chooseCardsPopup is { Offer.Count: > 0 } popup)
        {
            // Cleared before the call, so that an offer is answered once and a new callback set
            // during the call is not wiped out.
            Brindlemoor.Ui.Battle.UIChooseCardsPopup.onPlayerSelectCard = null;
            pick(popup.Offer[0]);
        }

        // True even when there was nothing to pick, so that it never holds up the wait condition
        // it is part of.
        return true;
    }

    /// <summary>
    /// Causes a loss without playing a wave: an enemy made on the spot is reported as having
    /// reached the map's goal. The one frame stepped here counts towards the waits measured
    /// afterwards.
    /// </summary>
    private static void ReachPot(SceneFlowFixture f)
    {
        MapSystem map = GSystem.GetSystem<MapSystem>()!;
        EnemyEntity enemy = new SceneObject("Mouse").AddComponent<EnemyEntity>();
        map.onEnemyReachGoal!(enemy, map.destination!.Transform, map.destination);
        f.Driver.Step();
    }

    private static T Panel<T>()
        where T : UIBasePanel => GameplayPanels.Instance!.GetPanel<T>()!;

    [Fact]
    public void ABattlePreparesItsStatsCardsAndMusicFromTheSave()
    {
        using SceneFlowFixture f = Battle(save =>
        {
            // The expected numbers come from these entries: the hero's enhancements raise his
            // damage, and the duplicate level gives Ballista a third card where ChillCat, without
            // an entry here, has two.
            save.InventoryDatas.heroDatas.SetData(HeroType.ChefCat, new ItemData { enhancementLevel = 5, duplicateLevel = 1 });
            save.InventoryDatas.towerDatas.SetData(TowerType.Ballista, new ItemData { duplicateLevel = 1 });
        });
        GameDataManager data = GameDataManager.Instance!;
        SOHeroController hero = data.heroController!;

        // 14 damage, +10 % from five enhancements, then the wooden spoon's 8, then +4 % from the kitchen's first row.
        Assert.Equal(23.4f * 1.04f, hero.gameplayStats.baseStatRuntime.GetStat<Brindlemoor.Battle.Core.AttackStat>().damage, 3);
        // The hero on the map must use this very controller, or the prepared stats would not be
        // the ones he fights with.
        Assert.Same(hero, GSystem.GetSystem<Brindlemoor.Battle.Units.HeroSystem>()!.heroEntity!.heroController);
        Assert.Equal(3, data.towerCollection[TowerType.Ballista].allCards.Count);
        Assert.Equal(2, data.towerCollection[TowerType.ChillCat].allCards.Count);
        // Stage 1-1 deals its own two towers, whatever the player has equipped.
        Assert.Equal(Brindlemoor.Battle.Stages.Script1_1.Deck, data.equipedTowers);
        Assert.Equal(2, data.listAddTowerCards.Count);
        Assert.Equal(["Sharper Knives", "Hearty Meal", "Louder Cry", "Quick Steps", "Aftershock"], data.listHeroCards.Select(c => c.cardName));
        Assert.True(UIGameplay.Instance!.IsUpdating);

        Assert.True(f.Driver.StepUntil(() => AudioManager.Instance!.bgmPlayer!.CurrentClip?.Name == "audio/music_battle_1.wav", 10 * Second));

        // Once the stage runs, the wave box counts its waves.
        UITopArea top = UIGameplay.Instance!.topArea!;
        Assert.Matches(@"^\d{2}/\d{2}$", top._waveText!.Value);
        Assert.Matches(@"^\d{2}:\d{2}$", top._waveTimmerText!.Value);
    }

    [Fact]
    public void AForcedWinShowsTheWinPanelSetsThePublicLevelAndSavesTheSettings()
    {
        using SceneFlowFixture f = Battle();
        string settings = GameStorage.Instance.PathFile;

        Manager!.SetWinGame();
        // A second win for the same battle must change nothing: the level checked below is still
        // 1.
        Manager.SetWinGame();

        Assert.Equal(StageController.GameplayState.Pause, Manager.stageController!.gameState);
        Assert.Equal(1, GameStorage.Instance.Data.SharePublicData.Level);
        Assert.True(f.Driver.StepUntil(() => File.Exists(settings), 2 * Second));
        // After the settings file appears, 350 frames must pass without the panel, and it has to
        // come within the next 20.
        f.Driver.Step((5 * Second) + 50);
        Assert.False(Panel<UIWinPanel>().IsShowing);
        Assert.True(f.Driver.StepUntil(() => Panel<UIWinPanel>().IsShowing, 20));
        Assert.True(PlayerStorage.Instance.Data.ClearProgress.Has(Manager.CurrentStageInfo!.id));
    }

    [Fact]
    public void AWinThatAsksForARatingShowsTheReviewPanelOverTheWinPanel()
    {
        using SceneFlowFixture f = Battle();
        // A player who has already rated is not asked, so the flag is cleared first.
        GameStorage.Instance.Data.SocialMediaData.isRated = false;
        using var log = Debug.BeginCapture();

        // Stage 1-6 is the first stage whose win asks for a rating.
        UIWinPanel win = GameplayPanels.Instance!.ShowPanel<UIWinPanel>()!;
        win.SetData(Brindlemoor.Battle.Defs.GameCatalog.Stages.chapters[0].stages[5]);
        f.Driver.Step(Second);

        Assert.True(win.Rules.AskReview);
        Assert.True(Panel<UIReviewPanel>().IsShowing);
        // A later sibling is drawn over an earlier one, so the review panel covers the win panel.
        Assert.True(Panel<UIReviewPanel>().SceneObject.GetSiblingIndex() > win.SceneObject.GetSiblingIndex());
        Assert.DoesNotContain(log.Entries, e => e.Level >= LogLevel.Error);
    }

    [Fact]
    public void TheEndPanelsCentreALoneButtonAndOfferNoDoublingOfNothing()
    {
        using SceneFlowFixture f = Battle();
        List<Brindlemoor.Battle.Stages.NormalStage> chapter = Brindlemoor.Battle.Defs.GameCatalog.Stages.chapters[0].stages;

        // After the chapter's last stage there is no next stage: home stands alone, in the middle.
        UIWinPanel win = GameplayPanels.Instance!.ShowPanel<UIWinPanel>()!;
        win.SetData(chapter[^1]);
        f.Driver.Step(2 * Second);
        // The button is switched off, not just moved, and home goes to x = 0.
        Assert.False(win.goNextLevelBtn!.SceneObject.ActiveSelf);
        Assert.Equal(0f, ((Brindlemoor.Engine.Ui.RectTransform)win.backToMainMenuBtn!.Transform).AnchoredPosition.X);
        Assert.True(win.x2RewardButton!.SceneObject.ActiveSelf);

        // With the next stage there the two share the row again.
        win.SetData(chapter[3]);
        Assert.True(win.goNextLevelBtn.SceneObject.ActiveSelf);
        // The pair is centred as a whole: home half a spacing to the left, next half a spacing to
        // the right.
        Assert.Equal(-UIEndPanel.ButtonSpacing / 2f, ((Brindlemoor.Engine.Ui.RectTransform)win.backToMainMenuBtn.Transform).AnchoredPosition.X);
        Assert.Equal(UIEndPanel.ButtonSpacing / 2f, ((Brindlemoor.Engine.Ui.RectTransform)win.goNextLevelBtn.Transform).AnchoredPosition.X);

        // A loss before any wave was passed pays nothing, so there is nothing to double.
        UILosePanel lose = GameplayPanels.Instance.ShowPanel<UILosePanel>()!;
        lose.SetData(Manager!.CurrentStageInfo);
        f.Driver.Step(2 * Second);
        Assert.False(lose.Flow!.CanDouble);
        Assert.False(lose.x2RewardButton!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void WithAdsRemovedEveryRewardTileShowsAndDoublesWithItsBurst()
    {
        using SceneFlowFixture f = Battle(save => save.ShopIAPData.isAdsRemoved = true);
        Brindlemoor.Battle.Stages.NormalStage stage = Brindlemoor.Battle.Defs.GameCatalog.Stages.chapters[0].stages[3];

        UIWinPanel win = GameplayPanels.Instance!.ShowPanel<UIWinPanel>()!;
        win.SetData(stage);
        // Taken before the doubling has run, to compare with the number of doubled tiles later.
        int tiles = win.Flow!.Received.Count;
        Assert.True(tiles > 0);
        // Nobody presses the double button here. With ads removed the doubling starts by itself,
        // and the button is hidden.
        Assert.True(f.Driver.StepUntil(() => win.DoubledTiles == tiles, 3 * Second));
        Assert.Equal(tiles, win.rewardList.Count);
        Assert.All(win.rewardList, row => Assert.True(row.SceneObject.ActiveInHierarchy && row.icon!.Enabled));
        Assert.Equal(tiles, win.rewardList.Count(row => row.SceneObject.GetComponentInChildren<UIRewardSparkle>() is not null));
        Assert.False(win.x2RewardButton!.SceneObject.ActiveSelf);

        // The bursts are short-lived children of the rows and must have gone a second later.
        f.Driver.Step(Second);
        Assert.All(win.rewardList, row => Assert.Null(row.SceneObject.GetComponentInChildren<UIRewardSparkle>()));
    }

    [Fact]
    public void TheFirstLossOffersOneReviveAndTheSecondEndsOnTheLosePanel()
    {
        using SceneFlowFixture f = Battle();
        GameplayManager manager = Manager!;

        ReachPot(f);
        Assert.Equal(StageController.GameplayState.Pause, manager.stageController!.gameState);
        // Two and a half seconds after the loss the popup is still held back, and it must open
        // within the next 20 frames.
        f.Driver.Step((2 * Second) + 30);
        Assert.False(Panel<UIOneMoreChancePopup>().IsShowing);
        Assert.True(f.Driver.StepUntil(() => Panel<UIOneMoreChancePopup>().IsShowing, 20));

        Panel<UIOneMoreChancePopup>().Answer(true);
        int frames = 0;
        Assert.True(f.Driver.StepUntil(() => { frames++; return manager.stageController.gameState == StageController.GameplayState.Running; }, Second));
        Assert.InRange(frames, 22, 28); // the revive camera's 0.2 s, then 0.2 s after the enemies are cleared
        Assert.False(manager.HasFinishGame);

        ReachPot(f);
        // The first loss had its popup open by about 171 frames. After the second, 179 frames pass
        // without one, so the revive is not offered again.
        f.Driver.Step((3 * Second) - 1);
        Assert.False(Panel<UIOneMoreChancePopup>().IsShowing);
        Assert.True(f.Driver.StepUntil(() => Panel<UILosePanel>().IsShowing, 3 * Second));
        Assert.Equal(StageController.GameplayState.Pause, manager.stageController.gameState);

        IReadOnlyList<string> events = AnalyticsHelper.ReadLoggedNames(f.Driver.Context.PersistentDataPath);
        // The log must have the revive before the loss.
        Assert.True(events.ToList().FindIndex(e => e.StartsWith("Revive_", StringComparison.Ordinal)) < events.ToList().FindIndex(e => e.StartsWith("Lose_", StringComparison.Ordinal)));
    }

    [Fact]
    public void DecliningTheReviveOrLettingItsCountdownRunOutLosesTheBattle()
    {
        using SceneFlowFixture f = Battle();

        ReachPot(f);
        Assert.True(f.Driver.StepUntil(() => Panel<UIOneMoreChancePopup>().IsShowing, 4 * Second));
        // Nobody answers the popup, so its countdown runs out and counts as a refusal.
        f.Driver.Step(3 * Second);

        Assert.True(f.Driver.StepUntil(() => Panel<UILosePanel>().IsShowing, 4 * Second));
        // The loss has used up the first-lose state, so another one would not bring the offer
        // back.
        Assert.False(Manager!.IsFirstLose);
    }

    [Fact]
    public void TheReviveCountdownStartsFullOnceThePopupHasOpenedAndRunsThreeSeconds()
    {
        using SceneFlowFixture f = Battle();
        ReachPot(f);
        UIOneMoreChancePopup popup = Panel<UIOneMoreChancePopup>();

        // While it fades in, the ring is already full and waits.
        Assert.True(f.Driver.StepUntil(() => popup is { IsShowing: true, IsTransitioning: true }, 4 * Second));
        // One more frame inside the fade shows that the ring waits: it would drop below 1 if the
        // countdown were already running.
        f.Driver.Step(1);
        Assert.True(popup.IsTransitioning);
        Assert.Equal(1f, popup.progressImg!.FillAmount);
        Assert.Equal("4", popup.timeTxt!.Value);
        Assert.True(f.Driver.StepUntil(() => popup is { IsShowing: true, IsTransitioning: false }, Second));
        f.Driver.Step(1);

        // Nothing of the 3 s went by under the loss camera or the fade.
        Assert.InRange(popup.progressImg.FillAmount, 0.95f, 1f);
        Assert.Contains(popup.timeTxt.Value, new[] { "3", "4" });
        // About 2.7 of the 3 seconds are over and the popup is still open. It has to close within
        // the second that follows.
        f.Driver.Step((2 * Second) + 40);
        Assert.True(popup.IsShowing);
        Assert.True(f.Driver.StepUntil(() => !popup.IsShowing, Second));
    }

    [Fact]
    public void ARetryPaysItsMeatOnceOrShowsTheMeatWarning()
    {
        using SceneFlowFixture f = Battle();
        GameplayManager first = Manager!;
        ResourceData resources = PlayerStorage.Instance.Data.ResourceDatas;
        // Too little for a retry. The panel must come up while the same manager stays and is not
        // marked as leaving, or the paid retry below could not start.
        resources.Meat = 2;

        first.ReloadGameplay();
        f.Driver.Step(Second);
        Assert.True(f.Panel<UIMeatWarningPanel>().IsShowing);
        Assert.Same(first, Manager);
        Assert.False(first.IsLeaving);

        // A retry costs 5, so 12 becomes 7. Three requests in a row pay once, because the first
        // has already set the manager leaving.
        resources.Meat = 12;
        first.ReloadGameplay();
        first.ReloadGameplay();
        first.LoadLevel(first.CurrentStageInfo);
        Assert.Equal(7, resources.Meat);
        Assert.True(f.Driver.StepUntil(() => Manager is not null && Manager != first && Manager.stageController?.gameState == StageController.GameplayState.Running, 20 * Second));
        // Checked again in the new battle, as loading it must not charge a second time.
        Assert.Equal(7, resources.Meat);
    }

    [Fact]
    public void AnAutomaticReviveSkipsThePopupAndResumesAfterItsThreeWaits()
    {
        using SceneFlowFixture f = Battle();
        GameplayManager manager = Manager!;
        int revivals = 0;
        manager.onStageRevival += () => revivals++;
        // Set before the loss, since it decides whether the popup is shown.
        manager.SetAutoRevive();

        ReachPot(f);
        // 156 frames, the 2.6 seconds of the loss camera. The stage must still be paused at that
        // point.
        f.Driver.Step((2 * Second) + 36);
        Assert.Equal(StageController.GameplayState.Pause, manager.stageController!.gameState);
        int frames = 0;
        Assert.True(f.Driver.StepUntil(() => { frames++; return manager.stageController.gameState == StageController.GameplayState.Running; }, 2 * Second));

        // Counted from the loss camera's end (2.6 s): 0.2 s, the revive camera's 0.2 s and 0.2 s.
        Assert.InRange(36 + frames, 36 + 28, 36 + 40);
        Assert.False(Panel<UIOneMoreChancePopup>().IsShowing);
        // The revival event fires once for the whole sequence.
        Assert.Equal(1, revivals);
    }

    [Fact]
    public void PreparationCallsBackOnceWhenReadyAndOnceAfterTheWarmUp()
    {
        using HeadlessDriver d = HeadlessDriver.Create();
        // The menu normally loads both storages. This test builds the battle scene without it, so
        // they are set up by hand first.
        PlayerStorage.Instance.InitData();
        GameStorage.Instance.InitData();
        BattleScene.Build(d.Context.Scenes.ActiveScene!);
        GameplayManager manager = Manager!;
        int calls = 0;

        // The same callback is used twice: first when the stage is ready and in its Setup state,
        // then after the warm-up steps.
        manager.InitGameplay(KitStages.TestKitchen(), () => calls++);
        Assert.True(d.StepUntil(() => calls == 1, 10));
        Assert.Equal(StageController.GameplayState.Setup, manager.stageController!.gameState);
        Assert.True(d.StepUntil(() => calls == 2, StageController.WarmUpSteps + 2));
        // Another 30 frames give a wrong third call the chance to show itself.
        d.Step(30);
        Assert.Equal(2, calls);
    }

    [Fact]
    public void LeavingFromTheSettingsLogsNoExitButTheResultScreenDoes()
    {
        using SceneFlowFixture f = Battle();
        string folder = f.Driver.Context.PersistentDataPath;

        Manager!.LoadMainMenu(true);
        // The first request has already started the way out, so this one is ignored and adds no
        // Exit_ event, though it would log one if it came first.
        Manager.LoadMainMenu(false);

        Assert.DoesNotContain(AnalyticsHelper.ReadLoggedNames(folder), e => e.StartsWith("Exit_", StringComparison.Ordinal));
        Assert.True(f.Driver.StepUntil(() => f.Scene == GameScenes.Menu, 10 * Second));
    }
}
