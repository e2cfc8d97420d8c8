using System.Globalization;
using Brindlemoor.App;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Math;
using Brindlemoor.Engine.Ui;
using Brindlemoor.Meta;
using Brindlemoor.Storage;

namespace Brindlemoor.Ui.Collection;

/// <summary>
/// The tower deck of the storage view, one slot per deck position. Below player level 5 it lies under a
/// lock and taps do nothing; from level 5 a tap opens the tower deck editor.
/// </summary>
public sealed class UIStorage_EquipTowerDeck : Component
{
    public UIStorage_EquipTowerSlot[] towerSlots = [];
    public SceneObject? lockMaskObj;
    public Text? text;

    private bool _wired;

    public static UIStorage_EquipTowerDeck Build(SceneObject parent, int slots, Layout layout)
    {
        Image deck = UiKit.Box(parent, "TowerDeck", UiKit.Cream, UiKit.CardRadius, layout);
        deck.OutlineColor = UiKit.CardEdge;
        deck.OutlineWidth = 8f;
        deck.RaycastTarget = false;
        SceneObject obj = deck.SceneObject;
        UIStorage_EquipTowerDeck group = obj.AddComponent<UIStorage_EquipTowerDeck>();
        UiKit.Label(obj, "DeckTitle", WeaponTexts.Get("LOADOUT_TOWERS"), 42f, UiKit.SoftInk, Anchor.TopCenter.Sized(layout.Size.Width - 60, 60).Moved(0, -10));
        group.towerSlots = new UIStorage_EquipTowerSlot[slots];
        float step = UIStorage_EquipTowerSlot.Size + 20f;
        for (int i = 0; i < slots; i++)
        {
            group.towerSlots[i] = UIStorage_EquipTowerSlot.Build(obj, i, Anchor.Center.Sized(UIStorage_EquipTowerSlot.Size, UIStorage_EquipTowerSlot.Size).Moved((i - ((slots - 1) / 2f)) * step, -26));
        }

        Image mask = UiKit.Box(obj, "LockMask", new Color(0.2f, 0.12f, 0.08f, 0.62f), UiKit.CardRadius, Anchor.Center.Sized(layout.Size.Width, layout.Size.Height));
        UiKit.Picture(mask.SceneObject, "Padlock", "art/ui/locked.png", Anchor.Center.Sized(96, 96).Moved(0, 30));
        group.text = UiKit.Label(mask.SceneObject, "Text", string.Empty, 44f, UiKit.Butter, Anchor.Center.Sized(layout.Size.Width - 60, 64).Moved(0, -52));
        group.text.ShadowColor = new Color(0f, 0f, 0f, 0.45f);
        group.lockMaskObj = mask.SceneObject;
        return group;
    }

    /// <summary>Shows the deck, then locks it below level 5 or makes each slot open the editor (wired once).</summary>
    public void Initialized()
    {
        ShowCurrentTowers();
        if (!LoadoutRules.IsDeckUnlocked(LoadoutRules.PlayerLevel))
        {
            lockMaskObj?.SetActive(true);
            if (text is not null)
            {
                text.Value = IapTexts.Get("Menu.Shop.DailyRecruitment.UnlockAtLevel")
                    + " " + LoadoutRules.DeckUnlockLevel.ToString(CultureInfo.InvariantCulture);
            }

            return;
        }

        lockMaskObj?.SetActive(false);
        if (_wired)
        {
            return;
        }

        _wired = true;
        foreach (UIStorage_EquipTowerSlot slot in towerSlots)
        {
            slot.OnSlotClick += OnSlotClick;
        }
    }

    /// <summary>Slot i shows deck position i.</summary>
    public void ShowCurrentTowers()
    {
        TowerType[] deck = (PlayerStorage.Instance.SerializedObject as PlayerData)?.CurrentEquipments.equippedTowers ?? [];
        for (int i = 0; i < towerSlots.Length; i++)
        {
            towerSlots[i].InitData(i < deck.Length ? deck[i] : (TowerType)(-1));
        }
    }

    /// <summary>Opens the tower deck editor.</summary>
    public void OnSlotClick()
    {
        if (GameplayPanels.Instance?.GetPanelOf<ITowerDeckPopup>() is null)
        {
            Debug.Log("The tower deck editor is not in this menu");
            return;
        }

        // The deck is drawn again once the editor has closed.
        if (GameplayPanels.Instance.ShowPanelOf<ITowerDeckPopup>() is UIBasePopupPanel editor)
        {
            editor.OnClose -= ShowCurrentTowers;
            editor.OnClose += ShowCurrentTowers;
        }
    }
}
