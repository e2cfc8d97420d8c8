/*
 * Teaches equipping by having the player drag a hat and then a backpack into their slots, and
 * afterwards leads into the next stage. Steps is one coroutine that looks up the item inventory
 * once and keeps using it for both drags, so the popup has to stay open until the close hint.
 * CurrentStep is renamed before each stretch, and each stretch takes the hand out and returns it.
 */
using System.Collections;
using Brindlemoor.App;
using Brindlemoor.Battle.Stages;
using Brindlemoor.Storage;
using Brindlemoor.Ui.Collection;

namespace Brindlemoor.Tutorials;

/// <summary>
/// After stage 1-1: equipping by drag and drop. Into the storage view, the hat slot to the item inventory,
/// the first hat dragged on, the backpack tab, the first backpack dragged on, the popup closed; then into
/// the next stage. The menu's automatic popups wait for the whole visit.
/// </summary>
public sealed class MenuAfter1_1Tutorial : MenuTutorial
{
    public const string EquipKey = "MENU_TUTORIAL_1_FEMALEMAS_EQUIP";

    /// <summary>The inventory's backpack tab.</summary>
    public const int BackpackTab = 3;

    public SOStageInfo? stage1;

    public override SOStageInfo? TriggerStage => stage1 ?? Campaign(1);

    public override int SkipLevel => 1;

    protected override void CopySettingsTo(MenuTutorial copy) => ((MenuAfter1_1Tutorial)copy).stage1 = stage1;

    protected override string? MissingPrecondition()
    {
        // Both lists must hold something, because both drags always follow: one hat with no
        // backpack is refused just like no inventory at all.
        InventoryDatas? owned = Player?.InventoryDatas;
        if (owned is null || owned.hatDatas.Count == 0 || owned.backpackDatas.Count == 0)
        {
            return "no hat or no backpack to equip";
        }

        if (GameplayPanels.Instance?.GetPanel<Ui.Menu.UIRestaurant_PlayPopup>() is null)
        {
            return "the menu has no play popup";
        }

        return StorageMissing();
    }

    protected override IEnumerator Steps()
    {
        CurrentStep = nameof(ShowMascotStep);
        yield return ShowMascotStep(EquipKey);

        CurrentStep = "ShowStorageTabStep";
        yield return StorageTabHint(keepHints: true);
        ReturnHand();

        CurrentStep = "ShowItemInventoryStep";
        if (PopupOrStop<UIStorage_ItemInventoryPopup>() is not { } inventory)
        {
            yield break;
        }

        yield return ShowHand();
        yield return ItemSlotToInventory(HatSlot, inventory);
        HideMask();
        ReturnHand();

        CurrentStep = "GuideForEquipHat";
        yield return ShowHand();
        yield return DragToEquip(inventory, HatSlot, 0.75f, IsFilled, waitFirst: false);
        HideMask();
        ReturnHand();

        CurrentStep = "ShowBackpack";
        // BackpackTab is 3, so at least four tabs are needed before tabs[3] may be read.
        if (inventory.tabGroup?.tabList is not { Length: > BackpackTab } tabs)
        {
            Stop("the item inventory has no backpack tab");
            yield break;
        }

        yield return ShowHand();
        UIItemInventory_Tab tab = tabs[BackpackTab];
        // The step's test asks the tab's toggle, and uses the tab's own isOn only when there is no
        // toggle.
        yield return ToggleHint(tab.SceneObject, 155f, () => tab.toggle?.IsOn ?? tab.isOn);
        ReturnHand();

        CurrentStep = "GuideForEquipBackpack";
        yield return ShowHand();
        yield return null;
        yield return DragToEquip(inventory, BackpackSlot, 1.25f, IsFilled, waitFirst: false);
        Hand?.HideDrag();
        yield return CloseHint(inventory.exitBtn);
        HideMask();
        ReturnHand();
        yield return Wait(0.25f);

        // With true, the mask is not hidden when the play popup opens; its panel is faded out only
        // after the enter button is clicked.
        yield return TutorialForPlay(fadeMaskOut: true);
    }
}
