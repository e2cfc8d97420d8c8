/*
 * Plays the menu tutorials against a real menu scene on a headless driver. A test prepares the
 * player's progress and inventory in the fixture callback, then either asks the installed
 * collection which tutorial is due or starts one directly. From there it alternates between
 * stepping until the tutorial raises its next control above the dim and tapping or dragging that
 * control as a player would. The helpers at the end do the input and also check that the paw
 * leaves the control readable. Most of the remaining tests cover ways out: a skipped tutorial, a
 * missing target and a scene change.
 */
using System.Numerics;
using Brindlemoor.App;
using Brindlemoor.Battle.Defs;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Jobs;
using Brindlemoor.Engine.Math;
using Brindlemoor.Engine.Ui;
using Brindlemoor.Meta;
using Brindlemoor.Startup;
using Brindlemoor.Storage;
using Brindlemoor.Tests.App;
using Brindlemoor.Tests.Ui.Menu;
using Brindlemoor.Tutorials;
using Brindlemoor.Ui.Collection;
using Brindlemoor.Ui.Menu;
using Brindlemoor.Ui.Shared;

namespace Brindlemoor.Tests.Tutorials;

/// <summary>
/// Sharing a collection keeps xUnit from running these tests in parallel with the others in it.
/// That matters because they work on process-wide state such as GameStorage.Instance,
/// GameplayPanels.Instance and UiSystem.Current.
/// </summary>
[Collection(nameof(MenuViewRoutingTests))]
public class MenuTutorialTests
{
    /// <summary>
    /// Recording goes by player level alone, even for stages not yet cleared: with one stage
    /// cleared at level 3, both 1 and 2 are recorded. Level 16 likewise records 10 and 15 with only
    /// ten stages cleared. Starting needs the stage cleared, no record of it, and a level not past
    /// its limit, so stage 5 starts at level 5 and is skipped at level 6.
    /// </summary>
    [Theory]
    // stages cleared, player level, stages already recorded, the tutorial that starts, the records after asking
    [InlineData(1, 1, "", "MenuAfter1_1Tutorial", "")]
    [InlineData(1, 3, "", null, "1 2")] // past both skip levels: recorded, neither runs
    [InlineData(2, 2, "1", "MenuAfter1_2Tutorial", "1")]
    [InlineData(5, 5, "1 2", "MenuAfter1_5Tutorial_New", "1 2")]
    [InlineData(5, 6, "1 2", null, "1 2 5")]
    [InlineData(10, 11, "1 2 5", "MenuAfter1_10Tutorial_New", "1 2 5")] // the newer form skips only past 15
    [InlineData(10, 16, "1 2 5", null, "1 2 5 10 15")]
    [InlineData(15, 15, "1 2 5 10", "MenuAfter1_15Tutorial_New", "1 2 5 10")]
    [InlineData(15, 15, "1 2 5 10 15", null, "1 2 5 10 15")]
    public void TheFirstMenuTutorialWhoseStageIsClearedStartsAndThosePastTheirLevelAreRecorded(
        int cleared, int level, string recorded, string? starts, string recordsAfter)
    {
        using MenuFixture f = MenuFixture.Start(p =>
        {
            MenuFixture.ClearStages(p, cleared);
            foreach (int stage in Stages(recorded))
            {
                p.ClearProgress.AddMenuTutorial(StageId(stage));
            }
        });
        // The level decides what is skipped, so it has to be set before the collection is asked.
        // Starting the fixture does not ask it.
        GameStorage.Instance.Data.SharePublicData.Level = level;
        TutorialCollection collection = TutorialSetup.Install();

        bool found = collection.GetCurrentMenuTutorial(out BaseTutorial? tutorial);

        Assert.Equal(starts is not null, found);
        Assert.Equal(starts, tutorial?.GetType().Name);
        // Stage ids count from zero, so 1 is added to get back to the numbers in the rows. Only
        // entries whose value is true count as recorded, and they are sorted because the order of
        // the store does not matter here.
        Assert.Equal(Stages(recordsAfter), f.Player.ClearProgress.clearMenuTutorial.Where(r => r.Value).Select(r => r.Key.y + 1).Order());
    }

