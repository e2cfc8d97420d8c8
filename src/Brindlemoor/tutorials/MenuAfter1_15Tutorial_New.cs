/*
 * Guides the player through a free hire in the menu and, when it still applies, through levelling
 * up one tower's card. MissingPrecondition names what the menu lacks. Steps runs ShowHireView,
 * which hands over to LevelUpBallista only if the Ballista has no card level after the hire. Both
 * are coroutines that wait on player actions, so the order of raise, hint, wait and lower matters:
 * a control is raised for its own step and lowered before the next one. When a needed control is
 * absent, the running routine stops the tutorial with a reason and leaves early.
 */
using System.Collections;
using Brindlemoor.App;
using Brindlemoor.Battle.Stages;
using Brindlemoor.Engine.Coroutines;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Ui;
using Brindlemoor.Storage;
using Brindlemoor.Ui.Collection;
using Brindlemoor.Ui.Menu;

namespace Brindlemoor.Tutorials;

/// <summary>
/// After stage 1-15: a free, fixed nine-cat hire; then, while the Ballista has no card level yet, from the
/// hire result to the Ballista's card level-up in its information. The menu's automatic popups wait until it ends.
/// </summary>
public sealed class MenuAfter1_15Tutorial_New : MenuTutorial
{
    public const string HireKey = "MENU_TUTORIAL_5_FEMALEMAS_HIRE";
    public const string NewTowerKey = "MENU_TUTORIAL_15_GACHA_NEW_TOWER";
    public const string ExpandKey = "MENU_TUTORIAL_15_GACHA_EXPAND";
    public const string Fragment1Key = "MENU_TUTORIAL_15_GACHA_FRAGMENT_1";
    public const string Fragment2Key = "MENU_TUTORIAL_15_GACHA_FRAGMENT_2";

    /// <summary>
    /// Optional trigger stage; while it is null, TriggerStage falls back to Campaign(15).
    /// </summary>
    public SOStageInfo? stage;

    public override SOStageInfo? TriggerStage => stage ?? Campaign(15);

    public override int SkipLevel => 15;

    protected override bool HoldsPopupsOnStart => true;

    protected override bool ReleasesPopupsAtEnd => true;

    /// <summary>
    /// The cast demands a copy of this same class; any other tutorial type would throw here.
    /// </summary>
    protected override void CopySettingsTo(MenuTutorial copy) => ((MenuAfter1_15Tutorial_New)copy).stage = stage;

    /// <summary>
    /// Returns the first reason found, or null when hiring is unlocked and both the hire view's
    /// button and the result panel exist.
    /// </summary>
    protected override string? MissingPrecondition()
    {
        if (!IsUnlocked(LockFeatureType.Hire))
        {
            return "hiring is locked";
        }

        // The null-conditional chain lets one test cover absent views, an absent hire view and an
        // absent button.
        if (Views?.GetView<UIHireView>()?.x10Btn is null)
        {
            return "the menu has no hire view";
        }

        return GameplayPanels.Instance?.GetPanel<UIHireRewardPanel>() is null ? "the menu has no hire result" : null;
    }

    protected override IEnumerator Steps()
    {
        yield return ShowHireView();
    }

    /// <summary>The Hire tab, the mascot, then the free nine-cat hire; then the level-up when the Ballista has none.</summary>
    private IEnumerator ShowHireView()
    {
        CurrentStep = nameof(ShowHireView);
        if (TabOrStop(ViewType.HireView) is not { } tab)
        {
            yield break;
        }

        EnsureMask();
        Raise(tab);
        yield return ShowHand();
        yield return TabHint(tab, -100f, Left);
        // The view is read only after the tab hint has finished, since the button must come from
        // the view now on display; any other view ends the tutorial.
        if (Views?.currentView is not UIHireView hire || hire.x10Btn is not { } pull)
        {
            Stop("the hire view has no nine-cat hire");
            yield break;
        }

        // The button belongs to the hire view's tab 0, so another open tab is switched first; an
        // already open tab 0 is left alone.
        if (hire.CurrentTab != 0)
        {
            hire.OpenTab(0);
        }

        // Tutorial mode brackets the guided pull: it goes on before the mascot speaks and off once
        // the click has arrived. No early exit lies between the two calls, and one added there
        // would have to switch it off itself.
        hire.ChangeForTutorial(true);
        yield return ShowMascotStep(HireKey);
        yield return Wait(0.2f);
        Raise(pull);
        ClickHint(pull.SceneObject, 0f, Left);
        yield return WaitClick(pull);
        Lower(pull);
        hire.ChangeForTutorial(false);
        HideHints();
        ReturnHand();

        // Read after the click, not before the hire. A duplicateLevel of 0 leads on to the
        // level-up, while 1 or more ends the tutorial here, as does a missing entry.
        ItemData? ballista = Player?.InventoryDatas.towerDatas[TowerType.Ballista];
        if (ballista is not null && ballista.duplicateLevel <= 0)
        {
            yield return LevelUpBallista();
        }
    }

