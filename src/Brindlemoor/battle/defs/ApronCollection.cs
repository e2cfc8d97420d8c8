/*
 * Keys the apron catalogue by apronName, takes each rarity from the controller's rarityData, and
 * clears an equipped apron whose key the catalogue does not hold.
 */
using Brindlemoor.App;
using Brindlemoor.Storage;

namespace Brindlemoor.Battle.Defs;

public class ApronCollection : ItemCollection<ApronName, SOApronController>
{
    public override ApronName KeyOf(SOApronController controller) => controller.apronName;

    /// <summary>A apron slot holding an item the catalogue lacks is emptied.</summary>
    public void ValidatePlayerInventory(CurrentEquipments equipments)
    {
        ArgumentNullException.ThrowIfNull(equipments);
        // The stored number is cast without a range check; a number that matches no entry fails
        // Contains, and the slot is set to -1.
        if (!Contains((ApronName)equipments.GetEquip(EquipmentType.Apron)))
        {
            equipments.Equip(EquipmentType.Apron, -1);
        }
    }

    public override void CheckRows() =>
        CheckRowList(controllers.Select(c => (c.name, c.itemCards)), owner => owner + " has a null item card");

    protected override Rarity RarityOf(SOApronController controller) => controller.rarityData.rarity;
}
