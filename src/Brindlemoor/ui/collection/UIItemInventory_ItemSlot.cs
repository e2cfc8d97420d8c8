using Brindlemoor.App;
using Brindlemoor.Battle.Core;
using Brindlemoor.Battle.Defs;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Math;
using Brindlemoor.Engine.Ui;
using Brindlemoor.Meta;
using Brindlemoor.Storage;

namespace Brindlemoor.Ui.Collection;

/// <summary>
/// One loadout slot of the item inventory: the equipped item of its type with a remove button (never for
/// the weapon), a tap target and the drop target of the cards of its type.
/// </summary>
public sealed class UIItemInventory_ItemSlot : Component, IDropHandler, EventListener<StorageEvent>
{
    public const float Size = 190f;

    /// <summary>The sorting order a highlighted slot draws at, above the drag mask.</summary>
    public const int RaisedOrder = 1;

    public Button? removeBtn;
    public Button? eventBtn;
    public UISlotLook? look;
    public SceneObject? equipSlot;
    public SceneObject? emptySlot;
    public SceneObject? woodChosenTab;
    public UIInventory_SlotScaler? slotScaler;
    public UIItemInventory_ItemGroup? itemGroup;
    public Canvas? slotCanvas;
    public EquipmentType itemType;
    public ItemData? currentData;
    public bool isEmpty = true;

    /// <summary>Runs after the remove button emptied the slot, with its type.</summary>
    public Action<EquipmentType>? OnRemoveEquip;

    public EnhancementResult enhancementResult => look?.enhancementResult ?? new EnhancementResult();

    public static UIItemInventory_ItemSlot Build(SceneObject parent, EquipmentType type, Layout layout)
    {
        RectTransform root = UiKit.Rect(parent, type + "Slot", layout);
        SceneObject obj = root.SceneObject;
        UIItemInventory_ItemSlot slot = obj.AddComponent<UIItemInventory_ItemSlot>();
        slot.itemType = type;
        slot.slotCanvas = obj.AddComponent<Canvas>();
        slot.slotCanvas.OverrideSorting = false;
        slot.slotScaler = obj.AddComponent<UIInventory_SlotScaler>();

        Image marker = UiKit.Box(obj, "ChosenTab", UiKit.Butter, 22f, Anchor.BottomCenter.Sized(layout.Size.Width * 0.7f, 16).Moved(0, -24));
        marker.RaycastTarget = false;
        slot.woodChosenTab = marker.SceneObject;
        marker.SceneObject.SetActive(false);

        Image tile = UiKit.Box(obj, "Tile", UiKit.Cream, 36f, Anchor.Center.Sized(layout.Size));
        slot.eventBtn = tile.SceneObject.AddComponent<Button>();
        slot.eventBtn.TargetGraphic = tile;
        tile.SceneObject.AddComponent<UIButtonClick>();
        RectTransform equip = UiKit.Stretch(tile.SceneObject, "Equip");
        slot.look = UISlotLook.Build(tile, layout.Size.Width, equip.SceneObject);
        slot.equipSlot = equip.SceneObject;
        RectTransform empty = UiKit.Stretch(tile.SceneObject, "Empty");
        Image holder = UiKit.Picture(empty.SceneObject, "Holder", UIStorage_ItemSlot.EmptyArt[(int)type], Anchor.Center.Sized(layout.Size.Width * 0.5f, layout.Size.Width * 0.5f));
        holder.Color = new Color(0.45f, 0.3f, 0.2f, 0.28f);
        holder.RaycastTarget = false;
        slot.emptySlot = empty.SceneObject;

        Image remove = UiKit.Box(obj, "RemoveButton", UiKit.Tomato, 30f, Anchor.BottomRight.Sized(62, 62).Moved(30, -30));
        remove.OutlineColor = Color.White;
        remove.OutlineWidth = 5f;
        Image cross = UiKit.Picture(remove.SceneObject, "Cross", "art/ui/minus.png", Anchor.Center.Sized(40, 40));
        cross.RaycastTarget = false;
        slot.removeBtn = remove.SceneObject.AddComponent<Button>();
        slot.removeBtn.TargetGraphic = remove;
        remove.SceneObject.AddComponent<UIButtonClick>();
        remove.SceneObject.AddComponent<UIButtonSoundClick>();

        // The weapon is always worn: its slot never shows a remove button.
        remove.SceneObject.SetActive(false);
        slot.ChangeSlotState(true);
        return slot;
    }

