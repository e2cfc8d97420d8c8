using Brindlemoor.App;

namespace Brindlemoor.Storage;

/// <summary>The loadout: one item per equipment slot (-1 for none), the hero and the tower deck.</summary>
public sealed class CurrentEquipments : CloudObjectData
{
    public const int SlotCount = 4;

    public int[] equipments = DefaultSlots();
    public HeroType hero = GameUtils.DefaultHero;
    public TowerType[] equippedTowers = (TowerType[])GameUtils.DefaultEquippedTowers.Clone();

    public int GetEquip(EquipmentType type) => equipments[(int)type];

    public bool HasEquip(EquipmentType type) => equipments[(int)type] >= 0;

    public void Equip(EquipmentType type, int index) => equipments[(int)type] = index;

    public void RemoveEquip(EquipmentType type) => equipments[(int)type] = -1;

    /// <summary>
    /// Missing arrays get their defaults. A slot array of another length is resized to the four slots
    /// (extra slots start empty); a weapon slot without a known weapon gets the default weapon; a deck entry
    /// that is not a known tower (any other negative id included) becomes an empty place (-1); a hero this
    /// game does not know becomes the default hero.
    /// </summary>
    public void ProcessDataOnLoadCompleted()
    {
        equipments ??= DefaultSlots();
        equippedTowers ??= (TowerType[])GameUtils.DefaultEquippedTowers.Clone();
        if (equipments.Length != SlotCount)
        {
            int[] slots = [-1, -1, -1, -1];
            Array.Copy(equipments, slots, Math.Min(equipments.Length, SlotCount));
            equipments = slots;
        }

        if (!Enum.IsDefined((WeaponName)equipments[(int)EquipmentType.Weapon]))
        {
            equipments[(int)EquipmentType.Weapon] = (int)GameUtils.DefaultWeapon;
        }

        for (int i = 0; i < equippedTowers.Length; i++)
        {
            if ((int)equippedTowers[i] != -1 && !Enum.IsDefined(equippedTowers[i]))
            {
                equippedTowers[i] = (TowerType)(-1);
            }
        }

        if (!Enum.IsDefined(hero))
        {
            hero = GameUtils.DefaultHero;
        }
    }

    internal override CloudObjectData? ReadDownloaded(string dataString) =>
        ReadPart<CurrentEquipments>(dataString, "Failed to deserialize CurrentEquipments from cloud.");

    internal override void TakeOver(CloudObjectData downloaded)
    {
        var data = (CurrentEquipments)downloaded;
        equipments = data.equipments;
        hero = data.hero;
        equippedTowers = data.equippedTowers;
        ProcessDataOnLoadCompleted();
    }

    private static int[] DefaultSlots() => [(int)GameUtils.DefaultWeapon, -1, -1, -1];
}
