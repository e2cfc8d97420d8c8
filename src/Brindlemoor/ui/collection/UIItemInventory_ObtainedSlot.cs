using System.Numerics;
using Brindlemoor.App;
using Brindlemoor.Battle.Core;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Math;
using Brindlemoor.Engine.Ui;
using Brindlemoor.Meta;
using Brindlemoor.Storage;

namespace Brindlemoor.Ui.Collection;

/// <summary>
/// The card of an owned item in the item inventory. A tap shows its information (with Equip, and Compare
/// when something of its type is worn); a drag onto the loadout slot of its type equips it. While
/// dragging, the card is checked against the slot every 0.2 s: the last check decides, unless the card is
/// released right over the slot.
/// </summary>
public sealed class UIItemInventory_ObtainedSlot : Component, IPointerClickHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, EventListener<StorageEvent>
{
    public const float Size = 150f;

    /// <summary>How often a dragged card looks at what it covers.</summary>
    public const float OverlapCheckInterval = 0.2f;

    public UISlotLook? look;
    public SceneObject? ribbon;
    public RectTransform? rectTransform;
    public CanvasGroup? canvasGroup;

    /// <summary>False while a menu tutorial holds the cards still.</summary>
    public bool canClick = true;
    public bool isDragBlock;
    public UIItemInventory_ItemSlot? targetSlot;
    public UIItemInventory_ItemSlot? mostOverlappedSlot;

    /// <summary>Where the card lies in the list, to go back to after a drag.</summary>
    public SceneObject? homeParent;
    public Vector2 homePosition;

    /// <summary>The layer a dragged card moves in, above the rest of the popup.</summary>
    public RectTransform? dragLayer;

    public Action? OnEquipEvent;
    public Action? OnUpdateLayout;
    public Action? OnDragStart;
    public Action? OnDragEnd;

    private EquipmentType _itemType;
    private ItemData? _itemData;
    private UICardDrag? _drag;

    /// <summary>True while the card is carried.</summary>
    public bool isDrag => _drag?.IsDragging == true;

    public EquipmentType ItemType => _itemType;

    public ItemData? ItemData => _itemData;

    public int equipIndex => _itemData?.id ?? -1;

    public int GetItemId => _itemData?.id ?? -1;

    public static UIItemInventory_ObtainedSlot Build(SceneObject parent)
    {
        Image tile = UiKit.Box(parent, "ObtainedCard", UiKit.Cream, 30f, Anchor.TopLeft.Sized(Size, Size));
        SceneObject obj = tile.SceneObject;
        obj.AddComponent<CanvasGroup>();
        UIItemInventory_ObtainedSlot card = obj.AddComponent<UIItemInventory_ObtainedSlot>();
        card.look = UISlotLook.Build(tile, Size);
        card.rectTransform = (RectTransform)tile.Transform;
        card.canvasGroup = obj.GetComponent<CanvasGroup>();
        Image badge = UiKit.Box(obj, "NewRibbon", UiKit.Tomato, 14f, Anchor.BottomRight.Sized(64, 30).Moved(6, 34));
        badge.RaycastTarget = false;
        Text mark = UiKit.Label(badge.SceneObject, "Text", WeaponTexts.Get("ITEM_NEW"), 22f, Color.White, Anchor.Center.Sized(64, 30));
        mark.RaycastTarget = false;
        card.ribbon = badge.SceneObject;
        return card;
    }

    protected override void OnEnable() => EventManager.AddListener<StorageEvent>(this);

    protected override void OnDisable()
    {
        EventManager.RemoveListener<StorageEvent>(this);
        _drag?.StopLooking();
    }

    public void OnEventTrigger(StorageEvent eventType)
    {
        if (eventType.eventName == StorageEvent.Name.ChangeResource)
        {
            look?.RefreshBadge();
        }
    }

    /// <summary>Shows an owned item and finds the loadout slot of its type in the open item inventory.</summary>
    public void InitData(EquipmentType type, ItemData? record)
    {
        _itemType = type;
        _itemData = record;
        canClick = true;
        ribbon?.SetActive(false);
        if (record is not null && EquipmentLooks.Item(GameInformation.Instance, type, record.id) is { } item)
        {
            look?.Fill(item, record);
            ribbon?.SetActive(record.isNew);
        }

        UIStorage_ItemInventoryPopup? popup = GameplayPanels.Instance?.GetPanel<UIStorage_ItemInventoryPopup>();
        targetSlot = popup?.equipmentGroup is { } group && (int)type < group.itemSlotList.Length ? group.itemSlotList[(int)type] : null;
        dragLayer = popup?.dragLayer;
        if (targetSlot is null)
        {
            Debug.LogError("ItemInventoryPopup is null");
        }
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (eventData is { EligibleForClick: false })
        {
            return;
        }

        OnClick();
    }

