/*
 * Builds the object tree of the deck editor and fills the fields that the popup's other methods
 * work on. The builder makes the card first, then the deck board with its five positions, the two
 * lists below it and last the dim mask, and returns the root. The popup, the deck group and the
 * list are linked to each other here, so each can call the others later. Nothing is filled with
 * player data yet: that happens when ShowPanel runs.
 */
using Brindlemoor.App;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Math;
using Brindlemoor.Engine.Ui;
using Brindlemoor.Meta;

namespace Brindlemoor.Ui.Collection;

public sealed partial class UIStorage_TowerInventoryPopup
{
    /// <summary>The editor's card: the deck on a warm board at the top, the two lists below it.</summary>
    public static Template Template { get; } = new("UIStorage_TowerInventoryPopup", () =>
    {
        SceneObject root = UiKit.PanelRoot("UIStorage_TowerInventoryPopup");
        UIStorage_TowerInventoryPopup popup = root.AddComponent<UIStorage_TowerInventoryPopup>();
        PopupCard popupFrame = UiKit.PopupFrame(root, WeaponTexts.Get("ITEM_TAB_INVENTORY"), new Size(1000, 1800));
        SceneObject card = popupFrame.Body;
        // No handler is given here or for the Done button; Wire adds both clicks once, from Awake
        // or the first ShowPanel.
        popup.exitBtn = UiKit.Button(card, "CloseButton", "X", UiKit.Tomato, Anchor.TopRight.Sized(100, 100).Moved(-24, -24), null);

        // The deck board draws on its own canvas so that it can rise over the dim.
        Image board = UiKit.Box(card, "TowerGroup", Color.FromBytes(255, 226, 170), 44f, Anchor.TopCenter.Sized(940, 470).Moved(0, -120));
        board.OutlineColor = UiKit.CardEdge;
        board.OutlineWidth = 8f;
        UITowerInventory_TowerGroup group = board.SceneObject.AddComponent<UITowerInventory_TowerGroup>();
        group.popup = popup;
        group.slotCanvas = board.SceneObject.AddComponent<Canvas>();
        group.titleTxt = UiKit.Label(board.SceneObject, "Title", string.Empty, 50f, UiKit.Ink, Anchor.TopCenter.Sized(880, 64).Moved(0, -18));
        group.dragAndDropTxt = UiKit.Label(board.SceneObject, "Hint", string.Empty, 34f, UiKit.SoftInk, Anchor.TopCenter.Sized(880, 50).Moved(0, -84));
        UiKit.Picture(board.SceneObject, "Hand", "art/ui/paw_prints.png", Anchor.TopLeft.Sized(64, 64).Moved(24, -78));
        // Group and popup share this one text, and the popup's SetHint writes the drag or tap hint
        // into it.
        popup.dragAndDropTxt = group.dragAndDropTxt;
        var slots = new List<UITowerInventory_EquipedSlot>();
        for (int i = 0; i < 5; i++)
        {
            // The card needs its tap handler before the slot component exists, so the handler
            // captures this variable and reads it only on a tap. Declared inside the loop, it
            // gives each card its own slot.
            UITowerInventory_EquipedSlot? slot = null;
            // Subtracting 2 centres exactly five cards: i = 0 lands two pitches left, i = 2 in the
            // middle and i = 4 two pitches right. Another count needs another offset.
            UICollectionCard face = UICollectionCard.Build(board.SceneObject, "Deck" + i,
                Anchor.TopCenter.Sized(UITowerInventory_TowerList.CardSide, UITowerInventory_TowerList.CardSide).Moved((i - 2) * UITowerInventory_TowerList.Pitch, -150), () => slot?.OnTap());
            slot = face.SceneObject.AddComponent<UITowerInventory_EquipedSlot>();
            slot.card = face;
            // The slot passes this index to the equip rules on a drop and reports it on a tap, so
            // it must equal the position in the deck.
            slot.index = i;
            slot.slotScaler = face.SceneObject.AddComponent<UIInventory_SlotScaler>();
            slots.Add(slot);
        }

        group.towerSlotList = [.. slots];
        popup.towerGroup = group;
        popup.exitEquipBtn = UiKit.Button(board.SceneObject, "DoneButton", WeaponTexts.Get("TOWER_DECK_DONE"), UiKit.Basil, Anchor.BottomCenter.Sized(300, 86).Moved(0, 22), null);
        // Hidden until OnEquipSetUp starts the tap mode; EndTapMode hides it again.
        popup.exitEquipBtn.SceneObject.SetActive(false);

        RectTransform lists = UiKit.Rect(card, "TowerList", Anchor.TopCenter.Sized(960, 1180).Moved(0, -610));
        UITowerInventory_TowerList list = lists.SceneObject.AddComponent<UITowerInventory_TowerList>();
        list.popup = popup;
        list.layoutParent = lists;
        list.inventoryTxt = popupFrame.Title;
        list.obtainedTxt = Heading(lists.SceneObject, "ObtainedTitle", 0f);
        list.obtainedContent = UiKit.Rect(lists.SceneObject, "Obtained", Anchor.TopCenter.Sized(960, UITowerInventory_TowerList.Pitch).Moved(0, -UITowerInventory_TowerList.HeadingHeight));
        // The plate is 60 high and the content below starts 70 lower, which leaves a gap of 10.
        list.stillLookingTxt = Heading(lists.SceneObject, "StillLookingTitle", -400f);
        list.stillLookingContent = UiKit.Rect(lists.SceneObject, "StillLooking", Anchor.TopCenter.Sized(960, 2 * UITowerInventory_TowerList.Pitch).Moved(0, -470));
        popup.inventoryList = list;

        // Added to the root after the card, so the dim covers the card while the deck board can
        // rise above it. It starts switched off; a drag or the tap mode turns it on.
        Image mask = UiKit.Stretch(root, "HighLightMask").SceneObject.AddComponent<Image>();
        mask.Color = new Color(0.08f, 0.05f, 0.04f, 0.55f);
        popup.highLightMask = mask.SceneObject;
        mask.SceneObject.SetActive(false);
        return root;
    });

    /// <summary>
    /// Makes a plate with an empty label and returns the label, not the plate, so the plate is
    /// reached as the label's parent. A lower y places the heading further down.
    /// </summary>
    private static Text Heading(SceneObject parent, string name, float y)
    {
        Image plate = UiKit.Box(parent, name, UiKit.Plum, 30f, Anchor.TopCenter.Sized(520, 60).Moved(0, y));
        plate.RaycastTarget = false;
        Text text = UiKit.Label(plate.SceneObject, "Label", string.Empty, 38f, Color.White, Anchor.Center.Sized(500, 58));
        // The list moves the heading by its rectangle: the plate carries the text.
        return text;
    }
}