    [Theory]
    [InlineData(typeof(MenuAfter1_1Tutorial), 1, ViewType.StorageView)]
    [InlineData(typeof(MenuAfter1_10Tutorial_New), 10, ViewType.KitchenView)]
    public void UnderThePawOnlyTheRaisedControlDrawsAboveTheDimTheChefAndThePotStayUnder(Type kind, int cleared, ViewType tab)
    {
        using MenuFixture f = MenuFixture.Start(p =>
        {
            MenuFixture.ClearStages(p, cleared);
            // The tutorial for stage 1 stops at once if the player owns no hat, so both items are
            // handed out for it.
            p.InventoryDatas.hatDatas.Add(HatName.KitchenHat);
            p.InventoryDatas.backpackDatas.Add(BackpackName.KitchenBackpack);
        });
        MenuTutorial tutorial = StartCopy(kind);
        SceneObject raised = f.Tab(tab).SceneObject;
        // The mascot is tapped on each step to run through its texts. The wait also requires the
        // hand to have finished its transition, so that the dim is fully in place when the draw
        // order is read.
        Assert.True(f.Driver.StepUntil(
            () =>
            {
                tutorial.Mascot?.OnTap();
                return tutorial.Raised.Contains(raised) && tutorial.Hand is { IsTransitioning: false };
            }, 360));

        // Raising a control changes its sorting, so the draw list is rebuilt first. Later entries
        // draw over earlier ones, which makes the index of the dim the dividing line for the
        // checks below.
        UiSystem.Current.Rebuild();
        IReadOnlyList<UiDrawEntry> drawn = UiSystem.Current.DrawList;
        int dim = drawn.ToList().FindIndex(e => e.Graphic == tutorial.Hand!.dimPanel);
        // Walks up the parents, so a graphic counts as belonging to the root when it is the root
        // itself or sits at any depth below it.
        static bool Under(UiDrawEntry e, SceneObject root)
        {
            for (SceneObject? o = e.Graphic.SceneObject; o is not null; o = o.Parent)
            {
                if (o == root)
                {
                    return true;
                }
            }

            return false;
        }

        SceneObject chef = f.Views.heroView!.heroTransform!.SceneObject;
        SceneObject playTab = f.Tab(ViewType.PlayView).SceneObject;
        // FindIndex gives -1 when the dim is not drawn at all. Without this check Skip(dim + 1)
        // would then silently test the whole list.
        Assert.True(dim >= 0);
        Assert.Contains(drawn.Take(dim), e => Under(e, chef));
        Assert.Contains(drawn.Take(dim), e => Under(e, playTab));
        // Above the dim only three owners are allowed: the raised control, the hand and, if the
        // tutorial has one, the highlight mask. The message names the first graphics that break
        // this.
        Assert.All(drawn.Skip(dim + 1), e => Assert.True(
            Under(e, raised) || Under(e, tutorial.Hand!.SceneObject) || (tutorial.highlightMaskPanel is { } mask && Under(e, mask.SceneObject)),
            e.Graphic.SceneObject.Name + " draws above the dim"));
    }

    [Fact]
    public void OutsideTheMenuNoMenuTutorialStarts()
    {
        // One cleared stage at level 1 is the very state in which MenuAfter1_1Tutorial starts in
        // the menu. Only the scene differs here, so it alone must be the reason that nothing
        // starts.
        using var game = MenuFixture.Start(p => MenuFixture.ClearStages(p, 1));
        GameStorage.Instance.Data.SharePublicData.Level = 1;
        // The scene has to be registered before it can be loaded; its builder does nothing, which
        // leaves a scene without a menu.
        EngineContext.Current.Scenes.Register(GameScenes.Empty, static _ => { });
        EngineContext.Current.Scenes.LoadScene(GameScenes.Empty);

        Assert.False(TutorialSetup.Install().GetCurrentMenuTutorial(out _));
    }

