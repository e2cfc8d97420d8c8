using System.Collections;
using System.Numerics;
using Brindlemoor.App;
using Brindlemoor.Engine.Coroutines;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Ui;
using Brindlemoor.Ui.Collection;
using Brindlemoor.Ui.Menu;

namespace Brindlemoor.Tutorials;

/// <summary>The storage steps: into the storage view, an item slot to its inventory, drags onto equipped slots, the weapon's information.</summary>
public abstract partial class MenuTutorial
{
    public const string PassiveKey = "MENU_TUTORIAL_2_FEMALEMAS_PASSIVE";

    /// <summary>The equipment order of the slots: weapon, hat, apron, backpack.</summary>
    public const int WeaponSlot = 0;

    public const int HatSlot = 1;
    public const int ApronSlot = 2;
    public const int BackpackSlot = 3;

    /// <summary>The Storage tab with the paw on its icon, until the storage view shows.</summary>
    protected IEnumerator StorageTabHint(bool keepHints)
    {
        if (TabOrStop(ViewType.StorageView) is not { } tab)
        {
            yield break;
        }

        EnsureMask();
        Raise(tab);
        yield return ShowHand();
        yield return TabHint(tab, 90f, Right, keepHints);
    }

    /// <summary>The storage view's equipped slot is raised and pointed at until the item inventory shows.</summary>
    protected IEnumerator ItemSlotToInventory(int slotIndex, UIStorage_ItemInventoryPopup inventory)
    {
        if (StorageItems?.itemSlots is not { } slots || slotIndex >= slots.Length || slots[slotIndex] is not { } slot)
        {
            Stop("the storage view has no item slot " + slotIndex);
            yield break;
        }

        Raise(slot);
        ClickHint(slot.SceneObject, 0f, Right);
        yield return WaitShown(inventory);
        Lower(slot);
    }

    /// <summary>The item inventory's equipped slot at that index.</summary>
    protected static UIItemInventory_ItemSlot? InventorySlot(UIStorage_ItemInventoryPopup inventory, int index) =>
        inventory.equipmentGroup?.itemSlotList is { } slots && index < slots.Length ? slots[index] : null;

    /// <summary>Every owned entry the item inventory shows, in list order.</summary>
    protected static IEnumerable<UIItemInventory_ObtainedSlot> Obtained(UIStorage_ItemInventoryPopup inventory) =>
        inventory.inventoryList?.obtainedCards.Where(static c => c.SceneObject.ActiveInHierarchy) ?? [];

    /// <summary>
    /// The paw drags the first owned entry onto the inventory's equipped slot until <paramref name="done"/>
    /// holds for that slot; a tap on the entry does nothing meanwhile.
    /// </summary>
    protected IEnumerator DragToEquip(UIStorage_ItemInventoryPopup inventory, int slotIndex, float dragTime, Func<UIItemInventory_ItemSlot, bool> done, bool waitFirst)
    {
        if (InventorySlot(inventory, slotIndex) is not { } target)
        {
            Stop("the item inventory has no slot " + slotIndex);
            yield break;
        }

        // A slot already filled ends the step at once, without a drag.
        if (done(target))
        {
            yield break;
        }

        if (Obtained(inventory).FirstOrDefault() is not { } source)
        {
            Stop("the item inventory shows nothing to equip");
            yield break;
        }

        source.canClick = false;
        yield return DragHint(source.SceneObject, target.SceneObject, dragTime, () => done(target), waitFirst);
    }

    /// <summary>An equipped slot that holds an item.</summary>
    protected static bool IsFilled(UIItemInventory_ItemSlot slot) => !slot.isEmpty;

    /// <summary>Raised and pointed at until <paramref name="isOn"/> holds; the tab is then lowered.</summary>
    protected IEnumerator ToggleHint(SceneObject tab, float angle, Func<bool> isOn)
    {
        Raise(tab);
        ClickHint(tab, angle, Right);
        yield return new WaitUntil(isOn);
        Lower(tab);
    }

    /// <summary>The information popup's second tab, raised until it is on.</summary>
    protected IEnumerator InfoSecondTab(UIInfo_Popup info)
    {
        if (info.underPart?.infoTabs is not { Length: > 1 } tabs)
        {
            Stop("the information has no second tab");
            yield break;
        }

        UIInfo_Tab second = tabs[1];
        yield return ToggleHint(second.SceneObject, 0f, () => second.IsOn);
        HideHints();
    }

    /// <summary>Both popups closed in turn: the information, then the item inventory.</summary>
    protected IEnumerator CloseInfoAndInventory(UIInfo_Popup info, UIStorage_ItemInventoryPopup inventory)
    {
        yield return CloseHint(info.closeBtn);
        yield return CloseHint(inventory.exitBtn);
        HideMask();
        ReturnHand();
    }

    /// <summary>The enlarged frame round the weapon slot of the item inventory: 1.2 times its size, 40 taller.</summary>
    protected void EnlargedHighlight(SceneObject slot)
    {
        if (slot.Transform is RectTransform rect)
        {
            EnsureMask();
            Vector2 size = TutorialHighlightMask.SizeOf(rect);
            highlightMaskPanel?.ShowSingle(new Vector2(size.X * 1.2f, (size.Y * 1.2f) + 40f), TutorialHighlightMask.MiddleOf(rect), MaskTime);
        }
    }

    /// <summary>What the storage steps lack: the open storage, its item slots and the item inventory.</summary>
    protected static string? StorageMissing()
    {
        if (!IsUnlocked(LockFeatureType.Storage))
        {
            return "the storage is locked";
        }

        if (StorageItems is null)
        {
            return "the storage view has no item slots";
        }

        return GameplayPanels.Instance?.GetPanel<UIStorage_ItemInventoryPopup>() is null ? "the menu has no item inventory" : null;
    }

    /// <summary>What the tower deck step lacks: three deck slots and the tower inventory.</summary>
    protected static string? DeckMissing()
    {
        if (StorageDeck?.towerSlots is not { Length: > DeckSlot })
        {
            return "the storage deck has fewer than three slots";
        }

        return GameplayPanels.Instance?.GetPanel<UIStorage_TowerInventoryPopup>() is null ? "the menu has no tower inventory" : null;
    }
}
