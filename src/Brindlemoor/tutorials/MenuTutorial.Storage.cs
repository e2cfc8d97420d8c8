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
    protected IEnumerator ItemSlotToInventory(int slotIndex, UIBasePanel inventory, bool enlargedFrame = false)
    {
        if (MenuTargets.ObjectOf(StorageItemSlot(slotIndex)) is not { } slot)
        {
            Stop("the storage view has no item slot " + slotIndex);
            yield break;
        }

        Raise(slot);
        ClickHint(slot, 0f, Right);
        if (enlargedFrame && slot.Transform is RectTransform rect)
        {
            Vector2 size = TutorialHighlightMask.SizeOf(rect);
            highlightMaskPanel?.ShowSingle(new Vector2(size.X * 1.2f, (size.Y * 1.2f) + 40f), TutorialHighlightMask.GetWorldCenterPosition(rect), MaskTime);
        }

        yield return WaitShown(inventory);
        Lower(slot);
    }

    /// <summary>The item inventory's equipped slot at that index.</summary>
    protected static object? InventorySlot(UIBasePanel inventory, int index) =>
        MenuTargets.Entry(MenuTargets.Member(inventory, "equipmentGroup"), "itemSlotList", index);

    /// <summary>
    /// The paw drags the first owned entry onto the inventory's equipped slot until <paramref name="done"/>
    /// holds for that slot; a tap on the entry does nothing meanwhile.
    /// </summary>
    protected IEnumerator DragToEquip(UIBasePanel inventory, int slotIndex, float dragTime, Func<object, bool> done, bool waitFirst)
    {
        object? target = InventorySlot(inventory, slotIndex);
        SceneObject? source = FirstObtained(inventory, ScreenNames.ItemObtainedSlot);
        if (MenuTargets.ObjectOf(target) is not { } targetObject)
        {
            Stop("the item inventory has no slot " + slotIndex);
            yield break;
        }

        // A slot already filled ends the step at once, without a drag.
        if (done(target!))
        {
            yield break;
        }

        if (source is null)
        {
            Stop("the item inventory shows nothing to equip");
            yield break;
        }

        DisableTap(source, ScreenNames.ItemObtainedSlot);
        yield return DragHint(source, targetObject, dragTime, () => done(target!), waitFirst);
    }

    /// <summary>An equipped slot that holds an item.</summary>
    protected static bool IsFilled(object slot) => MenuTargets.Member(slot, "isEmpty") is not true;

    /// <summary>The item id a slot shows, or null.</summary>
    protected static object? ShownId(object slot) => MenuTargets.Member(MenuTargets.Member(slot, "currentData"), "id");

    /// <summary>Raised and pointed at until its toggle is on; the tab is then lowered.</summary>
    protected IEnumerator ToggleHint(SceneObject tab, float angle, Func<bool> isOn)
    {
        Raise(tab);
        ClickHint(tab, angle, Right);
        yield return new WaitUntil(isOn);
        Lower(tab);
    }

    /// <summary>Whether a tab object is switched on (its toggle, or its own on flag).</summary>
    protected static bool TabIsOn(object tab) =>
        MenuTargets.ObjectOf(tab)?.GetComponent<Toggle>() is { } toggle ? toggle.IsOn : MenuTargets.Member(tab, "IsOn") is true || MenuTargets.Member(tab, "isOn") is true;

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
    protected IEnumerator CloseInfoAndInventory(UIInfo_Popup info, UIBasePanel inventory)
    {
        yield return CloseHint(info.closeBtn);
        yield return CloseHint(MenuTargets.ButtonOf(MenuTargets.Member(inventory, "exitBtn")));
        HideMask();
        ReturnHand();
    }

    /// <summary>What the storage steps lack: the open storage, its item group and the item inventory.</summary>
    protected static string? StorageMissing()
    {
        if (!IsUnlocked(LockFeatureType.Storage))
        {
            return "the storage is locked";
        }

        if (MenuTargets.Find(StorageView, ScreenNames.ItemGroup) is null)
        {
            return "the storage view has no " + ScreenNames.ItemGroup;
        }

        return MenuTargets.Panel(ScreenNames.ItemInventoryPopup) is null ? "the menu has no " + ScreenNames.ItemInventoryPopup : null;
    }

    /// <summary>What the tower deck step lacks: three deck slots, the tower inventory and a tower to swap in.</summary>
    protected static string? DeckMissing()
    {
        if (StorageDeckSlot(DeckSlot) is null)
        {
            return "the storage deck has fewer than three slots";
        }

        return MenuTargets.Panel(ScreenNames.TowerInventoryPopup) is null ? "the menu has no " + ScreenNames.TowerInventoryPopup : null;
    }
}