    [Fact]
    public void TheKitchenWalkThroughTakesOnlyTheRaisedControlAndEndsOnThePlayView()
    {
        // Declared before the fixture, the capture is disposed after it, so errors logged while
        // the menu starts are caught too.
        using var log = Debug.BeginCapture();
        using MenuFixture f = MenuFixture.Start(p =>
        {
            MenuFixture.ClearStages(p, 10);
            p.ResourceDatas.FishCan = 1000;
        });
        int kitchenLevel = f.Player.KitchenDatas.Level;
        MenuTutorial tutorial = StartCopy<MenuAfter1_10Tutorial_New>();
        Assert.True(f.Menu.isInTutorial);
        // The tutorial is recorded as soon as it starts, not when it ends, so one that is broken
        // off is not offered again.
        Assert.True(f.Player.ClearProgress.HasMenuTutorial(StageId(10)));

        // The dim takes a tap beside the raised tab: the view stays.
        Assert.True(f.Driver.StepUntil(() => tutorial.Raised.Contains(f.Tab(ViewType.KitchenView).SceneObject) && tutorial.Hand is { IsTransitioning: false }, 120));
        // The shop tab is not raised, so the dim above it has to swallow this tap. The same kind
        // of tap on the raised kitchen tab must get through.
        Tap(f, f.Tab(ViewType.ShopView).SceneObject);
        Assert.Equal(ViewType.PlayView, f.Views.currentView!.viewType);
        Tap(f, f.Tab(ViewType.KitchenView).SceneObject);
        Assert.Equal(ViewType.KitchenView, f.Views.currentView!.viewType);

        Assert.True(f.Driver.StepUntil(() => tutorial.Mascot is { IsTransitioning: false }, 120));
        f.Driver.StepSeconds(1.2f);
        // The mascot's text goes on with a tap anywhere, here in the middle of the screen. The tap
        // comes only after the mascot has settled and a further 1.2 s have passed.
        Tap(f, new Vector2(540f, 960f));
        UIKitchenView kitchen = f.Views.GetView<UIKitchenView>()!;
        Assert.True(f.Driver.StepUntil(() => tutorial.Raised.Contains(kitchen.upgradeButton!.SceneObject), 180));
        TapBeside(f, tutorial, kitchen.upgradeButton!.SceneObject);
        UIKitchen_UpgradePopup popup = GameplayPanels.Instance!.GetPanel<UIKitchen_UpgradePopup>()!;
        Assert.True(popup.IsShowing);

        // The row to upgrade is asked for again on each step, since the popup may not have it
        // ready when it opens. The raised object is recognised by its button being that row's buy
        // button.
        Assert.True(f.Driver.StepUntil(() => tutorial.Raised.Any(r => r.GetComponent<Button>() == popup.GetCanUpgradeRow()?.buyBtn), 180));
        TapBeside(f, tutorial, popup.GetCanUpgradeRow()!.buyBtn!.SceneObject);
        Assert.Equal(kitchenLevel + 1, f.Player.KitchenDatas.Level);

        Assert.True(f.Driver.StepUntil(() => tutorial.Raised.Contains(popup.closeButton!.SceneObject), 180));
        TapBeside(f, tutorial, popup.closeButton!.SceneObject);
        Assert.True(f.Driver.StepUntil(() => tutorial.Raised.Contains(f.Tab(ViewType.PlayView).SceneObject), 180));
        TapBeside(f, tutorial, f.Tab(ViewType.PlayView).SceneObject);

        // Then the leaderboard: its button, the mascot, its close button; the endless run is still locked at this level.
        SceneObject board = f.Views.GetView<UIPlayView>()!.leaderBoardTransform!.SceneObject;
        Assert.True(f.Driver.StepUntil(() => tutorial.Raised.Contains(board), 180));
        TapBeside(f, tutorial, board);
        UILeaderboardPanel leaderboard = GameplayPanels.Instance!.GetPanel<UILeaderboardPanel>()!;
        Assert.True(leaderboard.IsShowing);
        Assert.True(f.Driver.StepUntil(() => tutorial.Mascot is { IsTransitioning: false }, 180));
        f.Driver.StepSeconds(1.2f);
        Tap(f, new Vector2(540f, 960f));
        Assert.True(f.Driver.StepUntil(() => tutorial.Raised.Contains(leaderboard.closeBtn!.SceneObject), 180));
        TapBeside(f, tutorial, leaderboard.closeBtn!.SceneObject);

        Assert.True(f.Driver.StepUntil(() => !tutorial.IsRunning, 180));
        // A null reason means that the tutorial ran to its end; one that gives up leaves a text
        // here. The checks after it confirm that the menu was released and nothing stayed raised.
        Assert.Null(tutorial.StopReason);
        Assert.False(leaderboard.IsShowing);
        Assert.Equal(ViewType.PlayView, f.Views.currentView!.viewType);
        Assert.False(f.Menu.isInTutorial);
        Assert.Empty(tutorial.Raised);
        Assert.Null(tutorial.Hand);
        Assert.DoesNotContain(log.Entries, e => e.Level >= LogLevel.Error);
    }

