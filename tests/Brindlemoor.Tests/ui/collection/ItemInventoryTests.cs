/*
 * Tests the item inventory popup and the storage view behind it, using hats as the movable items.
 * Menu gives the player the hats, and OpenOnHats walks through the storage view to the popup by
 * clicking the hat slot. From there hats are dragged with simulated pointer events, removed, or
 * equipped from the information popup, and the results are checked in the player data, the card
 * list, the slots and the chef. The driver must be stepped between pointer events wherever the
 * periodic overlap check is meant to notice the pointer. The last test covers the level lock on
 * the tower deck.
 */
using System.Numerics;
using Brindlemoor.App;
using Brindlemoor.Battle.Defs;
using Brindlemoor.Battle.Units;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Ui;
using Brindlemoor.Storage;
using Brindlemoor.Tests.Ui.Menu;
using Brindlemoor.Ui.Collection;
using Brindlemoor.Ui.Menu;

namespace Brindlemoor.Tests.Ui.Collection;

/// <summary>
/// Shares a collection with the other menu tests, so xUnit does not run them in parallel over the
/// same static instances.
/// </summary>
[Collection(nameof(MenuViewRoutingTests))]
public class ItemInventoryTests
{
    private static readonly HatName[] Hats = [HatName.BakerCap, HatName.KitchenHat];

    [Fact]
    public void AHatDraggedOntoItsSlotIsWornSavedAndShownOnTheStorageView()
    {
        using MenuFixture f = Menu();
        (UIStorage_ItemInventoryPopup popup, UIStorage_Loadout loadout) = OpenOnHats(f);
        UIItemInventory_ObtainedSlot card = Card(popup, HatName.BakerCap);
        Assert.True(card.ItemData!.isNew);
        Assert.True(card.ribbon!.ActiveSelf);

        // Holding the card over the slot for 30 steps gives the overlap check time to run before
        // the release.
        Drag(f, card, [Center(popup.equipmentGroup!.itemSlotList[(int)EquipmentType.Hat])], waitFrames: 30);

        Assert.Equal((int)HatName.BakerCap, f.Player.CurrentEquipments.GetEquip(EquipmentType.Hat));
        Assert.False(f.Player.InventoryDatas.hatDatas[HatName.BakerCap]!.isNew);
        // A worn hat leaves the list of obtained cards, so it is not shown in two places.
        Assert.DoesNotContain(popup.inventoryList!.obtainedCards, c => c.GetItemId == (int)HatName.BakerCap);
        Assert.False(popup.highlightMask!.ActiveSelf);

        // The chef wears it at once; closing shows it in the storage view's hat slot.
        Image hat = f.Chef._uiHeroAnimation!.CurrentHeroAnimator!.spriteRenderers[0]!;
        Assert.Equal(HatName.BakerCap, Assert.IsType<SOHatController>(hat.GetComponent<ItemComponent>()!.itemController).hatName);
        popup.exitBtn!.OnClick.Invoke();
        f.Driver.StepSeconds(1f);
        UIStorage_ItemSlot slot = loadout.itemGroup!.itemSlots[(int)EquipmentType.Hat]!;
        Assert.False(slot.isEmpty);
        Assert.Equal((int)HatName.BakerCap, slot.itemId);
    }

    // Over the slot first (and seen there by a check), then away (and seen away), then released over or away.
    [Theory]
    [InlineData(false, false, true, true)]
    [InlineData(false, false, false, false)]
    [InlineData(true, true, false, false)]
    [InlineData(true, false, false, true)]
    public void TheLastOverlapCheckOrTheReleasePointDecidesADrop(bool seenOverSlot, bool seenAway, bool releaseOverSlot, bool worn)
    {
        using MenuFixture f = Menu();
        (UIStorage_ItemInventoryPopup popup, _) = OpenOnHats(f);
        UIItemInventory_ObtainedSlot card = Card(popup, HatName.BakerCap);
        Vector2 slot = Center(popup.equipmentGroup!.itemSlotList[(int)EquipmentType.Hat]);
        // A point 300 units off the centre of the still-looking content, chosen to lie away from
        // the hat slot.
        Vector2 away = popup.inventoryList!.stillLookingContent!.CanvasRect.Center + new Vector2(0f, -300f);
        UiEventSystem events = UiEventSystem.Current;
        events.PointerDown(Center(card));
        // A short move on the card itself comes before the long ones, so the drag begins there.
        events.PointerMove(Center(card) + new Vector2(0f, 30f));
        if (seenOverSlot)
        {
            events.PointerMove(slot);
            // The pointer has to rest for a while to be noticed; moves made without stepping the
            // driver pass unseen by the check.
            f.Driver.StepSeconds(0.5f);
        }

        events.PointerMove(away);
        if (seenAway)
        {
            f.Driver.StepSeconds(0.5f);
        }

        // The release point counts when it lies over the slot. Otherwise the last check decides:
        // seen over the slot and then released away at once still wears the hat, while half a
        // second spent away first cancels it.
        Vector2 end = releaseOverSlot ? slot : away;
        events.PointerMove(end);
        events.PointerUp(end);
        f.Driver.Step(2);

        Assert.Equal(worn, f.Player.CurrentEquipments.GetEquip(EquipmentType.Hat) == (int)HatName.BakerCap);
        Assert.False(popup.highlightMask!.ActiveSelf);
    }

