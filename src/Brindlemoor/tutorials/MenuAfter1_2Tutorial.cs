/*
 * Leads the player from equipping an apron to reading the weapon's information, swapping a tower
 * in the deck and entering the next stage. Steps fetches both popups first, then works inside the
 * item inventory until CloseInfoAndInventory, and leaves the last two parts to the shared
 * GuideForTowerEquipment and TutorialForPlay. These come last because they start from the storage
 * view and the play tab, not from an open popup.
 */
using System.Collections;
using Brindlemoor.App;
using Brindlemoor.Battle.Stages;
using Brindlemoor.Ui.Collection;
using Brindlemoor.Ui.Menu;

namespace Brindlemoor.Tutorials;

/// <summary>
/// After stage 1-2: an apron by drag and drop, the weapon's information and its second tab, a tower of the
/// deck replaced, then into the next stage. The menu's automatic popups wait for the whole visit.
/// </summary>
public sealed class MenuAfter1_2Tutorial : MenuTutorial
{
    public SOStageInfo? stage2;

    public override SOStageInfo? TriggerStage => stage2 ?? Campaign(2);

    public override int SkipLevel => 2;

    protected override void CopySettingsTo(MenuTutorial copy) => ((MenuAfter1_2Tutorial)copy).stage2 = stage2;

    protected override string? MissingPrecondition()
    {
        // A missing player counts as zero aprons, so it gives the same reason as an empty list.
        if ((Player?.InventoryDatas.apronDatas.Count ?? 0) == 0)
        {
            return "no apron to equip";
        }

        if (GameplayPanels.Instance?.GetPanel<UIInfo_Popup>() is null || GameplayPanels.Instance?.GetPanel<UIRestaurant_PlayPopup>() is null)
        {
            return "the menu has no information or play popup";
        }

        // The deck is checked only if the storage check finds nothing missing; null from both lets
        // the tutorial run.
        return StorageMissing() ?? DeckMissing();
    }

    protected override IEnumerator Steps()
    {
        CurrentStep = "ShowStorageTabStep";
        // Both popups are needed later, so they are resolved before the first hint; if either is
        // absent, nothing has been raised yet.
        if (PopupOrStop<UIStorage_ItemInventoryPopup>() is not { } inventory || PopupOrStop<UIInfo_Popup>() is not { } info)
        {
            yield break;
        }

        yield return StorageTabHint(keepHints: false);
        yield return Wait(0.3f);
        yield return ItemSlotToInventory(ApronSlot, inventory);
        HideMask();
        ReturnHand();

        CurrentStep = "GuideForEquipApron";
        yield return ShowHand();
        yield return DragToEquip(inventory, ApronSlot, 1f, IsFilled, waitFirst: true);
        HideMask();
        ReturnHand();

        CurrentStep = "GuideForLevelUpSpoon";
        yield return ShowHand();
        if (InventorySlot(inventory, WeaponSlot)?.SceneObject is not { } weapon)
        {
            Stop("the item inventory has no weapon slot");
            yield break;
        }

        Raise(weapon);
        ClickHint(weapon, 0f, Right);
        // The weapon stays raised until the information is really shown, and only then is it
        // lowered.
        yield return WaitShown(info);
        Lower(weapon);
        Hand?.HideHandClick();
        yield return InfoSecondTab(info);
        yield return ShowMascotStep(PassiveKey);
        yield return Wait(0.2f);
        yield return CloseInfoAndInventory(info, inventory);

        yield return GuideForTowerEquipment();
        // With false, the mask is hidden as soon as the play popup is shown, and once more after
        // the enter click.
        yield return TutorialForPlay(fadeMaskOut: false);
    }
}
