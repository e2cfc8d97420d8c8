/*
 * Keys the backpack catalogue by backpackName, takes each rarity from the controller's rarityData,
 * and clears an equipped backpack whose key the catalogue does not hold.
 */
using Brindlemoor.App;
using Brindlemoor.Storage;

namespace Brindlemoor.Battle.Defs;

public class BackpackCollection : ItemCollection<BackpackName, SOBackpackController>
{
    public override BackpackName KeyOf(SOBackpackController controller) => controller.backpackName;

    /// <summary>A backpack slot holding an item the catalogue lacks is emptied.</summary>
    public void ValidatePlayerInventory(CurrentEquipments equipments)
    {
        ArgumentNullException.ThrowIfNull(equipments);
        if (!Contains((BackpackName)equipments.GetEquip(EquipmentType.Backpack)))
        {
            // Writes -1 as the empty slot; an item that is in the catalogue is left as it is.
            equipments.Equip(EquipmentType.Backpack, -1);
        }
    }

    public override void CheckRows() =>
        CheckRowList(controllers.Select(c => (c.name, c.itemCards)), owner => owner + " has a null item card");

    protected override Rarity RarityOf(SOBackpackController controller) => controller.rarityData.rarity;
}
