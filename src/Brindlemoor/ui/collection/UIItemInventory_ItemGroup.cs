using Brindlemoor.App;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Ui;
using Brindlemoor.Meta;
using Brindlemoor.Storage;

namespace Brindlemoor.Ui.Collection;

/// <summary>The loadout row of the item inventory: one slot per <see cref="EquipmentType"/>, in type order.</summary>
public sealed class UIItemInventory_ItemGroup : Component
{
    public Text? loadoutTxt;
    public UIItemInventory_ItemSlot[] itemSlotList = [];
    public UIStorage_ItemInventoryPopup? popup;

    public void Initial()
    {
        if (loadoutTxt is not null)
        {
            loadoutTxt.Value = WeaponTexts.Get("ITEM_TAB_LOADOUT");
        }

        CurrentEquipments? loadout = (PlayerStorage.Instance.SerializedObject as PlayerData)?.CurrentEquipments;
        for (int i = 0; i < itemSlotList.Length; i++)
        {
            UIItemInventory_ItemSlot slot = itemSlotList[i];
            var type = (EquipmentType)i;
            slot.InitData(type, loadout?.GetEquip(type) ?? -1);
            slot.OnRemoveEquip = OnChangeEquip;
            slot.itemGroup = this;
        }
    }

    public void OnChangeEquip(EquipmentType type) => popup?.UpdateContent(type);

    /// <summary>While dragging, only the slot of the dragged card's type is raised.</summary>
    public void OnHightLight(bool isOn, EquipmentType type)
    {
        for (int i = 0; i < itemSlotList.Length; i++)
        {
            itemSlotList[i].ChangeHighLight(isOn && i == (int)type);
        }
    }
}