    [Fact]
    public void AfterStage11TheHatAndTheBackpackAreDraggedOnAndThePawLeadsToTheNextStage()
    {
        using var log = Debug.BeginCapture();
        using MenuFixture f = MenuFixture.Start(p =>
        {
            MenuFixture.ClearStages(p, 1);
            p.InventoryDatas.hatDatas.Add(MenuFixture.LoadCatalogue().hatCollection.Types[0]);
            p.InventoryDatas.backpackDatas.Add(GameInformation.Instance!.backpackCollection.Types[0]);
        });
        MenuTutorial tutorial = StartCopy<MenuAfter1_1Tutorial>();
        Assert.True(f.Driver.StepUntil(() => tutorial.Mascot is { IsTransitioning: false }, 120));
        f.Driver.StepSeconds(1.2f);
        Tap(f, new Vector2(540f, 960f));
        Assert.True(f.Driver.StepUntil(() => tutorial.Raised.Contains(f.Tab(ViewType.StorageView).SceneObject) && tutorial.Hand is { IsTransitioning: false }, 120));
        TapBeside(f, tutorial, f.Tab(ViewType.StorageView).SceneObject);

        UIStorage_ItemGroup group = f.Views.GetView<UIStorageView>()!.SceneObject.GetComponentInChildren<UIStorage_ItemGroup>(true)!;
        Assert.True(f.Driver.StepUntil(() => tutorial.Raised.Contains(group.itemSlots[1]!.SceneObject) && tutorial.Hand is { IsTransitioning: false }, 180));
        TapBeside(f, tutorial, group.itemSlots[1]!.SceneObject);
        UIStorage_ItemInventoryPopup popup = GameplayPanels.Instance!.GetPanel<UIStorage_ItemInventoryPopup>()!;
        Assert.True(popup.IsShowing);

        // The tab is -1 for the hat because its cards are already on show when the popup opens.
        // The backpack needs tab 3 opened first, and the paw must lead there.
        foreach ((EquipmentType type, int tab) in new[] { (EquipmentType.Hat, -1), (EquipmentType.Backpack, 3) })
        {
            if (tab >= 0)
            {
                SceneObject tabObject = popup.tabGroup!.tabList[tab].SceneObject;
                Assert.True(f.Driver.StepUntil(() => tutorial.Raised.Contains(tabObject) && tutorial.Hand is { IsTransitioning: false }, 180));
                TapBeside(f, tutorial, tabObject);
            }

            Assert.True(f.Driver.StepUntil(() => tutorial.Hand is { IsDragging: true }, 180));
            // Single also demands that just one card is raised, so the player cannot drag a
            // different item.
            SceneObject card = tutorial.Raised.Single(r => r.GetComponent<UIItemInventory_ObtainedSlot>() is not null);
            Assert.False(card.GetComponent<UIItemInventory_ObtainedSlot>()!.canClick);
            // The equipment type doubles as the index of its slot in the popup, so the cast picks
            // the slot that accepts the card.
            Drag(f, card, popup.equipmentGroup!.itemSlotList[(int)type].SceneObject);
            Assert.True(f.Player.CurrentEquipments.HasEquip(type));
        }

        Assert.True(f.Driver.StepUntil(() => tutorial.Raised.Contains(popup.exitBtn!.SceneObject), 180));
        TapBeside(f, tutorial, popup.exitBtn!.SceneObject);
        Assert.True(f.Driver.StepUntil(() => tutorial.Raised.Contains(f.Tab(ViewType.PlayView).SceneObject) && tutorial.Hand is { IsTransitioning: false }, 180));
        TapBeside(f, tutorial, f.Tab(ViewType.PlayView).SceneObject);
        UIPlayView play = f.Views.GetView<UIPlayView>()!;
        Assert.True(f.Driver.StepUntil(() => tutorial.Raised.Contains(play.playButton!.SceneObject), 180));
        TapBeside(f, tutorial, play.playButton!.SceneObject);
        UIRestaurant_PlayPopup stages = GameplayPanels.Instance.GetPanel<UIRestaurant_PlayPopup>()!;
        Assert.True(f.Driver.StepUntil(() => tutorial.Raised.Contains(stages.DefenseBoard!.enterBtn!.SceneObject), 180));
        // The enter button is checked but not tapped. The tutorial is therefore still running at
        // the end, and isInTutorial has to be true.
        AssertPawBeside(f, tutorial, stages.DefenseBoard!.enterBtn!.SceneObject);
        Assert.Null(tutorial.StopReason);
        Assert.True(f.Menu.isInTutorial);
        Assert.DoesNotContain(log.Entries, e => e.Level >= LogLevel.Error);
    }

