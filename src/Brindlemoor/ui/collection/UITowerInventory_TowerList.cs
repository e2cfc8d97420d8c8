/*
 * Builds one card per tower under two content rects, wires each card's events, then places the
 * cards by arithmetic. InitContent clears the old cards, creates the new ones in the order
 * DeckRules returns them and ends with UpdateLayout, which positions cards and headings from the
 * two slot lists. UpdateContent does the same and also refreshes the deck. Cards reach the popup
 * through callbacks set here, so a drag raises or lowers the deck highlight, and an equip rebuilds
 * everything.
 */
using System.Numerics;
using Brindlemoor.App;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Ui;
using Brindlemoor.Meta;
using Brindlemoor.Storage;

namespace Brindlemoor.Ui.Collection;

/// <summary>
/// The two lists under the deck: the owned towers outside the deck (highest rarity first) and the
/// towers still to find (lowest rarity first), laid out in rows of five.
/// </summary>
public sealed class UITowerInventory_TowerList : Component
{
    public const int Columns = 5;
    public const float CardSide = 172f;
    public const float Pitch = 188f;
    public const float HeadingHeight = 70f;

    public Text? obtainedTxt;
    public Text? stillLookingTxt;
    public Text? inventoryTxt;
    public RectTransform? obtainedContent;
    public RectTransform? stillLookingContent;
    public RectTransform? layoutParent;
    public UIStorage_TowerInventoryPopup? popup;
    public EquipmentType currentType;

    public readonly List<UITowerInventory_ObtainedSlot> obtainedSlots = [];
    public readonly List<UITowerInventory_LookingSlot> lookingSlots = [];

    /// <summary>Builds both lists again from the deck and the owned towers.</summary>
    public void InitContent()
    {
        ClearContent();
        UICollectionList.ShowHeadings(obtainedTxt, stillLookingTxt, inventoryTxt);
        GameInformation? info = GameInformation.Instance;
        if (info is null || obtainedContent is null || stillLookingContent is null)
        {
            return;
        }

        PlayerData player = PlayerStorage.Instance.Data;
        TowerType[] deck = player.CurrentEquipments.equippedTowers;
        foreach (TowerType type in DeckRules.OwnedOffDeck(info.towerCollection, player.InventoryDatas, deck))
        {
            // The top-left anchor is only a starting value: Place anchors the card to the top
            // centre when UpdateLayout runs at the end.
            UICollectionCard card = UICollectionCard.Build(obtainedContent.SceneObject, "Obtained " + type, Anchor.TopLeft.Sized(CardSide, CardSide), null);
            UITowerInventory_ObtainedSlot slot = card.SceneObject.AddComponent<UITowerInventory_ObtainedSlot>();
            slot.card = card;
            // Copied once, while the drag callbacks below read popup when they fire. The popup and
            // its towerGroup must therefore be set before the build, or a dragged card finds no
            // deck slot to drop on.
            slot.deck = popup?.towerGroup;
            slot.popup = popup;
            slot.InitData(type);
            slot.OnEquipEvent = UpdateContent;
            // A drag moves the card's anchored position, so laying out again on release returns it
            // to its cell.
            slot.OnUpdateLayout = UpdateLayout;
            slot.OnDragStart = () => popup?.OnDragHighLight(true);
            slot.OnDragEnd = () => popup?.OnDragHighLight(false);
            card.eventBtn?.OnClick.AddListener(slot.OnTap);
            obtainedSlots.Add(slot);
        }

        foreach (TowerType type in DeckRules.StillLooking(info.towerCollection, player.InventoryDatas, deck))
        {
            UICollectionCard card = UICollectionCard.Build(stillLookingContent.SceneObject, "Looking " + type, Anchor.TopLeft.Sized(CardSide, CardSide), null);
            UITowerInventory_LookingSlot slot = card.SceneObject.AddComponent<UITowerInventory_LookingSlot>();
            slot.card = card;
            slot.InitData(type);
            card.eventBtn?.OnClick.AddListener(slot.OnClick);
            lookingSlots.Add(slot);
        }

        UpdateLayout();
    }

    public void ClearContent()
    {
        UICollectionList.DestroyAll(obtainedSlots);
        UICollectionList.DestroyAll(lookingSlots);
    }

    /// <summary>The lists and the deck, read again.</summary>
    public void UpdateContent()
    {
        InitContent();
        popup?.towerGroup?.Initial();
    }

    /// <summary>Puts every card in its row: the still-looking heading follows the last owned row.</summary>
    public void UpdateLayout()
    {
        if (obtainedContent is null || stillLookingContent is null)
        {
            return;
        }

        Place(obtainedSlots.Select(s => (RectTransform)s.SceneObject.Transform).ToList());
        Place(lookingSlots.Select(s => (RectTransform)s.SceneObject.Transform).ToList());
        // Rounds up to whole rows and keeps one row's space when nothing is owned: 0 to 5 cards
        // give 1 row, 6 give 2.
        int ownedRows = Math.Max(1, (obtainedSlots.Count + Columns - 1) / Columns);
        obtainedContent.SizeDelta = obtainedContent.SizeDelta with { Y = ownedRows * Pitch };
        // Y grows upwards, so positions below the top are negative. With 2 rows the heading goes
        // to -(70 + 376 + 20) = -466 and the cards under it start at -536.
        float lookingTop = -(HeadingHeight + (ownedRows * Pitch) + 20f);
        // The heading's text sits on a plate; the plate moves.
        if (stillLookingTxt?.SceneObject.Parent?.Transform is RectTransform plate)
        {
            plate.AnchoredPosition = new Vector2(0f, lookingTop);
        }

        stillLookingContent.AnchoredPosition = stillLookingContent.AnchoredPosition with { Y = lookingTop - HeadingHeight };
    }

    public void HighLightElement(TowerType type)
    {
        foreach (UITowerInventory_ObtainedSlot slot in obtainedSlots)
        {
            // Blocks new drags on all the owned cards, not just the raised one; a drag already
            // under way goes on.
            slot.OnBlockDrag(true);
            if (slot.currentTowerType == type)
            {
                slot.OnHighLight(true);
            }
        }
    }

    public void RemoveHighLight()
    {
        foreach (UITowerInventory_ObtainedSlot slot in obtainedSlots)
        {
            slot.OnBlockDrag(false);
            // Which card was raised is not remembered, so each one is lowered and takes touches
            // again.
            slot.OnHighLight(false);
        }
    }

    /// <summary>The first owned card of the tower, or none.</summary>
    public UITowerInventory_ObtainedSlot? GetObitanedTower(TowerType type) => obtainedSlots.Find(s => s.currentTowerType == type);

    public void OnDragEvent(bool isDrag) => popup?.OnDragHighLight(isDrag);

    private static void Place(List<RectTransform> cards)
    {
        // Centre of the first column, measured from the parent's middle: -(4 * 188 / 2) = -376,
        // which puts the fifth at +376.
        float left = -((Columns - 1) * Pitch / 2f);
        for (int i = 0; i < cards.Count; i++)
        {
            int row = i / Columns;
            int col = i % Columns;
            // Half of the 16-unit gap between cards goes above each row, so row 0 starts at -8 and
            // row 1 at -196.
            Anchor.TopCenter.Sized(CardSide, CardSide).Moved(left + (col * Pitch), -(row * Pitch) - ((Pitch - CardSide) / 2f)).ApplyTo(cards[i]);
        }
    }
}
