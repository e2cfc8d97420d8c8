using System.Collections;
using Brindlemoor.App;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Coroutines;
using Brindlemoor.Ui.Collection;
using Brindlemoor.Ui.Menu;
using Brindlemoor.Ui.Shared;

namespace Brindlemoor.Tutorials;

/// <summary>The steps several menu tutorials share: into a battle, the kitchen upgrade, the tower deck and the leaderboard.</summary>
public abstract partial class MenuTutorial
{
    public const string FishCanKey = "MENU_TUTORIAL_15_FEMALEMAS_FISHCAN";
    public const string ReplaceTowerKey = "MENU_TUTORIAL_2_FEMALEMAS_REPLACE_TOWER";
    public const string RankKey = "MENU_TUTORIAL_10_FEMALEMAS_RANK";

    /// <summary>The storage view's deck slot the tower steps replace.</summary>
    public const int DeckSlot = 2;

    /// <summary>
    /// Into the next stage: the Play tab, the play button, then the enter button of the stage board, whose own
    /// handler pays the Meat and starts the stage. <paramref name="fadeMaskOut"/> fades the mask panel out at the end.
    /// </summary>
    protected IEnumerator TutorialForPlay(bool fadeMaskOut)
    {
        CurrentStep = nameof(TutorialForPlay);
        UIView_Tab? tab = TabOrStop(ViewType.PlayView);
        UIRestaurant_PlayPopup? popup = PopupOrStop<UIRestaurant_PlayPopup>();
        if (tab is null || popup is null)
        {
            yield break;
        }

        Raise(tab);
        yield return ShowHand();
        yield return TabHint(tab, 90f, Right);
        if ((Views?.currentView as UIPlayView)?.playButton is not { } playButton)
        {
            Stop("the play view has no play button");
            yield break;
        }

        Raise(playButton);
        yield return Wait(0.5f);
        ClickHint(playButton.SceneObject, 0f, Left);
        yield return WaitShown(popup);
        Lower(playButton);
        Hand?.HideHandClick();
        if (!fadeMaskOut)
        {
            HideMask();
        }

        if (popup.DefenseBoard?.enterBtn is not { } enter)
        {
            Stop("the play popup has no stage board");
            yield break;
        }

        Raise(enter);
        ClickHint(enter.SceneObject, -25f, Right);
        yield return WaitClick(enter);
        Lower(enter);
        Hand?.HideHandClick();
        if (fadeMaskOut)
        {
            highlightMaskPanel?.HidePanel(null);
        }
        else
        {
            HideMask();
        }

        ReturnHand();
    }

    /// <summary>
    /// The kitchen upgrade: the Kitchen tab, the mascot on FishCan, the upgrade button, then the buy button of
    /// the first row that can be bought. The long form also closes the popup and goes back to the play view.
    /// </summary>
    protected IEnumerator ShowUpgradeKitchen(bool longForm)
    {
        CurrentStep = nameof(ShowUpgradeKitchen);
        UIView_Tab? tab = TabOrStop(ViewType.KitchenView);
        UIKitchen_UpgradePopup? popup = PopupOrStop<UIKitchen_UpgradePopup>();
        if (tab is null || popup is null)
        {
            yield break;
        }

        EnsureMask();
        Raise(tab);
        yield return ShowHand();
        yield return TabHint(tab, 30f, Right);
        yield return ShowMascotStep(FishCanKey);
        yield return Wait(0.5f);
        if ((Views?.currentView as UIKitchenView)?.upgradeButton is not { } upgrade)
        {
            Stop("the kitchen view has no upgrade button");
            yield break;
        }

        Raise(upgrade);
        ClickHint(upgrade.SceneObject, 0f, Right);
        yield return WaitShown(popup);
        Lower(upgrade);
        HideHints();
        yield return Wait(0.5f);
        if (popup.GetCanUpgradeRow()?.buyBtn is not { } buy)
        {
            Stop("no kitchen row can be bought");
            yield break;
        }

        Raise(buy);
        ClickHint(buy.SceneObject, 0f, Right);
        yield return WaitClick(buy);
        HideHints();

        // The row's buy button would stay above the dim of later screens: it goes back down with its row.
        Lower(buy);
        if (!longForm)
        {
            ReturnHand();
            yield break;
        }

        yield return null;
        yield return CloseHint(popup.closeButton);
        HideMask();
        yield return null;
        if (TabOrStop(ViewType.PlayView) is not { } play)
        {
            yield break;
        }

        yield return TabHint(play, 90f, Right);
        ReturnHand();
    }

