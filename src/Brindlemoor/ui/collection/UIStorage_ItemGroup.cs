using Brindlemoor.App;
using Brindlemoor.Engine.Core;
using Brindlemoor.Storage;

namespace Brindlemoor.Ui.Collection;

/// <summary>The four equipment slots of the storage view, indexed by <see cref="EquipmentType"/>.</summary>
public sealed class UIStorage_ItemGroup : Component
{
    public UIStorage_ItemSlot?[] itemSlots = new UIStorage_ItemSlot?[CurrentEquipments.SlotCount];

    private bool _wired;

    /// <summary>Redraws the slots, and makes each slot redraw the group after its inventory hides (wired once).</summary>
    public void Initialized()
    {
        UpdateItemGroup();
        if (_wired)
        {
            return;
        }

        _wired = true;
        foreach (UIStorage_ItemSlot? slot in itemSlots)
        {
            if (slot is not null)
            {
                slot.OnUpdateEquip += UpdateItemGroup;
            }
        }
    }

    /// <summary>Each slot shows the record of the item equipped in its type, or its empty look.</summary>
    public void UpdateItemGroup()
    {
        if (PlayerStorage.Instance.SerializedObject is not PlayerData player)
        {
            return;
        }

        for (int i = 0; i < itemSlots.Length; i++)
        {
            var type = (EquipmentType)i;
            player.InventoryDatas.TryGetItemData(type, player.CurrentEquipments.GetEquip(type), out ItemData? record);
            itemSlots[i]?.InitData(type, record);
        }
    }
}