    [Fact]
    public void ARemovedHatIsListedAgainAndTheWeaponCannotBeTakenOff()
    {
        using MenuFixture f = Menu(p => p.CurrentEquipments.Equip(EquipmentType.Hat, (int)HatName.BakerCap));
        (UIStorage_ItemInventoryPopup popup, _) = OpenOnHats(f);
        // The slots are indexed by the numeric value of EquipmentType.
        UIItemInventory_ItemSlot[] slots = popup.equipmentGroup!.itemSlotList;
        Assert.False(slots[(int)EquipmentType.Weapon].isEmpty);
        Assert.False(slots[(int)EquipmentType.Weapon].removeBtn!.SceneObject.ActiveSelf);
        Assert.True(slots[(int)EquipmentType.Hat].removeBtn!.SceneObject.ActiveSelf);
        Assert.DoesNotContain(popup.inventoryList!.obtainedCards, c => c.GetItemId == (int)HatName.BakerCap);

        // Removing while another tab shows switches to the removed item's tab.
        popup.tabGroup!.ForceTab((int)EquipmentType.Weapon);
        // The weapon's remove button is hidden, so the handler is called directly to show that it
        // refuses too.
        slots[(int)EquipmentType.Weapon].OnRemove();
        slots[(int)EquipmentType.Hat].OnRemove();
        f.Driver.Step(2);

        Assert.True(f.Player.CurrentEquipments.HasEquip(EquipmentType.Weapon));
        Assert.False(f.Player.CurrentEquipments.HasEquip(EquipmentType.Hat));
        Assert.Equal(EquipmentType.Hat, popup.inventoryList.currentType);
        Assert.Contains(popup.inventoryList.obtainedCards, c => c.GetItemId == (int)HatName.BakerCap);
        Assert.True(slots[(int)EquipmentType.Hat].isEmpty);
        Assert.False(slots[(int)EquipmentType.Hat].removeBtn!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void EquipInTheInformationKeepsTheNewMarkAndTheListShowsRaritiesInOrder()
    {
        using MenuFixture f = Menu();
        (UIStorage_ItemInventoryPopup popup, _) = OpenOnHats(f);
        List<Rarity> owned = popup.inventoryList!.obtainedCards.ConvertAll(c => f.Info.hatCollection[c.GetItemId].rarityData.rarity);
        List<Rarity> looking = popup.inventoryList.lookingCards.ConvertAll(c => f.Info.hatCollection[c.ItemId].rarityData.rarity);
        // Owned hats run from the highest rarity down and missing ones from the lowest up. Only
        // rarities are compared, so the order among equals is left open.
        Assert.Equal(owned.OrderByDescending(r => r), owned);
        Assert.Equal(looking.OrderBy(r => r), looking);

        Card(popup, HatName.BakerCap).OnClick();
        f.Driver.Step(2);
        UIInfo_Popup info = GameplayPanels.Instance!.GetPanel<UIInfo_Popup>()!;
        Assert.True(info.IsShowing);
        info.OnEquip!();

        Assert.Equal((int)HatName.BakerCap, f.Player.CurrentEquipments.GetEquip(EquipmentType.Hat));
        // Equipping from here leaves the new mark set, whereas dragging the hat onto its slot
        // clears it.
        Assert.True(f.Player.InventoryDatas.hatDatas[HatName.BakerCap]!.isNew);
    }

    [Theory]
    [InlineData(4, true)]
    [InlineData(5, false)]
    public void TheStorageDeckIsLockedBelowLevelFiveAndOpensTheEditorOnceAbove(int level, bool locked)
    {
        using MenuFixture f = MenuFixture.Start(_ => GameStorage.Instance.Data.SharePublicData.Level = level);
        f.Views.ChangeView(ViewType.StorageView);
        f.Driver.StepSeconds(1f);
        // Leaving the view and opening it again runs its opening twice, so that click handlers
        // added a second time would be caught below.
        f.Views.ChangeView(ViewType.PlayView);
        f.Driver.StepSeconds(1f);
        f.Views.ChangeView(ViewType.StorageView);
        f.Driver.StepSeconds(1f);
        UIStorage_EquipTowerDeck deck = Loadout(f).towerDeck!;

        Assert.Equal(locked, deck.lockMaskObj!.ActiveSelf);
        Assert.All(deck.towerSlots, s => Assert.True(s.content!.ActiveSelf));
        if (locked)
        {
            // The lock text ends with the level that opens the deck.
            Assert.EndsWith(" 5", deck.text!.Value, StringComparison.Ordinal);
            Assert.All(deck.towerSlots, s => Assert.Null(s.OnSlotClick));
        }
        else
        {
            // Exactly one handler per slot, even after the second opening; a second one would
            // react twice to a tap.
            Assert.All(deck.towerSlots, s => Assert.Single(s.OnSlotClick!.GetInvocationList()));
        }
    }

    /// <summary>The menu of a player who owns every hat.</summary>
    private static MenuFixture Menu(Action<PlayerData>? prepare = null) => MenuFixture.Start(p =>
    {
        // The hats are added before prepare runs, so that a test can equip one of them there.
        foreach (HatName hat in Hats)
        {
            p.InventoryDatas.hatDatas.Add(hat);
        }

        prepare?.Invoke(p);
    });

    private static (UIStorage_ItemInventoryPopup Popup, UIStorage_Loadout Loadout) OpenOnHats(MenuFixture f)
    {
        f.Views.ChangeView(ViewType.StorageView);
        f.Driver.StepSeconds(1f);
        UIStorage_Loadout loadout = Loadout(f);
        // Opening through the hat slot is what makes the popup start on the hat tab, which the
        // assertion below confirms.
        loadout.itemGroup!.itemSlots[(int)EquipmentType.Hat]!.OnClick();
        f.Driver.StepSeconds(1f);
        UIStorage_ItemInventoryPopup popup = GameplayPanels.Instance!.GetPanel<UIStorage_ItemInventoryPopup>()!;
        Assert.True(popup.IsShowing);
        Assert.Equal(EquipmentType.Hat, popup.inventoryList!.currentType);
        return (popup, loadout);
    }

    private static UIStorage_Loadout Loadout(MenuFixture f) => (UIStorage_Loadout)f.Views.GetView<UIStorageView>()!.loadout!;

    /// <summary>
    /// Single throws when the hat is not listed, so this works only while the hat is not worn.
    /// </summary>
    private static UIItemInventory_ObtainedSlot Card(UIStorage_ItemInventoryPopup popup, HatName hat) =>
        popup.inventoryList!.obtainedCards.Single(c => c.GetItemId == (int)hat);

    /// <summary>
    /// Pointer events are given in the same canvas coordinates, so a centre can be passed to them
    /// directly.
    /// </summary>
    private static Vector2 Center(Component c) => ((RectTransform)c.Transform).CanvasRect.Center;

    /// <summary>
    /// Presses on the card, follows the path, waits at its last point and releases there. An empty
    /// path would release at the card's own centre.
    /// </summary>
    private static void Drag(MenuFixture f, UIItemInventory_ObtainedSlot card, Vector2[] path, int waitFrames)
    {
        UiEventSystem events = UiEventSystem.Current;
        Vector2 at = Center(card);
        events.PointerDown(at);
        events.PointerMove(at + new Vector2(0f, 30f));
        foreach (Vector2 p in path)
        {
            events.PointerMove(p);
            at = p;
        }

        f.Driver.Step(waitFrames);
        events.PointerUp(at);

        // The effects of the drop are checked only after two more steps, which give the interface
        // time to react.
        f.Driver.Step(2);
    }
}
