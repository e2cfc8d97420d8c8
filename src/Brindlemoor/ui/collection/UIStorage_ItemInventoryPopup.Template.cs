/*
 * Builds the item inventory popup as one object tree: the frame with its close button, the
 * equipped slots, the tabs, the scrolling item list and two overlays. Build stores each group on
 * the popup, and the groups get a reference back to it. The order matters, because BuildTabs reads
 * the slots that BuildLoadout has made. Tabs and slots are both indexed by EquipmentType, so the
 * Tabs table, the enum and the slot count have to stay in step.
 */
using Brindlemoor.App;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Math;
using Brindlemoor.Engine.Ui;
using Brindlemoor.Meta;
using Brindlemoor.Storage;

namespace Brindlemoor.Ui.Collection;

public sealed partial class UIStorage_ItemInventoryPopup
{
    /// <summary>
    /// Used for the frame and the highlight mask alike, so both have the same size; the tab and
    /// loadout rows take 40 less, 960.
    /// </summary>
    public const float CardWidth = 1000f;
    public const float CardHeight = 1700f;

    /// <summary>The sorting order of the layer a dragged card moves in: above the raised slot.</summary>
    public const int DragOrder = UIItemInventory_ItemSlot.RaisedOrder + 1;

    /// <summary>The tab names and pictures, by <see cref="EquipmentType"/>.</summary>
    public static readonly (string Key, string Art)[] Tabs =
    [
        ("ITEM_TAB_WEAPON", "art/weapons/spoon.png"),
        ("ITEM_TAB_HAT", "art/hats/top_hat.png"),
        ("ITEM_TAB_APRON", "art/outfits/t_shirt.png"),
        ("ITEM_TAB_BACKPACK", "art/bags/backpack.png"),
    ];

    public static Template Template { get; } = new("UIStorage_ItemInventoryPopup", Build);

    private static SceneObject Build()
    {
        SceneObject root = UiKit.PanelRoot("UIStorage_ItemInventoryPopup");
        UIStorage_ItemInventoryPopup popup = root.AddComponent<UIStorage_ItemInventoryPopup>();
        SceneObject card = UiKit.PopupFrame(root, WeaponTexts.Get("ITEM_INVENTORY_TITLE"), new Size(CardWidth, CardHeight)).Body;

        Image close = UiKit.Box(card, "ExitButton", UiKit.Tomato, 40f, Anchor.TopRight.Sized(96, 96).Moved(-22, -22));
        close.OutlineColor = Color.White;
        close.OutlineWidth = 6f;
        Image cross = UiKit.Picture(close.SceneObject, "Cross", "art/ui/multiply.png", Anchor.Center.Sized(58, 58));
        cross.RaycastTarget = false;
        popup.exitBtn = close.SceneObject.AddComponent<Button>();
        popup.exitBtn.TargetGraphic = close;
        close.SceneObject.AddComponent<UIButtonClick>();
        close.SceneObject.AddComponent<UIButtonSoundClick>();

        popup.equipmentGroup = BuildLoadout(card, popup);
        popup.tabGroup = BuildTabs(card, popup);
        popup.inventoryList = BuildList(card, popup);

        // Added after the slots, tabs and list so that it lies over them; it starts switched off.
        Image mask = UiKit.Box(card, "HighlightMask", new Color(0.12f, 0.07f, 0.05f, 0.55f), UiKit.CardRadius, Anchor.Center.Sized(CardWidth, CardHeight));
        popup.highlightMask = mask.SceneObject;
        mask.SceneObject.SetActive(false);

        RectTransform layer = UiKit.Stretch(card, "DragLayer");
        Canvas layerCanvas = layer.SceneObject.AddComponent<Canvas>();
        // Lets the layer sort by its own number; without it the layer would follow the canvas
        // above it and SortingOrder would not count.
        layerCanvas.OverrideSorting = true;
        layerCanvas.SortingOrder = DragOrder;
        popup.dragLayer = layer;
        return root;
    }

    private static UIItemInventory_TabGroup BuildTabs(SceneObject card, UIStorage_ItemInventoryPopup popup)
    {
        RectTransform row = UiKit.Rect(card, "Tabs", Anchor.TopCenter.Sized(CardWidth - 40, 112).Moved(0, -112));
        UIItemInventory_TabGroup group = row.SceneObject.AddComponent<UIItemInventory_TabGroup>();
        ToggleGroup toggles = row.SceneObject.AddComponent<ToggleGroup>();
        group.popup = popup;
        group.tabList = new UIItemInventory_Tab[Tabs.Length];
        for (int i = 0; i < Tabs.Length; i++)
        {
            // 1.5 is the middle of the indexes 0 to 3, so the centres are -354, -118, 118 and 354;
            // at 226 wide the tabs stand 10 apart. A fifth tab would need another middle and step.
            Image face = UiKit.Box(row.SceneObject, Tabs[i].Key, Color.FromBytes(214, 170, 120), 30f, Anchor.Center.Sized(226, 108).Moved((i - 1.5f) * 236f, 0));
            face.OutlineColor = new Color(0f, 0f, 0f, 0.12f);
            face.OutlineWidth = 5f;
            Toggle toggle = face.SceneObject.AddComponent<Toggle>();
            toggle.TargetGraphic = face;
            // The shared group makes the tabs exclusive: turning one on turns the others off.
            toggle.Group = toggles;
            face.SceneObject.AddComponent<UIButtonSoundClick>();
            Image icon = UiKit.Picture(face.SceneObject, "Icon", Tabs[i].Art, Anchor.MiddleLeft.Sized(66, 66).Moved(14, 0));
            icon.RaycastTarget = false;
            Text label = UiKit.Label(face.SceneObject, "Name", WeaponTexts.Get(Tabs[i].Key), 34f, Color.White, Anchor.MiddleRight.Sized(140, 70).Moved(-8, 0));
            label.ShadowColor = new Color(0f, 0f, 0f, 0.3f);
            label.RaycastTarget = false;
            UIItemInventory_Tab tab = face.SceneObject.AddComponent<UIItemInventory_Tab>();
            // The cast ties table order to enum values: entry 0 must describe the type with value
            // 0.
            tab.itemType = (EquipmentType)i;
            tab.toggle = toggle;
            tab.backgroundImage = face;
            tab.label = label;
            tab.group = group;
            // Null if the loadout had not been built yet; with fewer slots than tabs the index
            // would be out of range.
            tab.itemSlot = popup.equipmentGroup?.itemSlotList[i];
            group.tabList[i] = tab;
        }

        return group;
    }

