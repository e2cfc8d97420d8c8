/*
 * Has the player swap the equipped weapon, press enhance in its information, look at the second
 * tab and replace a deck tower. Steps keeps the item inventory open from the weapon drag until
 * CloseInfoAndInventory, with the information popup opened on top for the enhancement.
 * GuideForTowerEquipment then continues from the storage view and is the last step, so no stage is
 * entered.
 */
using System.Collections;
using Brindlemoor.App;
using Brindlemoor.Battle.Stages;
using Brindlemoor.Ui.Collection;

namespace Brindlemoor.Tutorials;

/// <summary>
/// After stage 1-5: another weapon by drag and drop, its enhancement and second tab in the information, and a
/// tower of the deck replaced; it ends on the storage view. The menu's automatic popups wait until it ends.
/// </summary>
public sealed class MenuAfter1_5Tutorial_New : MenuTutorial
{
    public const string ChangeWeaponKey = "MENU_TUTORIAL_5_FEMALEMAS_CHANGE_WEAPON";
    public const string EnhanceKey = "MENU_TUTORIAL_1_FEMALEMAS_ENHANCE";

    public SOStageInfo? stage;

    public override SOStageInfo? TriggerStage => stage ?? Campaign(5);

    public override int SkipLevel => 5;

    protected override bool HoldsPopupsOnStart => true;

    protected override bool ReleasesPopupsAtEnd => true;

    protected override void CopySettingsTo(MenuTutorial copy) => ((MenuAfter1_5Tutorial_New)copy).stage = stage;

    protected override string? MissingPrecondition()
    {
        // Two weapons are the minimum: with 1 there is nothing to swap in, and a missing player
        // counts as 0.
        if ((Player?.InventoryDatas.weaponDatas.Count ?? 0) < 2)
        {
            return "no other weapon to change to";
        }

        if (GameplayPanels.Instance?.GetPanel<UIInfo_Popup>() is null)
        {
            return "the menu has no information popup";
        }

        return StorageMissing() ?? DeckMissing();
    }

    protected override IEnumerator Steps()
    {
        CurrentStep = "ShowStorageTabStep";
        if (PopupOrStop<UIStorage_ItemInventoryPopup>() is not { } inventory || PopupOrStop<UIInfo_Popup>() is not { } info)
        {
            yield break;
        }

        yield return StorageTabHint(keepHints: false);
        yield return Wait(0.1f);
        yield return ShowMascotStep(ChangeWeaponKey);
        yield return ItemSlotToInventory(WeaponSlot, inventory);
        HideMask();
        ReturnHand();

        CurrentStep = "GuideForEquipWeapon";
        yield return ShowHand();
        // The id has to be taken before the drag, because the drag's test compares against it.
        int? before = InventorySlot(inventory, WeaponSlot)?.currentData?.id;
        // The slot may already hold a weapon, so being filled would prove nothing; a changed id
        // does. With 4 before, dropping 7 passes, while 4 again does not. If the slot began empty,
        // before is null and any weapon's id passes.
        yield return DragToEquip(inventory, WeaponSlot, 1f, s => s.currentData?.id != before, waitFirst: true);
        // Lowers the whole obtained list, not just one entry, so that none stays raised over the
        // screens that follow.
        foreach (UIItemInventory_ObtainedSlot entry in Obtained(inventory))
        {
            Lower(entry);
        }

        HideMask();
        ReturnHand();

        CurrentStep = "GuideForEnhanceSpoon";
        yield return ShowHand();
        // The slot is looked up again after the swap, so the hint points at what the inventory
        // holds now.
        if (InventorySlot(inventory, WeaponSlot)?.SceneObject is not { } weapon)
        {
            Stop("the item inventory has no weapon slot");
            yield break;
        }

        Raise(weapon);
        ClickHint(weapon, 0f, Right);
        EnlargedHighlight(weapon);

        yield return WaitShown(info);
        Lower(weapon);
        // The hand is hidden while the mascot explains and is shown again once the enhance button
        // is raised.
        Hand?.HidePanel(null);
        HideMask();
        yield return Wait(0.2f);
        yield return ShowMascotStep(EnhanceKey);
        yield return Wait(0.2f);

        if (info.enhanceBtn is not { } enhance)
        {
            Stop("the information has no enhance button");
            yield break;
        }

        bool clicked = false;
        // Registered before the hand points at the button, so a quick click is not missed by the
        // wait below.
        enhance.AddListener(() => clicked = true);
        Raise(enhance);
        Hand?.ShowPanel(null);
        yield return Wait(0.2f);
        System.Numerics.Vector3 at = TutorialHand.CentreOf(enhance.SceneObject);
        // Moves the hand 25 units down in Y from the button's centre: a centre at 100 gives 75.
        // The with expression changes a copy, so X and Z stay as they were.
        Hand?.ShowClick(at with { Y = at.Y - 25f }, 0f, Right);
        Highlight(enhance.SceneObject);
        yield return new Engine.Coroutines.WaitUntil(() => clicked);
        Lower(enhance);
        HideHints();

        // The information popup is still open after the enhancement, and its second tab is shown
        // before both popups are closed together.
        yield return InfoSecondTab(info);
        yield return ShowMascotStep(PassiveKey);
        yield return Wait(0.2f);
        yield return CloseInfoAndInventory(info, inventory);

        yield return GuideForTowerEquipment();
    }
}