    /// <summary>
    /// Replacing a tower of the deck, from the storage view: a tap on the third deck slot opens the tower
    /// inventory, the mascot explains, and the paw drags the first owned tower onto that slot until a tower of
    /// the deck changes; then the popup is closed.
    /// </summary>
    protected IEnumerator GuideForTowerEquipment()
    {
        CurrentStep = nameof(GuideForTowerEquipment);
        UIStorage_TowerInventoryPopup? popup = PopupOrStop<UIStorage_TowerInventoryPopup>();
        if (popup is null)
        {
            yield break;
        }

        if (StorageDeck is not { towerSlots: { Length: > DeckSlot } slots } deckView)
        {
            Stop("the storage view has no third deck slot");
            yield break;
        }

        // The slot's own tap is listened to (the handler stays on it). A deck still under its level lock opens
        // nothing on a tap, so for this one guided tap the lesson opens the deck editor itself; the lock stays
        // for every other tap.
        UIStorage_EquipTowerSlot deckSlot = slots[DeckSlot];
        bool tapped = false;
        deckSlot.OnSlotClick += () =>
        {
            if (!tapped && deckView.lockMaskObj is { ActiveInHierarchy: true })
            {
                deckView.OnSlotClick();
            }

            tapped = true;
        };

        SceneObject slot = deckSlot.SceneObject;
        yield return ShowHand();
        Raise(slot);
        ClickHint(slot, 0f, Right);
        yield return new WaitUntil(() => tapped);
        Lower(slot);
        HideHints();
        yield return WaitShown(popup);
        yield return Wait(0.2f);
        yield return ShowMascotStep(ReplaceTowerKey);
        yield return Wait(0.2f);

        if (popup.towerGroup?.towerSlotList is not { Length: > DeckSlot } deck)
        {
            Stop("the tower inventory has no third slot");
            yield break;
        }

        // With no tower outside the deck there is nothing to swap in: the paw goes straight to the close button.
        UITowerInventory_EquipedSlot target = deck[DeckSlot];
        if (popup.inventoryList?.obtainedSlots.Find(static s => s.SceneObject.ActiveInHierarchy) is { } source)
        {
            source.canClick = false;

            // A tower dropped on another slot than the one shown swaps in as well and ends the step; waiting
            // for the shown slot alone would leave the player under the dim with nothing left to drag.
            TowerType[] before = Array.ConvertAll(deck, static s => s.towerType);
            yield return DragHint(source.SceneObject, target.SceneObject, 1f, () => DeckChanged(deck, before));
            yield return Wait(0.2f);
        }

        yield return CloseHint(popup.exitBtn);
        HideMask();
        ReturnHand();
    }

    private static bool DeckChanged(UITowerInventory_EquipedSlot[] deck, TowerType[] before)
    {
        for (int i = 0; i < deck.Length && i < before.Length; i++)
        {
            if (deck[i].towerType != before[i])
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// The leaderboard: its button on the play view, the mascot on ranks, its close button; then, when the
    /// endless mode is open, the play button, the endless tab and the endless board's enter button.
    /// </summary>
    protected IEnumerator ShowLeaderBoard()
    {
        CurrentStep = nameof(ShowLeaderBoard);
        if (!IsUnlocked(LockFeatureType.Leaderboard))
        {
            Stop("the leaderboard is locked");
            yield break;
        }

        UILeaderboardPanel? board = PopupOrStop<UILeaderboardPanel>();
        UIRestaurant_PlayPopup? popup = PopupOrStop<UIRestaurant_PlayPopup>();
        if (board is null || popup is null)
        {
            yield break;
        }

        if (Views?.currentView is not UIPlayView play || play.leaderBoardTransform?.SceneObject is not { } button)
        {
            Stop("the play view has no leaderboard button");
            yield break;
        }

        EnsureMask();
        yield return ShowHand();
        Raise(button);
        ClickHint(button, 0f, Left);
        board.InitData(0);
        yield return WaitShown(board);
        Lower(button);
        HideHints();
        yield return Wait(0.5f);
        yield return ShowMascotStep(RankKey);
        yield return Wait(0.2f);
        yield return CloseHint(board.closeBtn, -30f, Left);

        // The endless run waits for its own lock: a player who cannot enter it yet ends on the play view.
        if (!IsUnlocked(LockFeatureType.Endless) || popup.EndlessBoard?.enterBtn is not { } enter || popup.modeTabs.Length < 2 || play.playButton is not { } playButton)
        {
            HideMask();
            ReturnHand();
            yield break;
        }

        Raise(playButton);
        ClickHint(playButton.SceneObject, 0f, Left);
        yield return WaitShown(popup);
        Lower(playButton);
        HideHints();
        yield return Wait(0.35f);
        UIPlayMode_Tab endless = popup.modeTabs[1];
        Raise(endless);
        ClickHint(endless.SceneObject, 0f, Left);
        yield return new WaitUntil(() => popup.currentModeId == 1);
        Lower(endless);
        Hand?.HideHandClick();
        Raise(enter);
        ClickHint(enter.SceneObject, -25f, Left);
        yield return WaitClick(enter);
        Lower(enter);
        HideHints();
        ReturnHand();
    }

    /// <summary>The storage view's tower deck.</summary>
    protected static UIStorage_EquipTowerDeck? StorageDeck => StorageView?.SceneObject.GetComponentInChildren<UIStorage_EquipTowerDeck>(true);

    /// <summary>The storage view's equipped item slots, in equipment order (weapon, hat, apron, backpack).</summary>
    protected static UIStorage_ItemGroup? StorageItems => StorageView?.SceneObject.GetComponentInChildren<UIStorage_ItemGroup>(true);

    protected static UIStorageView? StorageView => Views?.GetView<UIStorageView>();
}