    private static UIItemInventory_ItemGroup BuildLoadout(SceneObject card, UIStorage_ItemInventoryPopup popup)
    {
        RectTransform area = UiKit.Rect(card, "Loadout", Anchor.TopCenter.Sized(CardWidth - 40, 320).Moved(0, -236));
        UIItemInventory_ItemGroup group = area.SceneObject.AddComponent<UIItemInventory_ItemGroup>();
        group.popup = popup;
        group.loadoutTxt = UiKit.Label(area.SceneObject, "LoadoutTitle", string.Empty, 40f, UiKit.SoftInk, Anchor.TopCenter.Sized(800, 56));
        group.itemSlotList = new UIItemInventory_ItemSlot[CurrentEquipments.SlotCount];
        for (int i = 0; i < group.itemSlotList.Length; i++)
        {
            // The same offsets as the tabs, in a row of the same width, put slot i below tab i;
            // changing one formula means changing the other.
            UIItemInventory_ItemSlot slot = UIItemInventory_ItemSlot.Build(area.SceneObject, (EquipmentType)i,
                Anchor.TopCenter.Sized(UIItemInventory_ItemSlot.Size, UIItemInventory_ItemSlot.Size).Moved((i - 1.5f) * 236f, -72));
            slot.itemGroup = group;
            group.itemSlotList[i] = slot;
        }

        Text hint = UiKit.Label(area.SceneObject, "DragHint", WeaponTexts.Get("ITEM_DRAG_HINT"), 32f, UiKit.SoftInk, Anchor.BottomCenter.Sized(900, 48).Moved(0, 0));
        hint.RaycastTarget = false;
        return group;
    }

    private static UIItemInventory_ItemList BuildList(SceneObject card, UIStorage_ItemInventoryPopup popup)
    {
        // Just wide enough for one row of slots with gaps only between them: 4 slots of 200 with
        // gaps of 10 would need 800 + 30 = 830, and the panel adds 12 on each side.
        const float width = (UIItemInventory_ItemList.PerRow * UIItemInventory_ObtainedSlot.Size) + ((UIItemInventory_ItemList.PerRow - 1) * UIItemInventory_ItemList.Gap);
        Image panel = UiKit.Box(card, "Inventory", Color.FromBytes(250, 232, 205), 40f, Anchor.TopCenter.Sized(width + 24, 1090).Moved(0, -576));
        panel.OutlineColor = UiKit.CardEdge;
        panel.OutlineWidth = 6f;
        UIItemInventory_ItemList list = panel.SceneObject.AddComponent<UIItemInventory_ItemList>();
        list.popup = popup;
        list.inventoryTxt = UiKit.Label(panel.SceneObject, "InventoryTitle", string.Empty, 40f, UiKit.Ink, Anchor.TopCenter.Sized(width, 60).Moved(0, -8));

        RectTransform viewport = UiKit.Rect(panel.SceneObject, "Viewport", Anchor.TopCenter.Sized(width, 1000).Moved(0, -74));
        viewport.SceneObject.AddComponent<RectMask>();
        // A clear image gives the viewport something to hit, so a drag that starts between two
        // slots still reaches the ScrollRect.
        Image catcher = viewport.SceneObject.AddComponent<Image>();
        catcher.Color = Color.Clear;
        ScrollRect scroll = viewport.SceneObject.AddComponent<ScrollRect>();
        // As high as the viewport at first, so there is nothing to scroll until the content is
        // made taller.
        RectTransform content = UiKit.Rect(viewport.SceneObject, "Content", Anchor.TopLeft.Sized(width, 1000));
        scroll.Viewport = viewport;
        scroll.Content = content;
        list.layoutParent = content;

        // Both headings and both slot areas start at the content's top left corner; they share one
        // parent so that they scroll together, and have to be placed one under another before they
        // can be read.
        list.obtainedTxt = Header(content.SceneObject, "ObtainedTitle", width);
        list.obtainedContent = UiKit.Rect(content.SceneObject, "ObtainedContent", Anchor.TopLeft.Sized(width, UIItemInventory_ObtainedSlot.Size));
        list.stillLookingTxt = Header(content.SceneObject, "StillLookingTitle", width);
        list.stillLookingContent = UiKit.Rect(content.SceneObject, "StillLookingContent", Anchor.TopLeft.Sized(width, UIItemInventory_ObtainedSlot.Size));
        return list;
    }

    private static Text Header(SceneObject parent, string name, float width)
    {
        // 8 units shorter than HeaderHeight, which leaves a gap when the next block starts a full
        // HeaderHeight lower.
        Text text = UiKit.Label(parent, name, string.Empty, 36f, UiKit.SoftInk, Anchor.TopLeft.Sized(width, UIItemInventory_ItemList.HeaderHeight - 8), TextAnchor.MiddleLeft);
        text.RaycastTarget = false;
        return text;
    }
}