    [Theory]
    [InlineData(MenuTutorial.DeckSlot)]
    [InlineData(1)] // dropped beside the slot the paw shows: the swap still ends the step
    public void AfterStage12TheGuidedTapOpensTheLockedDeckTheRocketeerGoesOntoADeckSlotAndTheLockStaysForOtherTaps(int dropSlot)
    {
        using MenuFixture f = MenuFixture.Start(p =>
        {
            MenuFixture.ClearStages(p, 2);
            p.InventoryDatas.apronDatas.Add(GameInformation.Instance!.apronCollection.Types[0]);
            p.InventoryDatas.towerDatas.Add(TowerType.Rocketeer);
        });
        // Level 2 keeps the tower deck locked, which the second half of the test depends on.
        GameStorage.Instance.Data.SharePublicData.Level = 2;
        MenuTutorial tutorial = StartCopy<MenuAfter1_2Tutorial>();
        UIStorageView storage = f.Views.GetView<UIStorageView>()!;
        UIStorage_ItemInventoryPopup inventory = GameplayPanels.Instance!.GetPanel<UIStorage_ItemInventoryPopup>()!;
        UIInfo_Popup info = GameplayPanels.Instance.GetPanel<UIInfo_Popup>()!;
        UIStorage_TowerInventoryPopup editor = GameplayPanels.Instance.GetPanel<UIStorage_TowerInventoryPopup>()!;

        // The apron and the weapon's information, as the paw shows them.
        TapWhenRaised(f, tutorial, f.Tab(ViewType.StorageView).SceneObject);
        UIStorage_ItemGroup items = storage.SceneObject.GetComponentInChildren<UIStorage_ItemGroup>(true)!;
        TapWhenRaised(f, tutorial, items.itemSlots[MenuTutorial.ApronSlot]!.SceneObject);
        Assert.True(f.Driver.StepUntil(() => tutorial.Hand is { IsDragging: true }, 180));
        // ApronSlot serves as the index both among the storage view's item slots, tapped above,
        // and in the popup's equipment slots, where the apron is dropped.
        Drag(f, tutorial.Raised.Single(r => r.GetComponent<UIItemInventory_ObtainedSlot>() is not null), inventory.equipmentGroup!.itemSlotList[MenuTutorial.ApronSlot].SceneObject);
        TapWhenRaised(f, tutorial, inventory.equipmentGroup.itemSlotList[MenuTutorial.WeaponSlot].SceneObject);
        TapWhenRaised(f, tutorial, info.underPart!.infoTabs[1].SceneObject);
        TapWhenRaised(f, tutorial, info.closeBtn!.SceneObject);
        TapWhenRaised(f, tutorial, inventory.exitBtn!.SceneObject);

        // The deck still lies under its lock at level 2, yet the tap the paw asks for opens the deck editor.
        UIStorage_EquipTowerDeck deck = storage.SceneObject.GetComponentInChildren<UIStorage_EquipTowerDeck>(true)!;
        // The lock must be visibly there before the guided tap; otherwise the editor opening would
        // prove nothing about getting past it.
        Assert.True(deck.lockMaskObj!.ActiveInHierarchy);
        TapWhenRaised(f, tutorial, deck.towerSlots[MenuTutorial.DeckSlot].SceneObject);
        Assert.True(f.Driver.StepUntil(() => editor.IsShowing, 60));
        // Opening the editor brings up more mascot texts before the drag is shown, so they are
        // tapped through on each step until the hand starts dragging.
        Assert.True(f.Driver.StepUntil(
            () =>
            {
                tutorial.Mascot?.OnTap();
                return tutorial.Hand is { IsDragging: true };
            }, 600));
        SceneObject rocketeer = tutorial.Raised.Single(r => r.GetComponent<UITowerInventory_ObtainedSlot>() is not null);
        Assert.Equal(TowerType.Rocketeer, rocketeer.GetComponent<UITowerInventory_ObtainedSlot>()!.currentTowerType);
        Drag(f, rocketeer, editor.towerGroup!.towerSlotList[dropSlot].SceneObject);
        // The tower lands in the slot where it was dropped, not in the one the paw pointed at, and
        // the tutorial carries on in either case.
        Assert.Equal(TowerType.Rocketeer, f.Player.CurrentEquipments.equippedTowers[dropSlot]);
        TapWhenRaised(f, tutorial, editor.exitBtn!.SceneObject);
        Assert.True(f.Driver.StepUntil(() => tutorial.Raised.Contains(f.Tab(ViewType.PlayView).SceneObject), 180));
        Assert.Null(tutorial.StopReason);

        // Back on the storage view the deck shows the Rocketeer under the lock, and no other tap opens the editor.
        PanelFixture.Settle(f.Driver, editor);
        Assert.False(editor.IsShowing);
        Assert.True(deck.lockMaskObj.ActiveInHierarchy);
        foreach (UIStorage_EquipTowerSlot slot in deck.towerSlots)
        {
            // The click handlers are called directly, past the pointer input. The lock graphic
            // lying on top therefore cannot be what stops them; the handlers themselves must
            // refuse to open the editor once the guided step is over.
            slot.OnSlotClick?.Invoke();
        }

        f.Driver.Step(3);
        Assert.False(editor.IsShowing);
    }

