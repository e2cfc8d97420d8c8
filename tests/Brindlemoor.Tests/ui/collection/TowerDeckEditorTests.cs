/*
 * Drives the tower deck editor through simulated pointer input and direct handler calls, then
 * compares the stored equipment array with what the popup's slots show. Menu starts a player with
 * two spare towers, Open shows the popup and waits for it to settle, and Drag plays a press, a
 * carried move, a hold and a release. The first three tests keep that order because Drag reads its
 * positions from the laid-out slots. The last test sets up its own player and reaches the editor
 * through the storage view, to check that an enhancement made in the editor finds its way back
 * there.
 */
using System.Numerics;
using Brindlemoor.App;
using Brindlemoor.Engine.Math;
using Brindlemoor.Engine.Ui;
using Brindlemoor.Meta;
using Brindlemoor.Storage;
using Brindlemoor.Tests.App;
using Brindlemoor.Tests.Ui.Menu;
using Brindlemoor.Ui.Collection;
using Brindlemoor.Ui.Menu;

namespace Brindlemoor.Tests.Ui.Collection;

/// <summary>
/// xUnit runs the tests of one collection one after another, which matters because they share
/// static instances such as GameplayPanels.Instance and GameStorage.Instance.
/// </summary>
[Collection(nameof(MenuViewRoutingTests))]
public class TowerDeckEditorTests
{
    [Fact]
    public void ACardDraggedMostlyOverADeckSlotReplacesItsTowerWhichReturnsToTheOwnedList()
    {
        using MenuFixture f = Menu();
        UIStorage_TowerInventoryPopup popup = Open(f);
        UITowerInventory_TowerList list = popup.inventoryList!;
        // The fork launcher starts in deck slot 0, and an equipped tower has no card in the owned
        // list.
        Assert.Null(list.GetObitanedTower(TowerType.ForkLauncher));
        // The chili rocket comes first although Menu adds the candy shooter first, so the list
        // does not follow the order of adding.
        Assert.Equal([TowerType.ChiliRocket, TowerType.CandyShooter], list.obtainedSlots.Select(s => s.currentTowerType));
        Assert.DoesNotContain(list.lookingSlots, s => GameUtils.DefaultEquippedTowers.Contains(s._towerType));

        // Held three quarters over deck slot 2 and a quarter over slot 3 when released.
        UITowerInventory_EquipedSlot[] deck = popup.towerGroup!.towerSlotList;
        Rect slot2 = deck[2].Rect.CanvasRect;
        // The pointer ends 0.35 of a slot width right of the centre, at 85% of the width, so it is
        // still inside slot 2 while the card reaches into slot 3. The half second of holding lets
        // the check for a slot under the card run before the release.
        Drag(f, list.GetObitanedTower(TowerType.CandyShooter)!, Centre(slot2) + new Vector2(slot2.Width * 0.35f, 0f), holdSeconds: 0.5f);

        Assert.Equal(TowerType.CandyShooter, f.Player.CurrentEquipments.equippedTowers[2]);
        Assert.Null(list.GetObitanedTower(TowerType.CandyShooter));
        Assert.Equal(TowerType.CandyShooter, deck[2].towerType);
        // The group's lookup by type must lead to the same slot object, so that it agrees with the
        // slot's own towerType after the swap.
        Assert.Same(deck[2], popup.towerGroup.GetEquipedSlot(TowerType.CandyShooter));
        Assert.NotNull(list.GetObitanedTower(TowerType.SpikeTower));
        Assert.False(popup.highLightMask!.ActiveSelf);
    }

    [Fact]
    public void ACardReleasedBeforeTheFirstCheckOrAwayFromTheDeckDropsNothing()
    {
        using MenuFixture f = Menu();
        UIStorage_TowerInventoryPopup popup = Open(f);
        // A clone is needed: a reference to the live array would equal itself even after a swap
        // written in place.
        TowerType[] before = (TowerType[])f.Player.CurrentEquipments.equippedTowers.Clone();
        UITowerInventory_EquipedSlot[] deck = popup.towerGroup!.towerSlotList;

        // The card is exactly over slot 1, but with no hold it is let go before the check has run,
        // so no target is known yet.
        Drag(f, popup.inventoryList!.GetObitanedTower(TowerType.CandyShooter)!, Centre(deck[1].Rect.CanvasRect), holdSeconds: 0f);
        // Here the hold is long enough and the place is wrong: the point lies away from the deck.
        Drag(f, popup.inventoryList!.GetObitanedTower(TowerType.CandyShooter)!, new Vector2(540f, 300f), holdSeconds: 0.5f);

        Assert.Equal(before, f.Player.CurrentEquipments.equippedTowers);
        Assert.NotNull(popup.inventoryList.GetObitanedTower(TowerType.CandyShooter));
    }

