/*
 * Keys weapon definitions by weapon name, checks their item card rows for nulls, and repairs a
 * player's weapon slot against the catalogue.
 */
using Brindlemoor.App;
using Brindlemoor.Storage;

namespace Brindlemoor.Battle.Defs;

public class WeaponCollection : ItemCollection<WeaponName, SOWeaponController>
{
    public override WeaponName KeyOf(SOWeaponController controller) => controller.weaponName;

    /// <summary>A weapon slot holding a weapon the catalogue lacks gets the wooden spoon.</summary>
    public void ValidatePlayerInventory(CurrentEquipments equipments)
    {
        ArgumentNullException.ThrowIfNull(equipments);
        int weapon = equipments.GetEquip(EquipmentType.Weapon);
        // A negative id is an empty slot. Unlike an empty tower slot in a deck that still has
        // towers, it is filled, so the player leaves here with a weapon equipped.
        if (weapon < 0 || !Contains((WeaponName)weapon))
        {
            equipments.Equip(EquipmentType.Weapon, (int)WeaponName.WoodenSpoon);
        }
    }

    public override void CheckRows() =>
        CheckRowList(controllers.Select(c => (c.name, c.itemCards)), owner => owner + " has a null item card");

    protected override Rarity RarityOf(SOWeaponController controller) => controller.rarityData.rarity;
}