    /// <summary>
    /// Fifteen stages are cleared in each row, so a tutorial stops here for what the menu lacks,
    /// not for missing progress. Each reason names the first thing its tutorial could not find.
    /// </summary>
    [Theory]
    [InlineData(typeof(MenuAfter1_1Tutorial), "no hat")]
    [InlineData(typeof(MenuAfter1_15Tutorial), "kitchen is locked")]
    [InlineData(typeof(MenuAfter1_15Tutorial_New), "hiring is locked")]
    public void ATutorialWhoseMenuLacksWhatItNeedsIsRecordedAndSkippedWithThePopupsLetGo(Type kind, string reason)
    {
        using var log = Debug.BeginCapture();
        using MenuFixture f = MenuFixture.Start(p => MenuFixture.ClearStages(p, 15));
        SOUnlockFeatures locks = f.Info.Definitions.unlockFeatures!;
        // Removing the entries for the kitchen and for hiring makes both count as locked, as the
        // expected reasons show. It has to happen after the fixture has loaded the definitions and
        // before the tutorial starts.
        locks.lockInfos.RemoveAll(l => l.featureType is LockFeatureType.Kitchen or LockFeatureType.Hire);

        MenuTutorial tutorial = StartCopy(kind);
        f.Driver.Step(3);

        // The record is set although nothing was shown, so the collection does not offer the same
        // tutorial again.
        Assert.True(f.Player.ClearProgress.HasMenuTutorial(tutorial.TriggerId!.Value));
        Assert.Contains(reason, tutorial.StopReason, StringComparison.Ordinal);
        Assert.False(tutorial.IsRunning);
        Assert.False(f.Menu.isInTutorial);
        Assert.Null(tutorial.Hand);
        // The menu's start-up waits while a tutorial is in progress. Getting past Waiting shows
        // that a skipped tutorial does not leave the popups blocked behind it.
        Assert.True(f.Driver.StepUntil(() => f.Menu.StartUpProgress > MenuManager.StartUpStep.Waiting, 120));
    }

    [Fact]
    public void AStepWhoseTargetNeverComesEndsTheTutorialAndLowersWhatItRaised()
    {
        using MenuFixture f = MenuFixture.Start(p =>
        {
            MenuFixture.ClearStages(p, 15);
            // At this level no kitchen row is left to upgrade, so the step that should point at a
            // buy button never finds its target.
            p.KitchenDatas.Level = 10_000;
        });
        MenuTutorial tutorial = StartCopy<MenuAfter1_15Tutorial>();
        Assert.True(f.Driver.StepUntil(() => tutorial.Raised.Contains(f.Tab(ViewType.KitchenView).SceneObject) && tutorial.Hand is { IsTransitioning: false }, 120));
        // The view, the mascot and the upgrade button are driven by direct calls in this test,
        // because it is about how the tutorial ends and not about taps reaching their targets.
        f.Views.OpenView(ViewType.KitchenView, -1);
        Assert.True(f.Driver.StepUntil(() => tutorial.Mascot is { IsTransitioning: false }, 120));
        f.Driver.StepSeconds(1.2f);
        tutorial.Mascot!.OnTap();
        UIKitchenView kitchen = f.Views.GetView<UIKitchenView>()!;
        Assert.True(f.Driver.StepUntil(() => tutorial.Raised.Contains(kitchen.upgradeButton!.SceneObject), 180));
        kitchen.upgradeButton!.OnClick.Invoke();

        Assert.True(f.Driver.StepUntil(() => !tutorial.IsRunning, 180));
        Assert.Contains("no kitchen row", tutorial.StopReason, StringComparison.Ordinal);
        Assert.Empty(tutorial.Raised);
        Assert.Null(tutorial.Hand);
        // Raising works through a canvas with overridden sorting on the control. The canvas is
        // still on the button afterwards, so lowering has to switch the override off, or the
        // button would go on drawing above other panels.
        Assert.False(kitchen.upgradeButton.GetComponent<Canvas>()!.OverrideSorting);
    }

