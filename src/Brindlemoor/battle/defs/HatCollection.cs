/*
 * Catalogues hat controllers by hatName, supplies the rarity and row checks for the base
 * collection, and corrects a player's hat slot in place.
 */
using Brindlemoor.App;
using Brindlemoor.Storage;

namespace Brindlemoor.Battle.Defs;

public class HatCollection : ItemCollection<HatName, SOHatController>
{
    public override HatName KeyOf(SOHatController controller) => controller.hatName;

    /// <summary>A hat slot holding an item the catalogue lacks is emptied.</summary>
    public void ValidatePlayerInventory(CurrentEquipments equipments)
    {
        ArgumentNullException.ThrowIfNull(equipments);
        // The slot holds a plain number, and the cast accepts values HatName does not define, so
        // Contains does the rejecting.
        if (!Contains((HatName)equipments.GetEquip(EquipmentType.Hat)))
        {
            equipments.Equip(EquipmentType.Hat, -1);
        }
    }

    public override void CheckRows() =>
        CheckRowList(controllers.Select(c => (c.name, c.itemCards)), owner => string.Format(System.Globalization.CultureInfo.InvariantCulture, "Hat {0} has a null item card", owner));

    protected override Rarity RarityOf(SOHatController controller) => controller.rarityData.rarity;
}