    /// <summary>A tap: the item's information with Equip, and Compare when an item of this type is worn.</summary>
    public void OnClick()
    {
        if (!canClick || _itemData is not { } data || EquipmentLooks.Item(GameInformation.Instance, _itemType, data.id) is not { } item)
        {
            return;
        }

        AudioManager.Instance?.PlaySFX(SoundPlayData.SfxEnum.BtnClick);
        if (GameplayPanels.Instance?.ShowPanelOf<IInfoPopup>() is not { } info)
        {
            return;
        }

        info.ShowInfo(InfoType.Item, item, data);
        info.Callback = () => InitData(_itemType, _itemData);
        EquipmentType type = _itemType;
        info.OnEquip = () =>
        {
            // Equipping from the information keeps the card's new mark.
            if (LoadoutRules.EquipItem(type, type, data.id))
            {
                OnEquipEvent?.Invoke();
            }
        };
        CurrentEquipments? loadout = (PlayerStorage.Instance.SerializedObject as PlayerData)?.CurrentEquipments;
        if (loadout is not null && loadout.HasEquip(type)
            && EquipmentLooks.Item(GameInformation.Instance, type, loadout.GetEquip(type)) is { } worn
            && GameplayPanels.Instance.GetPanelOf<IComparisonPopup>() is not null)
        {
            ItemData? wornData = Owned.Item(type, loadout.GetEquip(type));
            info.OnCompare = () =>
            {
                if (GameplayPanels.Instance?.ShowPanelOf<IComparisonPopup>() is { } compare)
                {
                    compare.CompareData(InfoType.Item, item, data, worn, wornData);
                    compare.OnChangeEquip = OnEquipItem;
                }
            };
        }

        info.SetUpgradeInfo();
    }

    /// <summary>Equips the card's item (clearing its new mark) and redraws the list and the loadout.</summary>
    public void OnEquipItem()
    {
        if (_itemData is not { } data || !LoadoutRules.EquipItem(_itemType, _itemType, data.id))
        {
            return;
        }

        data.isNew = false;
        ribbon?.SetActive(false);
        OnEquipEvent?.Invoke();
    }

    /// <summary>Stops (or lets) the card be dragged.</summary>
    public void OnBlockDrag(bool block) => isDragBlock = block;

    /// <summary>Lifts the card above the popup and lets drops reach what lies under it, or puts it back.</summary>
    public void OnHighLight(bool on)
    {
        if (canvasGroup is not null)
        {
            canvasGroup.BlocksRaycasts = !on;
        }

        if (rectTransform is null)
        {
            return;
        }

        if (on && dragLayer is not null)
        {
            homeParent = SceneObject.Parent;
            homePosition = rectTransform.AnchoredPosition;
            SceneObject.SetParent(dragLayer.SceneObject, false);
            UiKit.Hang(rectTransform, Anchor.Center);
        }
        else if (!on && homeParent is not null)
        {
            SceneObject.SetParent(homeParent, false);
            UiKit.Hang(rectTransform, Anchor.TopLeft);
            rectTransform.AnchoredPosition = homePosition;
            homeParent = null;
        }
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        if (isDragBlock)
        {
            return;
        }

        mostOverlappedSlot = null;
        _drag ??= new UICardDrag(this, OverlapCheckInterval, CheckOverlap);
        if (!_drag.Begin())
        {
            return;
        }

        OnHighLight(true);
        OnDragStart?.Invoke();
        if (rectTransform is not null && dragLayer is not null)
        {
            rectTransform.AnchoredPosition = dragLayer.CanvasToLocal(eventData.Position);
        }
    }

    public void OnDrag(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        if (isDrag)
        {
            UICardDrag.Follow(rectTransform, eventData.Delta);
        }
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        if (!isDrag)
        {
            return;
        }

        UIItemInventory_ItemSlot? covered = mostOverlappedSlot;
        EndDragWithoutEquip();
        if (covered is not null)
        {
            OnEquipItem();
        }
    }

    /// <summary>Ends a drag: the card goes back into the list, the slot and the mask go back to rest; nothing is equipped.</summary>
    public void EndDragWithoutEquip()
    {
        if (_drag?.End() != true)
        {
            return;
        }

        mostOverlappedSlot = null;
        OnHighLight(false);
        OnUpdateLayout?.Invoke();
        OnDragEnd?.Invoke();
    }

    /// <summary>Looks once at whether the card covers its loadout slot, and scales the slot up or back.</summary>
    public void CheckOverlap()
    {
        if (targetSlot is null || rectTransform is null || targetSlot.Transform is not RectTransform slotRect)
        {
            mostOverlappedSlot = null;
            return;
        }

        bool covers = LoadoutRules.MostOverlapped(rectTransform.CanvasRect, [slotRect.CanvasRect]) == 0;
        mostOverlappedSlot = covers ? targetSlot : null;
        if (covers)
        {
            targetSlot.slotScaler?.OnPointerEnter();
        }
        else
        {
            targetSlot.slotScaler?.OnPointerExit();
        }
    }
}
