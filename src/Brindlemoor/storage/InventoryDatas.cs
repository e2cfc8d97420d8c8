using System.Runtime.Serialization;
using Brindlemoor.App;
using Brindlemoor.Engine.Core;

namespace Brindlemoor.Storage;

/// <summary>
/// What the player owns, one typed dictionary per kind. <see cref="InventoryDict{T}.Add(T)"/> is the one way
/// things are granted; every inventory always holds the default weapon, hero and towers.
/// </summary>
public sealed class InventoryDatas : CloudObjectData
{
    public InventoryDict<WeaponName> weaponDatas;
    public InventoryDict<HatName> hatDatas;
    public InventoryDict<ApronName> apronDatas;
    public InventoryDict<BackpackName> backpackDatas;
    public InventoryDict<HeroType> heroDatas;
    public InventoryDict<TowerType> towerDatas;

    public InventoryDatas()
    {
        weaponDatas = new InventoryDict<WeaponName>();
        hatDatas = new InventoryDict<HatName>();
        apronDatas = new InventoryDict<ApronName>();
        backpackDatas = new InventoryDict<BackpackName>();
        heroDatas = new InventoryDict<HeroType>();
        towerDatas = new InventoryDict<TowerType>();
        AddDefaults();
    }

    /// <summary>The weapon, hat, apron or backpack entry under the key value <paramref name="index"/>; null for another type or an absent key.</summary>
    public ItemData? GetItemData(EquipmentType type, int index) => type switch
    {
        EquipmentType.Weapon => weaponDatas[(WeaponName)index],
        EquipmentType.Hat => hatDatas[(HatName)index],
        EquipmentType.Apron => apronDatas[(ApronName)index],
        EquipmentType.Backpack => backpackDatas[(BackpackName)index],
        _ => null,
    };

    public bool TryGetItemData(EquipmentType type, int index, out ItemData? itemData)
    {
        itemData = GetItemData(type, index);
        return itemData is not null;
    }

    /// <summary>Creates missing dictionaries, then gives back the default items without touching existing entries.</summary>
    public void ProcessDataOnLoadCompleted()
    {
        weaponDatas ??= new InventoryDict<WeaponName>();
        heroDatas ??= new InventoryDict<HeroType>();
        towerDatas ??= new InventoryDict<TowerType>();
        hatDatas ??= new InventoryDict<HatName>();
        apronDatas ??= new InventoryDict<ApronName>();
        backpackDatas ??= new InventoryDict<BackpackName>();
        weaponDatas.RepairEntries();
        heroDatas.RepairEntries();
        towerDatas.RepairEntries();
        hatDatas.RepairEntries();
        apronDatas.RepairEntries();
        backpackDatas.RepairEntries();
        AddDefaults();
    }

    internal override CloudObjectData? ReadDownloaded(string dataString) =>
        ReadPart<InventoryDatas>(dataString, "Failed to deserialize InventoryData from cloud.");

    internal override void TakeOver(CloudObjectData downloaded)
    {
        var data = (InventoryDatas)downloaded;
        weaponDatas = data.weaponDatas;
        hatDatas = data.hatDatas;
        apronDatas = data.apronDatas;
        backpackDatas = data.backpackDatas;
        heroDatas = data.heroDatas;
        towerDatas = data.towerDatas;
        ProcessDataOnLoadCompleted();
    }

    private void AddDefaults()
    {
        weaponDatas.AddIfNotExists(GameUtils.DefaultWeapon);
        heroDatas.AddIfNotExists(GameUtils.DefaultHero);
        foreach (TowerType tower in GameUtils.DefaultEquippedTowers)
        {
            towerDatas.AddIfNotExists(tower);
        }
    }

    /// <summary>The owned entries of one kind, keyed by its enumeration.</summary>
    public sealed class InventoryDict<T>
        where T : struct, Enum
    {
        public Dictionary<T, ItemData> data = [];

        public InventoryDict() => Debug.Log("InventoryDict created " + typeof(T).Name);

        [IgnoreDataMember]
        public int Count => data.Count;

        /// <summary>A new list of the entries, in the dictionary's order.</summary>
        [IgnoreDataMember]
        public List<ItemData> Values => [.. data.Values];

        public ItemData? this[T key] => data.TryGetValue(key, out ItemData? item) ? item : null;

        public bool TryGetValue(T key, out ItemData? itemData) => data.TryGetValue(key, out itemData);

        public bool ContainsKey(T key) => data.ContainsKey(key);

        public Dictionary<T, ItemData>.Enumerator GetEnumerator() => data.GetEnumerator();

        /// <summary>One more copy: a present key gains a duplicate; an absent key becomes owned and new.</summary>
        public void Add(T key)
        {
            if (data.TryGetValue(key, out ItemData? item))
            {
                item.id = ToInt(key);
                item.numberOfDuplicate++;
                return;
            }

            data[key] = new ItemData { id = ToInt(key), numberOfDuplicate = 0, isNew = true };
        }

        /// <summary><paramref name="value"/> more copies; the first copy of an absent key makes it owned, the others count as duplicates.</summary>
        public void Add(T key, int value)
        {
            if (value <= 0)
            {
                return;
            }

            if (data.TryGetValue(key, out ItemData? item))
            {
                item.id = ToInt(key);
                item.numberOfDuplicate += value;
                return;
            }

            data[key] = new ItemData { id = ToInt(key), numberOfDuplicate = value - 1, isNew = true };
        }

        /// <summary>A plain entry (not marked new) when the key is absent.</summary>
        public void AddIfNotExists(T key)
        {
            if (!data.ContainsKey(key))
            {
                data[key] = new ItemData { id = ToInt(key), numberOfDuplicate = 0, isNew = false };
            }
        }

        public void SetData(T key, ItemData itemData)
        {
            ArgumentNullException.ThrowIfNull(itemData);
            itemData.id = ToInt(key);
            data[key] = itemData;
        }

        /// <summary>A missing map becomes empty and an empty entry is dropped, so readers never meet a null.</summary>
        internal void RepairEntries()
        {
            data ??= [];
            List<T>? empty = null;
            foreach (KeyValuePair<T, ItemData> pair in data)
            {
                if (pair.Value is null)
                {
                    (empty ??= []).Add(pair.Key);
                }
            }

            if (empty is not null)
            {
                foreach (T key in empty)
                {
                    data.Remove(key);
                }
            }
        }

        private static int ToInt(T key) => System.Runtime.CompilerServices.Unsafe.As<T, int>(ref key);
    }
}