    [Fact]
    public void TheFreeHireIsArmedOnlyWhileThePawPointsAtItAndALevelledBallistaEndsTheTutorialThere()
    {
        using MenuFixture f = MenuFixture.Start(p =>
        {
            MenuFixture.ClearStages(p, 15);
            // A Ballista that already has a level leaves the tutorial nothing to show after the
            // hire, so it is expected to end right there.
            p.InventoryDatas.towerDatas[TowerType.Ballista]!.duplicateLevel = 1;
        });
        int diamonds = f.Player.ResourceDatas.Diamond;
        MenuTutorial tutorial = StartCopy<MenuAfter1_15Tutorial_New>();
        Assert.True(f.Menu.isInTutorial);
        UIHireView hire = f.Views.GetView<UIHireView>()!;
        // The price text is the sign of the free hire: it reads something other than 0 before the
        // paw gets there, 0 while the offer is armed, and must change back afterwards.
        Assert.NotEqual("0", hire.x10BtnText!.Value);

        Assert.True(f.Driver.StepUntil(() => tutorial.Raised.Contains(f.Tab(ViewType.HireView).SceneObject) && tutorial.Hand is { IsTransitioning: false }, 120));
        Tap(f, f.Tab(ViewType.HireView).SceneObject);
        Assert.True(f.Driver.StepUntil(() => tutorial.Mascot is { IsTransitioning: false }, 120));
        Assert.Equal("0", hire.x10BtnText.Value);
        f.Driver.StepSeconds(1.2f);
        tutorial.Mascot!.OnTap();
        Assert.True(f.Driver.StepUntil(() => tutorial.Raised.Contains(hire.x10Btn!.SceneObject), 120));
        // Counted just before the tap, so the rise checked below can only come from this hire. The
        // unchanged diamonds show that it cost nothing.
        int ballistas = f.Player.InventoryDatas.towerDatas[TowerType.Ballista]!.numberOfDuplicate;
        Tap(f, hire.x10Btn!.SceneObject);

        Assert.True(f.Driver.StepUntil(() => !tutorial.IsRunning, 60));
        Assert.Null(tutorial.StopReason);
        Assert.NotEqual("0", hire.x10BtnText.Value);
        Assert.Equal(diamonds, f.Player.ResourceDatas.Diamond);
        Assert.True(f.Player.InventoryDatas.towerDatas[TowerType.Ballista]!.numberOfDuplicate > ballistas);
        Assert.False(f.Menu.isInTutorial);
        Assert.Empty(tutorial.Raised);
    }

    [Fact]
    public void LeavingTheMenuMidStepEndsTheTutorialWithoutTouchingTheNextMenu()
    {
        using var log = Debug.BeginCapture();
        using MenuFixture f = MenuFixture.Start(p => MenuFixture.ClearStages(p, 15));
        MenuTutorial tutorial = StartCopy<MenuAfter1_15Tutorial_New>();
        Assert.True(f.Driver.StepUntil(() => tutorial.Hand is { IsTransitioning: false }, 120));
        Assert.True(tutorial.IsRunning);

        // Leaving for an empty scene takes the tutorial's targets away in the middle of a step.
        // The tutorial object itself survives the load, so it has to notice the change and stop on
        // its own.
        f.Driver.Context.Scenes.Register(GameScenes.Empty, static _ => { });
        f.Driver.Context.Scenes.LoadScene(GameScenes.Empty);
        f.Driver.Step(3);
        Assert.False(tutorial.IsRunning);

        f.Driver.Context.Scenes.LoadScene(GameScenes.Menu);
        f.Driver.Step(2);
        f.Menu.SetUp();
        // The two seconds give any leftover callback of the old tutorial time to reach the new
        // menu. It would show as a changed view, a set isInTutorial or a canvas on the hire tab,
        // which is what raising adds.
        f.Driver.StepSeconds(2f);
        Assert.False(f.Menu.isInTutorial);
        Assert.Equal(ViewType.PlayView, f.Views.currentView!.viewType);
        Assert.Null(f.Tab(ViewType.HireView).GetComponent<Canvas>());
        Assert.DoesNotContain(log.Entries, e => e.Level >= LogLevel.Error);
    }

    private static MenuTutorial StartCopy<T>()
        where T : MenuTutorial, new() => StartCopy(typeof(T));

    /// <summary>
    /// Starts the given kind directly, without asking the collection, so stage and level do not
    /// decide whether it runs. The template comes from the parameterless constructor, and only the
    /// copy made under the parent is started.
    /// </summary>
    private static MenuTutorial StartCopy(Type kind)
    {
        var template = (MenuTutorial)Activator.CreateInstance(kind)!;
        var parent = new SceneObject("GameManager");
        // The parent outlives scene loads, so a tutorial is not destroyed along with the menu it
        // was started in.
        SceneObject.DontDestroyOnLoad(parent);
        var copy = (MenuTutorial)template.CreateInstance(parent);
        copy.StartTutorial();
        return copy;
    }

