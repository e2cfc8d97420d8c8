using Brindlemoor.App;
using Brindlemoor.Battle.Defs;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Math;
using Brindlemoor.Engine.Ui;
using Brindlemoor.Meta;
using Brindlemoor.Storage;

namespace Brindlemoor.Ui.Collection;

/// <summary>
/// The card of an owned tower outside the deck. A tap opens its information with an Equip button (the
/// tap mode); a drag carries it over the deck, and on release it takes the deck position it overlapped
/// most at the last check, made every 0.2 s.
/// </summary>
public sealed class UITowerInventory_ObtainedSlot : Component, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    /// <summary>Seconds between two overlap checks while dragging.</summary>
    public const float CheckInterval = 0.2f;

    /// <summary>The sorting order of a raised card: above the dimmed popup and the raised deck.</summary>
    public const int RaisedOrder = 45;

    public TowerType _towerType;
    public UICollectionCard? card;
    public Action? OnEquipEvent;
    public Action? OnUpdateLayout;
    public Action? OnDragStart;
    public Action? OnDragEnd;
    public RectTransform? rectTransform;
    public CanvasGroup? canvasGroup;
    public Canvas? canvas;
    public bool isDragBlock;
    public bool canClick = true;
    public UITowerInventory_EquipedSlot? mostOverlappedSlot;

    /// <summary>The deck slots the card is checked against; set by the list.</summary>
    public UITowerInventory_TowerGroup? deck;

    /// <summary>The editor, asked whether it is showing when the information's Equip is pressed.</summary>
    public UIStorage_TowerInventoryPopup? popup;

    private UICardDrag? _drag;

    /// <summary>True while the card is carried.</summary>
    public bool isDrag => _drag?.IsDragging == true;

    public TowerType currentTowerType => _towerType;

    public void InitData(TowerType type)
    {
        _towerType = type;
        canClick = true;
        card?.HideRibbon();
        rectTransform ??= SceneObject.Transform as RectTransform;
        canvasGroup ??= SceneObject.GetComponent<CanvasGroup>() ?? SceneObject.AddComponent<CanvasGroup>();
        ItemData? data = PlayerStorage.Instance.Data.InventoryDatas.towerDatas[type];
        if (data is null || GameInformation.Instance?.towerCollection.TryGet(type, out SOTowerController? tower) != true || tower is null)
        {
            return;
        }

        card?.ShowOwned(UITowerInventory_EquipedSlot.TowerIcon(tower), tower.rarityData, tower.levelUpData, data);
    }

    /// <summary>The card's tap: its information, where Equip starts the tap mode.</summary>
    public void OnTap()
    {
        if (canClick && !isDrag)
        {
            ShowInfoBuilding();
        }
    }

    public void ShowInfoBuilding()
    {
        PlayerData player = PlayerStorage.Instance.Data;
        ItemData? data = player.InventoryDatas.towerDatas[_towerType];
        if (GameInformation.Instance?.towerCollection.TryGet(_towerType, out SOTowerController? tower) != true || tower is null)
        {
            return;
        }

        IInfoPopup? info = GameplayPanels.Instance?.ShowPanelOf<IInfoPopup>();
        if (info is null)
        {
            return;
        }

        TowerType type = _towerType;
        info.ShowInfo(InfoType.Tower, tower, data);
        info.Callback = () => InitData(type);
        info.OnEquip = () =>
        {
            if (popup is { IsShowing: true })
            {
                popup.OnEquipSetUp(type);
            }
        };
        info.SetUpgradeInfo();
        ClearNew(data);
    }

    /// <summary>Raises the card above the dimmed popup (and lets touches pass through it), or puts it back.</summary>
    public void OnHighLight(bool on)
    {
        canvas ??= SceneObject.GetComponent<Canvas>() ?? SceneObject.AddComponent<Canvas>();
        canvas.OverrideSorting = on;
        canvas.SortingOrder = RaisedOrder;
        if (canvasGroup is not null)
        {
            canvasGroup.BlocksRaycasts = !on;
        }
    }

    public void OnBlockDrag(bool block) => isDragBlock = block;

    public void OnEquipTower() => OnEquipEvent?.Invoke();

    public void OnBeginDrag(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        if (isDragBlock)
        {
            return;
        }

        mostOverlappedSlot = null;
        _drag ??= new UICardDrag(this, CheckInterval, CheckForOverlappingCards);
        if (!_drag.Begin())
        {
            return;
        }

        OnHighLight(true);
        OnDragStart?.Invoke();
        if (rectTransform is not null)
        {
            // The card's centre jumps under the finger (the drag step that follows adds this frame's move).
            rectTransform.AnchoredPosition += eventData.Position - eventData.Delta - rectTransform.CanvasRect.Center;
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
        if (_drag?.End() != true)
        {
            return;
        }

        OnHighLight(false);
        OnUpdateLayout?.Invoke();
        OnDragEnd?.Invoke();
        if (mostOverlappedSlot is { } target)
        {
            mostOverlappedSlot = null;
            ClearNew(PlayerStorage.Instance.Data.InventoryDatas.towerDatas[_towerType]);
            target.OnSlotDrop(this);
        }
    }

    /// <summary>Finds the deck slot the card overlaps most and grows it; the others shrink back.</summary>
    public void CheckForOverlappingCards()
    {
        mostOverlappedSlot = null;
        if (deck is null || rectTransform is null)
        {
            return;
        }

        var slots = deck.towerSlotList.Where(s => s.SceneObject.ActiveInHierarchy).ToList();
        int best = LoadoutRules.MostOverlapped(rectTransform.CanvasRect, [.. slots.Select(s => s.Rect.CanvasRect)]);
        for (int i = 0; i < slots.Count; i++)
        {
            if (i == best)
            {
                mostOverlappedSlot = slots[i];
                slots[i].slotScaler?.OnPointerEnter();
            }
            else
            {
                slots[i].slotScaler?.OnPointerExit();
            }
        }
    }

    public static float CalculateOverlapArea(Rect rect1, Rect rect2) => LoadoutRules.OverlapArea(rect1, rect2);

    protected override void OnDisable() => _drag?.StopLooking();

    private void ClearNew(ItemData? data)
    {
        if (data is not null)
        {
            data.isNew = false;
        }

        card?.HideRibbon();
    }
}
