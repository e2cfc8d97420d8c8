using Brindlemoor.Engine.Core;

namespace Brindlemoor.Ui.Collection;

/// <summary>The four type tabs of the item inventory, indexed by <see cref="Brindlemoor.App.EquipmentType"/>.</summary>
public sealed class UIItemInventory_TabGroup : Component
{
    public UIItemInventory_Tab[] tabList = [];
    public UIStorage_ItemInventoryPopup? popup;

    /// <summary>Forces tab <paramref name="id"/> on (which fills the list with its type) and the others off.</summary>
    public void Initial(int id)
    {
        for (int i = 0; i < tabList.Length; i++)
        {
            if (i != id)
            {
                tabList[i].Force(false);
            }
        }

        if (id >= 0 && id < tabList.Length)
        {
            tabList[id].Force(true);
        }
    }

    public void ShowItemList(Brindlemoor.App.EquipmentType type) => popup?.inventoryList?.InitContent(type);

    /// <summary>Turns the toggle of tab <paramref name="order"/> on; the toggle group turns the others off.</summary>
    public void ForceTab(int order)
    {
        if (order >= 0 && order < tabList.Length && tabList[order].toggle is { } toggle)
        {
            toggle.IsOn = true;
        }
    }
}