    /// <summary>Taps the mascot's texts through until the paw shows at <paramref name="target"/>, then taps it.</summary>
    private static void TapWhenRaised(MenuFixture f, MenuTutorial tutorial, SceneObject target)
    {
        // The failure text is put together after the wait has ended, so the step and the stop
        // reason in it are the last ones reached. The wait allows 600 steps because several mascot
        // texts may come before the target.
        Assert.True(
            f.Driver.StepUntil(
                () =>
                {
                    tutorial.Mascot?.OnTap();
                    return tutorial.Raised.Contains(target) && tutorial.Hand is { IsTransitioning: false };
                }, 600),
            target.Name + " was never pointed at (step " + tutorial.CurrentStep + ", " + tutorial.StopReason + ")");
        Tap(f, target);
    }

    /// <summary>
    /// The tapping paw stands beside the control it shows: its prints stay on the screen and cover neither the
    /// control nor any of its labels, so "Bags", "Play" or "Enter" stay readable under the hint.
    /// </summary>
    private static void AssertPawBeside(MenuFixture f, MenuTutorial tutorial, SceneObject control)
    {
        // The pattern also fails while there is no hand, so this covers a hand that has yet to
        // appear as well as one whose tapping paw is not active.
        Assert.True(f.Driver.StepUntil(() => tutorial.Hand is { handClick.SceneObject.ActiveInHierarchy: true }, 120), control.Name + ": no paw");
        f.Driver.StepSeconds(0.3f);
        TutorialHand hand = tutorial.Hand!;
        Rect prints = hand.ClickPrints;
        Rect screen = ((RectTransform)hand.Transform).CanvasRect;
        Assert.True(prints.X >= screen.X && prints.XMax <= screen.XMax && prints.Y >= screen.Y && prints.YMax <= screen.YMax, control.Name + ": the paw leaves the screen");
        Assert.False(prints.Overlaps(((RectTransform)control.Transform).CanvasRect), control.Name + ": the paw covers the control");
        // Labels are checked on their own because their rectangles can reach beyond the control's.
        // Those with no text show nothing and are left out.
        foreach (Text label in control.GetComponentsInChildren<Text>().Where(t => t.Value.Length > 0))
        {
            Assert.False(prints.Overlaps(label.RectTransform.CanvasRect), control.Name + ": the paw covers \"" + label.Value + "\"");
        }
    }

    private static void TapBeside(MenuFixture f, MenuTutorial tutorial, SceneObject control)
    {
        // The paw is checked before the tap, since the tap moves the tutorial on and the hand may
        // leave the control.
        AssertPawBeside(f, tutorial, control);
        Tap(f, control);
    }

    /// <summary>
    /// The pattern with var matches whatever CentreOf returns and only gives the centre a name
    /// within the expression, so the default branch is not taken.
    /// </summary>
    private static void Tap(MenuFixture f, SceneObject target) => Tap(f, TutorialHand.CentreOf(target) is var c ? new Vector2(c.X, c.Y) : default);

    private static void Tap(MenuFixture f, Vector2 at)
    {
        // Press and release each get two steps, so the interface sees the finger down in one frame
        // and up in a later one.
        f.Driver.Input.Press(at);
        f.Driver.Step(2);
        f.Driver.Input.Release();
        f.Driver.Step(2);
    }

    /// <summary>Presses the card, carries it onto the slot and lets go.</summary>
    private static void Drag(MenuFixture f, SceneObject card, SceneObject slot)
    {
        Vector3 a = TutorialHand.CentreOf(card);
        Vector3 b = TutorialHand.CentreOf(slot);
        var from = new Vector2(a.X, a.Y);
        var to = new Vector2(b.X, b.Y);
        f.Driver.Input.Press(from);
        f.Driver.Step(2);
        for (int i = 1; i <= 6; i++)
        {
            // Six moves, one per step, carry the card over gradually, so the drag is seen as
            // movement and not as a jump. From x = 100 to 700 the finger passes 200, 300 and so
            // on, and at i = 6 it is exactly on the slot.
            f.Driver.Input.MoveTo(Vector2.Lerp(from, to, i / 6f));
            f.Driver.Step(1);
        }

        // The card is held over the slot for a moment before the finger lifts, and the release
        // then gets three steps to take effect.
        f.Driver.StepSeconds(0.3f);
        f.Driver.Input.Release();
        f.Driver.Step(3);
    }

    /// <summary>
    /// Dropping empty entries turns a blank list into no stages; int.Parse would otherwise throw on
    /// the empty piece.
    /// </summary>
    private static IEnumerable<int> Stages(string list) => list.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(int.Parse);

    /// <summary>
    /// Turns the stage number of the first chapter, counted from one, into an id counted from zero:
    /// stage 10 becomes (0, 9, 0).
    /// </summary>
    private static Int3 StageId(int stage) => new(0, stage - 1, 0);
}