    [Fact]
    public void TheTapModeReplacesTheTappedSlotAndItsExitLeavesTheDeckAsItWas()
    {
        using MenuFixture f = Menu();
        UIStorage_TowerInventoryPopup popup = Open(f);
        TowerType[] before = (TowerType[])f.Player.CurrentEquipments.equippedTowers.Clone();
        UITowerInventory_EquipedSlot[] deck = popup.towerGroup!.towerSlotList;

        popup.OnEquipSetUp(TowerType.ChiliRocket);
        Assert.True(popup.highLightMask!.ActiveSelf);
        // While a position is being chosen the owned cards cannot be dragged, so the two ways of
        // equipping do not mix.
        Assert.True(popup.inventoryList!.obtainedSlots.All(s => s.isDragBlock));
        popup.exitEquipBtn!.OnClick.Invoke();
        Assert.False(popup.IsChoosingPosition);
        // Outside the tap mode a tap on a deck slot opens the tower's information instead of
        // replacing the tower, which is why that panel has to be hidden further down.
        deck[0].OnTap();
        f.Driver.Step(2);
        Assert.Equal(before, f.Player.CurrentEquipments.equippedTowers);

        // The information is closed again before the tap mode.
        PanelFixture.Settle(f.Driver, (UIBasePanel)GameplayPanels.Instance!.GetPanelOf<IInfoPopup>()!);
        GameplayPanels.Instance.HidePanelOf<IInfoPopup>(null);
        popup.OnEquipSetUp(TowerType.ChiliRocket);
        deck[0].OnTap();
        Assert.Equal(TowerType.ChiliRocket, f.Player.CurrentEquipments.equippedTowers[0]);
        Assert.False(popup.IsChoosingPosition);
        Assert.False(popup.highLightMask.ActiveSelf);

        // The first tower, back in the owned list, goes back in the same way.
        Assert.NotNull(popup.inventoryList.GetObitanedTower(TowerType.ForkLauncher));
        popup.OnEquipSetUp(TowerType.ForkLauncher);
        // Slot 4 held the urchin mat, so that tower is the one that must turn up in the owned
        // list.
        deck[4].OnTap();
        Assert.Equal(TowerType.ForkLauncher, f.Player.CurrentEquipments.equippedTowers[4]);
        Assert.NotNull(popup.inventoryList.GetObitanedTower(TowerType.UrchinMat));
    }

    [Fact]
    public void ADeckSlotOfTheStorageViewOpensTheEditorAndATowerEnhancedThereShowsItsLevelOnceItCloses()
    {
        using MenuFixture f = MenuFixture.Start(p =>
        {
            // The player is put at the level that unlocks the deck, since the slot has to be
            // clickable in the storage view.
            GameStorage.Instance.Data.SharePublicData.Level = LoadoutRules.DeckUnlockLevel;
            // Plenty of gold, so that the price of the enhancement does not decide the result.
            p.ResourceDatas.Gold = 10_000_000;
        });
        f.Views.ChangeView(ViewType.StorageView);
        f.Driver.StepSeconds(1f);
        UIStorage_EquipTowerSlot storageSlot = ((UIStorage_Loadout)f.Views.GetView<UIStorageView>()!.loadout!).towerDeck!.towerSlots[0];
        // The label pads the level to two digits: level 0 reads "00" and level 1 reads "01".
        Assert.Equal("00", storageSlot.enhancementResult.enhanceInfo!.enhanceLevelTxt!.Value);

        storageSlot.OnSlotClick!();
        f.Driver.StepSeconds(1f);
        UIStorage_TowerInventoryPopup editor = GameplayPanels.Instance!.GetPanel<UIStorage_TowerInventoryPopup>()!;
        Assert.True(editor.IsShowing);
        editor.towerGroup!.towerSlotList[0].OnShowTowerInfo();
        f.Driver.StepSeconds(1f);
        UIInfo_Popup info = GameplayPanels.Instance.GetPanel<UIInfo_Popup>()!;
        info.OnEnhance();
        info.OnHidePanel();
        f.Driver.StepSeconds(1f);
        editor.OnExit();
        f.Driver.StepSeconds(1f);

        Assert.Equal(1, f.Player.InventoryDatas.towerDatas[f.Player.CurrentEquipments.equippedTowers[0]]!.enhancementLevel);
        // storageSlot was fetched before the editor opened, so this shows that the existing slot
        // is refreshed.
        Assert.Equal("01", storageSlot.enhancementResult.enhanceInfo!.enhanceLevelTxt!.Value);
    }

    /// <summary>The menu of a player who also owns a candy shooter and a chili rocket.</summary>
    private static MenuFixture Menu() => MenuFixture.Start(p =>
    {
        p.InventoryDatas.towerDatas.Add(TowerType.CandyShooter);
        p.InventoryDatas.towerDatas.Add(TowerType.ChiliRocket);
    });

    private static UIStorage_TowerInventoryPopup Open(MenuFixture f)
    {
        // The popup is requested by its interface, and the cast fails the test if another panel
        // type answers.
        var popup = (UIStorage_TowerInventoryPopup)GameplayPanels.Instance!.ShowPanelOf<ITowerDeckPopup>()!;
        PanelFixture.Settle(f.Driver, popup);
        return popup;
    }

    /// <summary>Presses the card, carries it to <paramref name="to"/>, waits there, and lets go.</summary>
    private static void Drag(MenuFixture f, UITowerInventory_ObtainedSlot card, Vector2 to, float holdSeconds)
    {
        Vector2 from = Centre(((RectTransform)card.SceneObject.Transform).CanvasRect);
        f.Driver.Input.Press(from);
        // Two frames let the press register before the pointer starts to move.
        f.Driver.Step(2);
        // Four moves of one frame each, at 1/4, 2/4, 3/4 and all of the way; from x = 100 to x =
        // 500 they are 200, 300, 400 and 500, so the last one lands exactly on the target.
        for (int i = 1; i <= 4; i++)
        {
            f.Driver.Input.MoveTo(Vector2.Lerp(from, to, i / 4f));
            f.Driver.Step(1);
        }

        if (holdSeconds > 0f)
        {
            f.Driver.StepSeconds(holdSeconds);
        }

        f.Driver.Input.Release();
        // The release is handled in the following frames, so the asserts have to wait for them.
        f.Driver.Step(3);
    }

    private static Vector2 Centre(Rect r) => new(r.X + (r.Width / 2f), r.Y + (r.Height / 2f));
}
