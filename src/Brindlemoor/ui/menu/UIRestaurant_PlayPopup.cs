/*
 * Keeps a row of mode tabs and a stack of boards in step, with currentModeId naming the board in
 * use. A tab reports a switch to SwitchTo, which sets the tabs and lets ChangeMode swap the
 * boards; OpenTab enters the same path from code. ShowPanel bypasses it and resets everything
 * through RefreshPopup.
 */
using Brindlemoor.App;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Ui;

namespace Brindlemoor.Ui.Menu;

/// <summary>
/// The way into battles: a mode tab per board (campaign "defense" and "endless"), the board of the mode
/// that is on, and the close button. Every opening starts on the defense board.
/// </summary>
public sealed class UIRestaurant_PlayPopup : UIBasePopupPanel
{
    public Button? exitBtn;
    public int currentModeId;
    /// <summary>
    /// Indexed by mode id, in the same order as modeTabs: 0 is defense, 1 is endless. A tab's id is
    /// used directly as an index here, so both arrays must change together.
    /// </summary>
    public UIPlaySelection_Board[] view = [];
    public UIPlayMode_Tab[] modeTabs = [];

    public static Template Template { get; } = new("UIRestaurant_PlayPopup", () =>
    {
        SceneObject root = UiKit.PanelRoot("UIRestaurant_PlayPopup");
        UIRestaurant_PlayPopup popup = root.AddComponent<UIRestaurant_PlayPopup>();
        PopupCard popupFrame = UiKit.PopupFrame(root, "Play", new Size(1000, 1600));
        SceneObject card = popupFrame.Body;
        Text title = popupFrame.Title;
        UILocalizedText.Attach(title, new LocalText(PlayKit.Restaurant, "PLAY_TITLE", "Play"));

        popup.exitBtn = PlayKit.CloseButton(card, () => popup.HidePanel(null));
        popup.modeTabs =
        [
            UIPlayMode_Tab.Build(card, 0, "PLAY_MODE_DEFENSE", "Campaign", "art/ui/shield.png", Anchor.TopCenter.Sized(440, 110).Moved(-230, -130)),
            UIPlayMode_Tab.Build(card, 1, "PLAY_MODE_ENDLESS", "Endless", "art/ui/hourglass.png", Anchor.TopCenter.Sized(440, 110).Moved(230, -130)),
        ];
        popup.modeTabs[1].AddLock(LockFeatureType.Endless);
        foreach (UIPlayMode_Tab tab in popup.modeTabs)
        {
            // Wired only after both tabs exist, since SwitchTo reads and sets the whole modeTabs
            // array.
            tab.onSwitchedOn = popup.SwitchTo;
        }

        RectTransform boards = UiKit.Rect(card, "Boards", Anchor.TopCenter.Sized(940, 1330).Moved(0, -260));
        popup.view = [UIPlaySelection_DefenseBoard.Build(boards.SceneObject), UIPlaySelection_EndlessBoard.Build(boards.SceneObject)];
        return root;
    });

    /// <summary>
    /// Null until the template has filled the boards, or if another board type stands at this
    /// index.
    /// </summary>
    public UIPlaySelection_DefenseBoard? DefenseBoard => view.Length > 0 ? view[0] as UIPlaySelection_DefenseBoard : null;

    public UIPlaySelection_EndlessBoard? EndlessBoard => view.Length > 1 ? view[1] as UIPlaySelection_EndlessBoard : null;

    public override void ShowPanel(Action? onComplete)
    {
        base.ShowPanel(onComplete);
        RefreshPopup();
    }

    /// <summary>Board 0 afresh, the others hidden, tab 0 on.</summary>
    public void RefreshPopup()
    {
        foreach (UIPlayMode_Tab tab in modeTabs)
        {
            // Locks are read again at each opening, so a feature unlocked since the last one is
            // available now.
            tab.RefreshLock();
        }

        for (int i = 1; i < view.Length; i++)
        {
            view[i].HideBoard();
        }

        if (view.Length > 0)
        {
            view[0].InitData();
        }

        currentModeId = 0;
        ForceTabs(0);
    }

    /// <summary>Hides the board shown and fills board <paramref name="modeId"/>.</summary>
    public void ChangeMode(int modeId)
    {
        // An id without a board leaves the current board and mode untouched. The tabs are not set
        // here; SwitchTo does that before calling.
        if (modeId < 0 || modeId >= view.Length)
        {
            return;
        }

        // Asking for the mode already on skips the hiding and only fills its board again.
        if (currentModeId >= 0 && currentModeId < view.Length && currentModeId != modeId)
        {
            view[currentModeId].HideBoard();
        }

        view[modeId].InitData();
        currentModeId = modeId;
    }

    /// <summary>Switches to a tab as the quest shortcuts do; an index outside the tabs is logged and changes nothing.</summary>
    public void OpenTab(int tabIndex)
    {
        if (tabIndex < 0 || tabIndex >= modeTabs.Length)
        {
            Debug.LogError("Invalid tab index: " + tabIndex);
            return;
        }

        SwitchTo(tabIndex);
    }

    public override void HidePanel(Action? onComplete)
    {
        base.HidePanel(onComplete);
        // The defense board is reset on every hide, even if the endless board was the one in use.
        DefenseBoard?.ResetBoard();
    }

    private void SwitchTo(int tabIndex)
    {
        // A locked tab falls back to defense. Tapping locked Endless while on defense turns 1 into
        // 0: ForceTabs(0) puts the marking back on the first tab, and as currentModeId is already
        // 0 the board is not filled again. The index must be in range; OpenTab checks it
        // beforehand.
        if (modeTabs[tabIndex].IsLocked)
        {
            tabIndex = 0;
        }

        ForceTabs(tabIndex);
        if (tabIndex != currentModeId)
        {
            ChangeMode(tabIndex);
        }
    }

    private void ForceTabs(int on)
    {
        foreach (UIPlayMode_Tab tab in modeTabs)
        {
            // Every tab is set, on or off, so exactly the one whose id matches ends up on.
            tab.Force(tab.tabId == on);
        }
    }
}
