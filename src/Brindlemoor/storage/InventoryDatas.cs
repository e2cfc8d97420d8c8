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

    /// <summary>
    /// Creates missing dictionaries, drops entries that are empty or whose key this game does not know, sets
    /// negative levels and counts to 0 and a card level above <see cref="ItemData.MaxCardLevel"/> to it, then
    /// gives back the default items without touching existing entries.
    /// </summary>
    public void ProcessDataOnLoadCompleted()
    {
        weaponDatas ??= new InventoryDict<WeaponName>();
        heroDatas ??= new InventoryDict<HeroType>();
        towerDatas ??= new InventoryDict<TowerType>();
        hatDatas ??= new InventoryDict<HatName>();
        apronDatas ??= new InventoryDict<ApronName>();
        backpackDatas ??= new InventoryDict<BackpackName>();
        weaponDatas.RepairEntries(nameof(weaponDatas));
        heroDatas.RepairEntries(nameof(heroDatas));
        towerDatas.RepairEntries(nameof(towerDatas));
        hatDatas.RepairEntries(nameof(hatDatas));
        apronDatas.RepairEntries(nameof(apronDatas));
        backpackDatas.RepairEntries(nameof(backpackDatas));
        AddDefaults();
    }

    /// <summary>Card levels above what the content lets each thing reach, and enhancement levels above what its card level allows, come down to them.</summary>
    public void RepairLevels(IOwnedLimits limits)
    {
        ArgumentNullException.ThrowIfNull(limits);
        weaponDatas.RepairLevels(nameof(weaponDatas), RewardReceive.RewardType.Weapon, limits);
        heroDatas.RepairLevels(nameof(heroDatas), RewardReceive.RewardType.Hero, limits);
        towerDatas.RepairLevels(nameof(towerDatas), RewardReceive.RewardType.Tower, limits);
        hatDatas.RepairLevels(nameof(hatDatas), RewardReceive.RewardType.Hat, limits);
        apronDatas.RepairLevels(nameof(apronDatas), RewardReceive.RewardType.Apron, limits);
        backpackDatas.RepairLevels(nameof(backpackDatas), RewardReceive.RewardType.Backpack, limits);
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

        /// <summary>
        /// A missing map becomes empty; an empty entry or one under a key this game does not know is dropped,
        /// so readers never meet a null; levels and counts come into their range (see <see cref="ItemData"/>).
        /// </summary>
        internal void RepairEntries(string field)
        {
            data ??= [];
            List<T>? dropped = null;
            int levels = 0;
            foreach (KeyValuePair<T, ItemData> pair in data)
            {
                if (pair.Value is null || !Enum.IsDefined(pair.Key))
                {
                    (dropped ??= []).Add(pair.Key);
                    continue;
                }

                ItemData item = pair.Value;
                item.id = ToInt(pair.Key);
                (int dup, int enh, int spare) = (item.duplicateLevel, item.enhancementLevel, item.numberOfDuplicate);
                item.duplicateLevel = Math.Clamp(item.duplicateLevel, 0, ItemData.MaxCardLevel);
                item.enhancementLevel = Math.Max(0, item.enhancementLevel);
                item.numberOfDuplicate = Math.Max(0, item.numberOfDuplicate);
                if ((dup, enh, spare) != (item.duplicateLevel, item.enhancementLevel, item.numberOfDuplicate))
                {
                    levels++;
                }

            }

            if (dropped is not null)
            {
                foreach (T key in dropped)
                {
                    data.Remove(key);
                }

                RecordRepair.Log($"InventoryDatas.{field}", $"dropped {dropped.Count} entries that are empty or of unknown keys ({string.Join(", ", dropped.Select(ToInt))})");
            }

            if (levels > 0)
            {
                RecordRepair.Log($"InventoryDatas.{field}", $"levels or counts of {levels} entries came into range");
            }
        }

        /// <summary>Brings card and enhancement levels down to what <paramref name="limits"/> lets each thing reach.</summary>
        internal void RepairLevels(string field, RewardReceive.RewardType kind, IOwnedLimits limits)
        {
            int repaired = 0;
            foreach (KeyValuePair<T, ItemData> pair in data)
            {
                if (limits.LimitsOf(kind, ToInt(pair.Key)) is not { } limit)
                {
                    continue;
                }

                ItemData item = pair.Value;
                int maxCard = Math.Clamp(limit.MaxDuplicateLevel, 0, ItemData.MaxCardLevel);
                int card = Math.Min(item.duplicateLevel, maxCard);
                int maxEnhancement = (int)Math.Min(int.MaxValue, Math.Max(0L, limit.EnhanceStep) * (card + 1L));
                int enhancement = Math.Min(item.enhancementLevel, maxEnhancement);
                if (card != item.duplicateLevel || enhancement != item.enhancementLevel)
                {
                    repaired++;
                    item.duplicateLevel = card;
                    item.enhancementLevel = enhancement;
                }
            }

            if (repaired > 0)
            {
                RecordRepair.Log($"InventoryDatas.{field}", $"levels of {repaired} entries came down to what the content allows");
            }
        }

        private static int ToInt(T key) => System.Runtime.CompilerServices.Unsafe.As<T, int>(ref key);
    }
}
