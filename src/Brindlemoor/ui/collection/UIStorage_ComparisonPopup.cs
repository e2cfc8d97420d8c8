/*
 * Compares two heroes or items on two boards of the same kind. The template lays out the card; an
 * opener then shows the popup, calls CompareData to fill it and sets the equip action, as the hero
 * selection popup does. Equip and close both clear that action before hiding, so it has to be set
 * again at the next opening. Wire connects the buttons once, from Awake or CompareData, whichever
 * runs first.
 */
using Brindlemoor.App;
using Brindlemoor.Battle.Defs;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Ui;
using Brindlemoor.Meta;
using Brindlemoor.Storage;
using Brindlemoor.Ui.Shared;

namespace Brindlemoor.Ui.Collection;

/// <summary>
/// The selected hero or item beside the equipped one, each with its levels and stats; Equip makes the
/// selected one the equipped one through the opener's action.
/// </summary>
public sealed class UIStorage_ComparisonPopup : UIBasePopupPanel, IComparisonPopup
{
    public Button? equipBtn;
    public Button? closeBtn;
    public UIComparision_Board? currentBoard;
    public UIComparision_Board? selectedBoard;
    public UI_HeroManager? currentHeroManager;
    public Action? onChangeEquip;

    private bool _wired;

    public Action? OnChangeEquip
    {
        get => onChangeEquip;
        set => onChangeEquip = value;
    }

    public static Template Template { get; } = new("UIStorage_ComparisonPopup", () =>
    {
        SceneObject root = UiKit.PanelRoot("UIStorage_ComparisonPopup");
        UIStorage_ComparisonPopup popup = root.AddComponent<UIStorage_ComparisonPopup>();
        SceneObject card = UiKit.PopupFrame(root, WeaponTexts.Get("ITEMINFO_COMPARE"), new Size(1000, 1760)).Body;
        popup.closeBtn = UiKit.Button(card, "CloseButton", "X", UiKit.Tomato, Anchor.TopRight.Sized(100, 100).Moved(-24, -24), null);
        popup.currentBoard = UIComparision_Board.Build(card, "CurrentBoard", WeaponTexts.Get("ITEM_TAB_CURRENTEQUIP"), UiKit.Plum, Anchor.TopCenter.Sized(940, 700).Moved(0, -120));
        UiKit.Picture(card, "Versus", "art/ui/crossed_swords.png", Anchor.TopCenter.Sized(90, 90).Moved(0, -822));
        popup.selectedBoard = UIComparision_Board.Build(card, "SelectedBoard", WeaponTexts.Get("COMPARE_SELECTED"), UiKit.Basil, Anchor.TopCenter.Sized(940, 700).Moved(0, -900));
        popup.equipBtn = UiKit.Button(card, "EquipButton", WeaponTexts.Get("ITEMINFO_BUTTON_EQUIP"), UiKit.Tomato, Anchor.BottomCenter.Sized(420, 110).Moved(0, 30), null);

        // The equipped chef, animated, stands in the equipped board's frame when heroes are compared.
        if (popup.currentBoard.abovePart?.infoDetail?.decorFrame is { } frame)
        {
            // Only the current board gets a hero manager; without a decor frame the field stays
            // null and CompareData skips the animated chef.
            popup.currentHeroManager = UI_HeroManager.InFrame(frame.SceneObject);
        }

        return root;
    });

    /// <summary>Shows <paramref name="selectedController"/> against the equipped <paramref name="currentController"/>.</summary>
    public void CompareData(InfoType infoType, SOController selectedController, ItemData? selectedData, SOController currentController, ItemData? currentData)
    {
        // Covers a call made before Awake has run; if the buttons are already connected, this does
        // nothing.
        Wire();
        currentBoard?.ShowInfo(infoType, currentController, currentData);
        selectedBoard?.ShowInfo(infoType, selectedController, selectedData);
        bool hero = infoType == InfoType.Hero;
        if (currentHeroManager is not null)
        {
            currentHeroManager.SceneObject.SetActive(hero);
            if (hero)
            {
                currentHeroManager.SetUp();
                if (currentBoard?.abovePart?.infoDetail?.heroImg is { } picture)
                {
                    // The still picture would stand in the same board as the animated chef, so it
                    // is turned off once ShowInfo has filled the board.
                    picture.Enabled = false;
                }
            }
        }
    }

    /// <summary>Equip: the opener's action, then the popup hides.</summary>
    public void OnChange()
    {
        onChangeEquip?.Invoke();
        // Cleared after the call so that a second press cannot equip again.
        onChangeEquip = null;
        HidePanel(null);
    }

    public void OnCloseClick()
    {
        // Dropped without being run, so closing leaves the equipment as it is.
        onChangeEquip = null;
        HidePanel(null);
    }

    protected override void Awake()
    {
        base.Awake();
        Wire();
    }

    private void Wire()
    {
        if (_wired)
        {
            return;
        }

        // Set before the buttons are looked at, so a button still null at this point would not be
        // connected by a later call.
        _wired = true;
        equipBtn?.OnClick.AddListener(OnChange);
        closeBtn?.OnClick.AddListener(OnCloseClick);
    }
}
