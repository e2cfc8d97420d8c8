using Brindlemoor.App;
using Brindlemoor.Battle.Defs;
using Brindlemoor.Engine.Assets;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Ui;
using Brindlemoor.Meta;
using Brindlemoor.Storage;

namespace Brindlemoor.Ui.Collection;

/// <summary>
/// One position of the battle deck in the deck editor. A tap shows the tower's information; in the tap
/// mode a tap picks this position for the chosen tower. A dragged card dropped on it takes the position.
/// </summary>
public sealed class UITowerInventory_EquipedSlot : Component
{
    public int index;
    public TowerType towerType = (TowerType)(-1);
    public UICollectionCard? card;
    public UIInventory_SlotScaler? slotScaler;

    /// <summary>Set in the tap mode: a tap reports this position's index.</summary>
    public Action<int>? OnEquipClick;

    public RectTransform Rect => (RectTransform)SceneObject.Transform;

    /// <summary>Shows the tower in this position; an empty position or a tower not owned shows an empty slot.</summary>
    public void InitData(TowerType type)
    {
        towerType = type;
        GameInformation? info = GameInformation.Instance;
        ItemData? data = type >= 0 ? PlayerStorage.Instance.Data.InventoryDatas.towerDatas[type] : null;
        if (card is null)
        {
            return;
        }

        if (data is null || info is null || !info.towerCollection.TryGet(type, out SOTowerController? tower) || tower is null)
        {
            card.ShowEmpty();
            return;
        }

        card.ShowOwned(TowerIcon(tower), tower.rarityData, tower.levelUpData, data);
        card.HideRibbon();
    }

    /// <summary>The slot's tap: the tap mode's choice, or the tower's information.</summary>
    public void OnTap()
    {
        if (OnEquipClick is not null)
        {
            OnEquipment();
        }
        else
        {
            OnShowTowerInfo();
        }
    }

    /// <summary>The tower's information, read only; closing it shows this slot again.</summary>
    public void OnShowTowerInfo()
    {
        GameInformation? info = GameInformation.Instance;
        if (towerType < 0 || info is null || !info.towerCollection.TryGet(towerType, out SOTowerController? tower) || tower is null)
        {
            return;
        }

        IInfoPopup? popup = GameplayPanels.Instance?.ShowPanelOf<IInfoPopup>();
        if (popup is null)
        {
            return;
        }

        popup.ShowInfo(InfoType.Tower, tower, PlayerStorage.Instance.Data.InventoryDatas.towerDatas[towerType]);
        popup.Callback = () => InitData(towerType);
        popup.SetOnlyInfo();
    }

    /// <summary>Switches the tap between the tap mode's choice (<paramref name="isEquipped"/>) and the information.</summary>
    public void OnChangeClickEvent(bool isEquipped)
    {
        if (!isEquipped)
        {
            OnEquipClick = null;
        }
    }

    public void OnEquipment() => OnEquipClick?.Invoke(index);

    /// <summary>A dragged owned card lands here: its tower takes this position and the lists are rebuilt.</summary>
    public void OnSlotDrop(UITowerInventory_ObtainedSlot dropped)
    {
        ArgumentNullException.ThrowIfNull(dropped);
        PlayerData player = PlayerStorage.Instance.Data;
        if (!LoadoutRules.EquipTower(player, index, dropped.currentTowerType))
        {
            return;
        }

        InitData(dropped.currentTowerType);
        EventManager.TriggerEvent(new NotifyDotEvent(LockFeatureType.Storage));
        dropped.OnEquipEvent?.Invoke();
    }

    internal static Engine.Rendering.Sprite? TowerIcon(SOTowerController tower) =>
        string.IsNullOrEmpty(tower.towerIcon) ? null : SpriteLibrary.Get(tower.towerIcon);
}