    /// <summary>From the hire result to the Ballista's information, where its card is levelled up.</summary>
    private IEnumerator LevelUpBallista()
    {
        CurrentStep = nameof(LevelUpBallista);
        // The three popups are looked up before anything is raised, so a missing one ends the
        // routine with no control left above the mask.
        UIHireRewardPanel? reward = PopupOrStop<UIHireRewardPanel>();
        UIStorage_TowerInventoryPopup? inventory = PopupOrStop<UIStorage_TowerInventoryPopup>();
        UIInfo_Popup? info = PopupOrStop<UIInfo_Popup>();
        if (reward?.gachaView is not { } reveal || reveal.claimBtn is not { } claim || inventory is null || info is null)
        {
            Stop("the hire result or the tower screens are missing");
            yield break;
        }

        highlightMaskPanel?.HidePanel(null);
        // The mask stays hidden while the reveal plays, and the guidance resumes only when the
        // reveal reports that it can be claimed.
        yield return new WaitUntil(() => reveal.CanClaim);
        yield return ShowMascotStep(NewTowerKey);
        yield return ShowHand();
        highlightMaskPanel?.ShowPanel(null);
        Raise(claim);
        ClickHint(claim.SceneObject, 0f, Left);
        // Waits for the result summary to become active instead of counting the click, so the step
        // ends on what the claim brings up.
        yield return new WaitUntil(() => reward.resultSummaryView is { } summary && summary.SceneObject.ActiveInHierarchy);
        Lower(claim);
        HideHints();
        Hand?.HidePanel(null);
        highlightMaskPanel?.HidePanel(null);

        // The player closes the result on their own.
        yield return WaitClosed(reward);
        // Hand and mask were hidden so the result could be closed unguided; both come back for the
        // storage steps.
        Hand?.ShowPanel(null);
        highlightMaskPanel?.ShowPanel(null);
        yield return Wait(0.2f);

        if (TabOrStop(ViewType.StorageView) is not { } storageTab)
        {
            yield break;
        }

        Raise(storageTab);
        highlightMaskPanel?.ShowPanel(null);
        yield return Wait(0.2f);
        yield return TabHint(storageTab, 90f, Right);
        yield return Wait(0.45f);

        // DeckSlot is 2, so the pattern needs at least three slots: a length of 2 stops here, a
        // length of 3 makes slots[2] valid.
        if (StorageDeck?.towerSlots is not { Length: > DeckSlot } slots)
        {
            Stop("the storage view has no third deck slot");
            yield break;
        }

        SceneObject slot = slots[DeckSlot].SceneObject;
        Raise(slot);
        ClickHint(slot, 0f, Right);
        yield return WaitShown(inventory);
        Lower(slot);
        HideHints();
        yield return Wait(0.2f);
        yield return ShowMascotStep(ExpandKey);

        // Looks among the equipped towers first and falls back to the owned list, so the Ballista
        // is found whether or not it is in the deck. This runs after the inventory is shown.
        SceneObject? ballista = inventory.towerGroup?.GetEquipedSlot(TowerType.Ballista)?.SceneObject
            ?? inventory.inventoryList?.GetObitanedTower(TowerType.Ballista)?.SceneObject;
        if (ballista is null)
        {
            Stop("the tower inventory does not show the Ballista");
            yield break;
        }

        Raise(ballista);
        ClickHint(ballista, 0f, Right);
        yield return WaitShown(info);
        Lower(ballista);
        HideHints();
        yield return ShowMascotStep(Fragment1Key);
        yield return Wait(0.5f);

        // The picture step is optional: without a picture its mascot text is skipped and the
        // routine goes straight on to the level-up button.
        UIInfo_Above_InfoDetail? detail = info.abovePart?.infoDetail;
        if (detail?.itemImg is { } picture)
        {
            Raise(picture);
            // Children[1] needs two children; with fewer, only the highlight is dropped and the
            // mascot still speaks.
            if (detail.SceneObject.Children.Count > 1)
            {
                Highlight(detail.SceneObject.Children[1]);
            }

            yield return ShowMascotStep(Fragment2Key, ignoreDim: true);
            Lower(picture);
            HideMask();
            yield return Wait(0.2f);
        }

        // Prefers the button the control refers to and otherwise takes the Button component on the
        // same object; having neither stops the tutorial.
        if (info.levelUp is not { } levelUp || (levelUp.button ?? levelUp.GetComponent<Button>()) is not { } levelUpButton)
        {
            Stop("the information has no level-up button");
            yield break;
        }

        bool clicked = false;
        // The listener is attached before the control is raised and hinted, so the first guided
        // click already sets the flag.
        levelUp.AddListener(() => clicked = true);
        Raise(levelUp);
        ClickHint(levelUp.SceneObject, 0f, Right);
        // Also ends when the button's object is destroyed, as the click could then never come and
        // the wait would not finish.
        yield return new WaitUntil(() => clicked || !SceneObject.IsAlive(levelUpButton.SceneObject));
        Lower(levelUp);
        HideHints();
        ReturnHand();
    }
}
