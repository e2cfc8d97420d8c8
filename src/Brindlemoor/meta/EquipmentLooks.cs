using Brindlemoor.App;
using Brindlemoor.Battle.Defs;
using Brindlemoor.Battle.Units;

namespace Brindlemoor.Meta;

/// <summary>How an equipped item is drawn on the menu: its definition's picture, or the battle's look for it.</summary>
public static class EquipmentLooks
{
    /// <summary>The definition of the item under key <paramref name="index"/>; none for an empty slot or an unknown key.</summary>
    public static SOItemController? Item(GameInformation? info, EquipmentType type, int index)
    {
        if (info is null || index < 0)
        {
            return null;
        }

        return type switch
        {
            EquipmentType.Weapon => info.weaponCollection.TryGet((WeaponName)index, out SOWeaponController? w) ? w : null,
            EquipmentType.Hat => info.hatCollection.TryGet((HatName)index, out SOHatController? h) ? h : null,
            EquipmentType.Apron => info.apronCollection.TryGet((ApronName)index, out SOApronController? a) ? a : null,
            EquipmentType.Backpack => info.backpackCollection.TryGet((BackpackName)index, out SOBackpackController? b) ? b : null,
            _ => null,
        };
    }

    /// <summary>The battle's picture and tint of the item under key <paramref name="index"/>.</summary>
    public static HeroPart Look(EquipmentType type, int index) => type switch
    {
        EquipmentType.Weapon => HeroLooks.WeaponOf((WeaponName)index),
        EquipmentType.Hat => HeroLooks.HatOf((HatName)index),
        EquipmentType.Apron => HeroLooks.ApronOf((ApronName)index),
        _ => HeroLooks.BackpackOf((BackpackName)index),
    };
}