    protected override void Awake()
    {
        eventBtn?.OnClick.AddListener(OnClick);
        removeBtn?.OnClick.AddListener(OnRemove);
    }

    protected override void OnEnable() => EventManager.AddListener<StorageEvent>(this);

    protected override void OnDisable() => EventManager.RemoveListener<StorageEvent>(this);

    public void OnEventTrigger(StorageEvent eventType)
    {
        if (eventType.eventName == StorageEvent.Name.ChangeResource && !isEmpty)
        {
            look?.RefreshBadge();
        }
    }

    /// <summary>Shows the equipped item <paramref name="itemId"/> of the type with its remove button, or the empty look.</summary>
    public void InitData(EquipmentType type, int itemId)
    {
        itemType = type;
        ItemData? record = itemId >= 0 ? Owned.Item(type, itemId) : null;
        SOItemController? item = record is null ? null : EquipmentLooks.Item(GameInformation.Instance, type, itemId);
        if (record is null || item is null)
        {
            currentData = null;
            ChangeSlotState(true);
            OnUnequipButtonChange(false);
            look?.ShowBlank();

            return;
        }

        look?.Fill(item, record);
        ChangeSlotState(false);
        OnUnequipButtonChange(true);
        currentData = record;
    }

    public void ChangeSlotState(bool empty)
    {
        isEmpty = empty;
        emptySlot?.SetActive(empty);
        equipSlot?.SetActive(!empty);
    }

    /// <summary>Shows or hides the remove button; the weapon slot's stays hidden.</summary>
    public void OnUnequipButtonChange(bool on)
    {
        if (LoadoutRules.CanRemove(itemType))
        {
            removeBtn?.SceneObject.SetActive(on);
        }
    }

    /// <summary>While a card of this type is dragged the slot draws above the mask and can scale up.</summary>
    public void ChangeHighLight(bool on)
    {
        if (slotCanvas is not null)
        {
            slotCanvas.OverrideSorting = on;
            slotCanvas.SortingOrder = on ? RaisedOrder : 0;
        }

        slotScaler?.SetActive(on);
    }

    public void OnChangeChosenTab(bool on) => woodChosenTab?.SetActive(on);

    /// <summary>The remove button: empties the slot and shows the removed item among the obtained cards.</summary>
    public void OnRemove()
    {
        if (!LoadoutRules.RemoveItem(itemType))
        {
            return;
        }

        OnRemoveEquip?.Invoke(itemType);
        currentData = null;
        ChangeSlotState(true);
        OnUnequipButtonChange(false);
    }

    /// <summary>A tap: an empty slot switches the inventory to its type; a filled one shows the equipped item's information.</summary>
    public void OnClick()
    {
        AudioManager.Instance?.PlaySFX(SoundPlayData.SfxEnum.BtnClick);
        UIStorage_ItemInventoryPopup? popup = itemGroup?.popup;
        if (isEmpty || currentData is null)
        {
            popup?.InitData(itemType);
            return;
        }

        if (EquipmentLooks.Item(GameInformation.Instance, itemType, currentData.id) is { } item
            && GameplayPanels.Instance?.ShowPanelOf<IInfoPopup>() is { } info)
        {
            int id = currentData.id;
            info.ShowInfo(InfoType.Item, item, currentData);
            info.Callback = () => InitData(itemType, id);
            info.SetOnlyInfo();
        }

        popup?.InitData(itemType);
    }

    /// <summary>A card of this type released over the slot is equipped.</summary>
    public void OnDrop(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        UIItemInventory_ObtainedSlot? card = eventData.PointerDrag?.GetComponent<UIItemInventory_ObtainedSlot>();
        if (card is null || card.ItemType != itemType || card.ItemData is not { } data)
        {
            return;
        }

        if (LoadoutRules.EquipItem(itemType, card.ItemType, data.id))
        {
            card.OnEquipItem();
        }
    }
}
