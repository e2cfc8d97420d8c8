using Brindlemoor.App;
using Brindlemoor.Battle.Defs;
using Brindlemoor.Engine.Assets;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Math;
using Brindlemoor.Engine.Rendering;
using Brindlemoor.Engine.Ui;
using Brindlemoor.Meta;
using Brindlemoor.Storage;

namespace Brindlemoor.Ui.Collection;

/// <summary>
/// One equipment slot of the storage view: the equipped item's card, or the faint picture of what goes
/// there. A tap opens the item inventory on the slot's type; the slots redraw when it hides.
/// </summary>
public sealed class UIStorage_ItemSlot : UIStorage_EquipmentSlot, EventListener<StorageEvent>
{
    public const float Size = 200f;

    /// <summary>The faint pictures of an empty slot, by <see cref="EquipmentType"/>.</summary>
    public static readonly string[] EmptyArt = ["art/weapons/spoon.png", "art/hats/top_hat.png", "art/outfits/t_shirt.png", "art/bags/backpack.png"];

    public EquipmentType itemType;

    /// <summary>The shown item's id; 0 when empty.</summary>
    public int itemId;
    public bool isEmpty = true;
    public SceneObject? equipSlot;
    public SceneObject? emptySlot;
    public Image? emptyImg;
    public Sprite?[] emptyHolders = new Sprite?[4];

    /// <summary>Runs after the item inventory opened from this slot hides.</summary>
    public Action? OnUpdateEquip;

    public EnhancementResult enhancementResult => look?.enhancementResult ?? new EnhancementResult();

    public static UIStorage_ItemSlot Build(SceneObject parent, EquipmentType type, Layout layout)
    {
        Image tile = UiKit.Box(parent, type + "Slot", UiKit.Cream, 40f, layout);
        SceneObject obj = tile.SceneObject;
        Button button = obj.AddComponent<Button>();
        button.TargetGraphic = tile;
        obj.AddComponent<UIButtonClick>();
        obj.AddComponent<UIButtonSoundClick>();
        UIStorage_ItemSlot slot = obj.AddComponent<UIStorage_ItemSlot>();
        slot.itemType = type;
        RectTransform equip = UiKit.Stretch(obj, "Equip");
        slot.look = UISlotLook.Build(tile, layout.Size.Width, equip.SceneObject);
        slot.equipSlot = equip.SceneObject;
        RectTransform empty = UiKit.Stretch(obj, "Empty");
        slot.emptySlot = empty.SceneObject;
        slot.emptyImg = UiKit.Picture(empty.SceneObject, "Holder", EmptyArt[(int)type], Anchor.Center.Sized(layout.Size.Width * 0.5f, layout.Size.Width * 0.5f));
        slot.emptyImg.Color = new Color(0.45f, 0.3f, 0.2f, 0.28f);
        slot.emptyImg.RaycastTarget = false;
        Image plus = UiKit.Picture(empty.SceneObject, "Plus", "art/ui/plus.png", Anchor.BottomRight.Sized(56, 56).Moved(-14, 14));
        plus.RaycastTarget = false;
        for (int i = 0; i < slot.emptyHolders.Length; i++)
        {
            slot.emptyHolders[i] = SpriteLibrary.Get(EmptyArt[i]);
        }

        slot.ChangeSlotState(true);
        return slot;
    }

    protected override void Start()
    {
        base.Start();
        OnClickEvent = OnShowItemPopup;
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

    /// <summary>Draws the slot: the record's item, or the empty look for no record or id -1.</summary>
    public void InitData(EquipmentType type, ItemData? record)
    {
        itemType = type;
        if (emptyImg is not null && (int)type >= 0 && (int)type < emptyHolders.Length)
        {
            emptyImg.Sprite = emptyHolders[(int)type];
        }

        SOItemController? item = record is null || record.id < 0 ? null : EquipmentLooks.Item(GameInformation.Instance, type, record.id);
        if (record is null || item is null)
        {
            itemId = 0;
            ChangeSlotState(true);
            look?.ShowBlank();

            return;
        }

        look?.Fill(item, record);
        ChangeSlotState(false);
        itemId = record.id;
    }

    /// <summary>Shows the empty or the filled look.</summary>
    public void ChangeSlotState(bool empty)
    {
        isEmpty = empty;
        emptySlot?.SetActive(empty);
        equipSlot?.SetActive(!empty);
    }

    /// <summary>Opens the item inventory on this slot's type; the four slots redraw after it hides.</summary>
    public void OnShowItemPopup()
    {
        UIStorage_ItemInventoryPopup? popup = GameplayPanels.Instance?.ShowPanel<UIStorage_ItemInventoryPopup>();
        if (popup is null)
        {
            return;
        }

        popup.OnHideEvent = OnUpdateEquip;
        popup.InitData(itemType);
    }
}
