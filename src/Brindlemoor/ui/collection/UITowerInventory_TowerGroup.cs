using Brindlemoor.App;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Ui;
using Brindlemoor.Storage;

namespace Brindlemoor.Ui.Collection;

/// <summary>The battle deck at the top of the deck editor: one slot per deck position, raised above the dim while highlighted.</summary>
public sealed class UITowerInventory_TowerGroup : Component
{
    /// <summary>The sorting order of the highlighted deck: above the popup's dim, under a dragged card.</summary>
    public const int RaisedOrder = 40;

    public Text? titleTxt;
    public Text? dragAndDropTxt;
    public UITowerInventory_EquipedSlot[] towerSlotList = [];
    public UIStorage_TowerInventoryPopup? popup;
    public Canvas? slotCanvas;

    /// <summary>Shows every deck position again.</summary>
    public void Initial()
    {
        SetText(titleTxt, "TOWER_BATTLEDECK");
        SetText(dragAndDropTxt, "TOWER_DRAG_AND_DROP");
        TowerType[] deck = PlayerStorage.Instance.Data.CurrentEquipments.equippedTowers;
        for (int i = 0; i < towerSlotList.Length; i++)
        {
            UITowerInventory_EquipedSlot slot = towerSlotList[i];
            slot.SceneObject.SetActive(i < deck.Length);
            if (i < deck.Length)
            {
                slot.index = i;
                slot.InitData(deck[i]);
            }
        }
    }

    /// <summary>Raises the deck over the dim and lets its slots grow under a dragged card, or lowers it again.</summary>
    public void OnHightLight(bool isOn)
    {
        if (slotCanvas is not null)
        {
            slotCanvas.OverrideSorting = isOn;
            slotCanvas.SortingOrder = RaisedOrder;
        }

        foreach (UITowerInventory_EquipedSlot slot in towerSlotList)
        {
            slot.slotScaler?.SetActive(isOn);
        }
    }

    /// <summary>Every slot's tap reports to <paramref name="onEquipClick"/>; none gives the slots their information tap back.</summary>
    public void OnChangeSlotEvent(Action<int>? onEquipClick)
    {
        foreach (UITowerInventory_EquipedSlot slot in towerSlotList)
        {
            slot.OnEquipClick = onEquipClick;
            slot.OnChangeClickEvent(onEquipClick is not null);
        }
    }

    /// <summary>The first deck slot holding the tower, or none.</summary>
    public UITowerInventory_EquipedSlot? GetEquipedSlot(TowerType type) =>
        Array.Find(towerSlotList, s => s.SceneObject.ActiveSelf && s.towerType == type);

    public void OnChangeEquip(EquipmentType type)
    {
        _ = type;
        popup?.inventoryList?.UpdateContent();
    }

    private static void SetText(Text? text, string key)
    {
        if (text is not null)
        {
            text.Value = TowerTexts(key);
        }
    }

    internal static string TowerTexts(string key) =>
        LocalizationHelper.HasTable(LocalizationHelper.TableID.Tower) ? LocalizationHelper.GetLocalizedString(LocalizationHelper.TableID.Tower, key) : key;
}
