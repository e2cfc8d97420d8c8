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

    /// <summary>The number of deck places: the screens show one slot per entry.</summary>
    public static int DeckSize => GameUtils.DefaultEquippedTowers.Length;

    /// <summary>
    /// Missing arrays get their defaults. A slot array of another length is resized to the four slots
    /// (extra slots start empty); a weapon slot without a known weapon gets the default weapon, and another
    /// slot that names no known item of its kind is emptied (-1). An empty deck gets the default deck; a deck
    /// of another length is cut or filled with empty places (-1) to <see cref="DeckSize"/>; an entry that
    /// is not a known tower (any other negative id included), or a tower already earlier in the deck, becomes
    /// an empty place. A hero this game does not know becomes the default hero. Each repair is logged once.
    /// </summary>
    public void ProcessDataOnLoadCompleted()
    {
        equipments ??= DefaultSlots();
        if (equippedTowers is null || equippedTowers.Length == 0)
        {
            RecordRepair.Log("CurrentEquipments.equippedTowers", "no deck; the default deck is taken");
            equippedTowers = (TowerType[])GameUtils.DefaultEquippedTowers.Clone();
        }

        if (equipments.Length != SlotCount)
        {
            RecordRepair.Log("CurrentEquipments.equipments", $"{equipments.Length} slots became {SlotCount}");
            int[] slots = [-1, -1, -1, -1];
            Array.Copy(equipments, slots, Math.Min(equipments.Length, SlotCount));
            equipments = slots;
        }

        if (!Enum.IsDefined((WeaponName)equipments[(int)EquipmentType.Weapon]))
        {
            RecordRepair.Log("CurrentEquipments.equipments[Weapon]", $"unknown weapon {equipments[(int)EquipmentType.Weapon]} became the default weapon");
            equipments[(int)EquipmentType.Weapon] = (int)GameUtils.DefaultWeapon;
        }

        EmptyUnless(EquipmentType.Hat, id => Enum.IsDefined((HatName)id), "unknown");
        EmptyUnless(EquipmentType.Apron, id => Enum.IsDefined((ApronName)id), "unknown");
        EmptyUnless(EquipmentType.Backpack, id => Enum.IsDefined((BackpackName)id), "unknown");

        if (equippedTowers.Length != DeckSize)
        {
            RecordRepair.Log("CurrentEquipments.equippedTowers", $"a deck of {equippedTowers.Length} places became {DeckSize}");
            TowerType[] deck = new TowerType[DeckSize];
            Array.Fill(deck, (TowerType)(-1));
            Array.Copy(equippedTowers, deck, Math.Min(equippedTowers.Length, DeckSize));
            equippedTowers = deck;
        }

        int unknown = 0;
        int repeated = 0;
        for (int i = 0; i < equippedTowers.Length; i++)
        {
            if ((int)equippedTowers[i] == -1)
            {
                continue;
            }

            if (!Enum.IsDefined(equippedTowers[i]))
            {
                unknown++;
                equippedTowers[i] = (TowerType)(-1);
            }
            else if (Array.IndexOf(equippedTowers, equippedTowers[i], 0, i) >= 0)
            {
                repeated++;
                equippedTowers[i] = (TowerType)(-1);
            }
        }

        if (unknown + repeated > 0)
        {
            RecordRepair.Log("CurrentEquipments.equippedTowers", $"{unknown} unknown and {repeated} repeated towers became empty places");
        }

        if (!Enum.IsDefined(hero))
        {
            RecordRepair.Log("CurrentEquipments.hero", $"unknown hero {(int)hero} became the default hero");
            hero = GameUtils.DefaultHero;
        }
    }

    /// <summary>
    /// The loadout holds only what <paramref name="inventory"/> owns: another hero or weapon becomes the
    /// default one (always owned), another item slot is emptied, and a tower not owned leaves an empty place;
    /// a deck left without any tower gets the default deck.
    /// </summary>
    public void KeepOwned(InventoryDatas inventory)
    {
        ArgumentNullException.ThrowIfNull(inventory);
        if (!inventory.heroDatas.ContainsKey(hero))
        {
            RecordRepair.Log("CurrentEquipments.hero", $"hero {hero} is not owned; the default hero is taken");
            hero = GameUtils.DefaultHero;
        }

        if (!inventory.weaponDatas.ContainsKey((WeaponName)equipments[(int)EquipmentType.Weapon]))
        {
            RecordRepair.Log("CurrentEquipments.equipments[Weapon]", $"weapon {equipments[(int)EquipmentType.Weapon]} is not owned; the default weapon is taken");
            equipments[(int)EquipmentType.Weapon] = (int)GameUtils.DefaultWeapon;
        }

        EmptyUnless(EquipmentType.Hat, id => inventory.hatDatas.ContainsKey((HatName)id), "not owned");
        EmptyUnless(EquipmentType.Apron, id => inventory.apronDatas.ContainsKey((ApronName)id), "not owned");
        EmptyUnless(EquipmentType.Backpack, id => inventory.backpackDatas.ContainsKey((BackpackName)id), "not owned");

        int dropped = 0;
        bool anyTower = false;
        for (int i = 0; i < equippedTowers.Length; i++)
        {
            if ((int)equippedTowers[i] >= 0 && !inventory.towerDatas.ContainsKey(equippedTowers[i]))
            {
                dropped++;
                equippedTowers[i] = (TowerType)(-1);
            }

            anyTower |= (int)equippedTowers[i] >= 0;
        }

        if (dropped > 0)
        {
            RecordRepair.Log("CurrentEquipments.equippedTowers", $"{dropped} towers not owned became empty places");
        }

        if (!anyTower)
        {
            RecordRepair.Log("CurrentEquipments.equippedTowers", "no tower left; the default deck is taken");
            equippedTowers = (TowerType[])GameUtils.DefaultEquippedTowers.Clone();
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

    private void EmptyUnless(EquipmentType slot, Func<int, bool> valid, string why)
    {
        int id = equipments[(int)slot];
        if (id != -1 && !valid(id))
        {
            RecordRepair.Log($"CurrentEquipments.equipments[{slot}]", $"{why} item {id} was taken off");
            equipments[(int)slot] = -1;
        }
    }

    private static int[] DefaultSlots() => [(int)GameUtils.DefaultWeapon, -1, -1, -1];
}
