using Brindlemoor.App;
using Brindlemoor.Engine.Core;
using Brindlemoor.Storage;

namespace Brindlemoor.Meta;

/// <summary>
/// The daily shop's rules: six slots drawn anew each calendar day (a configured entry, a copy of owned
/// equipment, a tower, two item draws and a hero), each priced in Gold or Diamonds by rarity and sold once,
/// and two early redraws a day.
/// </summary>
public sealed class DailyShopCollection
{
    public const int ResetsPerDay = 2;

    private static readonly int[] GoldPrices = [1500, 2000, 3500, 5000];
    private static readonly int[] DiamondPrices = [150, 200, 350, 500];

    public int[] unlockAtLevel = new int[ShopData.SlotCount];
    public List<DailyShopItem> group1 = [];
    public List<DailyShopItem> group2 = [];
    public List<DailyShopItem> group3 = [];
    public List<DailyShopItem> group4 = [];
    public List<DailyShopItem> group5 = [];
    public List<DailyShopItem> group6 = [];

    /// <summary>The records the shop works on; the loaded ones unless a test gives its own.</summary>
    public ShopData? shopDataOverride;

    private readonly HashSet<ShopData.DailyShopData> _pending = [];

    public ShopData ShopData => shopDataOverride ?? GameStorage.Instance.Data.ShopData;

    public static int GetCostGoldByTier(Rarity rarity) => (int)rarity is >= 0 and < 4 ? GoldPrices[(int)rarity] : 0;

    public static int GetCostDiamondByTier(Rarity rarity) => (int)rarity is >= 0 and < 4 ? DiamondPrices[(int)rarity] : 0;

    /// <summary>Gold or Diamonds at the rarity's price, by coin flip.</summary>
    public static CostInfo GetRandomCost(Rarity rarity) => Engine.Core.Random.Range(0, 2) == 1
        ? new CostInfo { costType = CostInfo.CostType.Diamond, costValue = GetCostDiamondByTier(rarity) }
        : new CostInfo { costType = CostInfo.CostType.Gold, costValue = GetCostGoldByTier(rarity) };

    /// <summary>Keeps today's slots, or draws new ones on a new day or when the saved slots are incomplete.</summary>
    public void Init()
    {
        ShopData data = ShopData;
        if (DateTimeHelper.IsToday(data.lastRefreshTime) && CheckValidity())
        {
            return;
        }

        data.lastRefreshTime = DateTimeHelper.NowDay;
        Draw(data);
        data.numberResetsToday = ResetsPerDay;
    }

    /// <summary>Today's slots in order, each with the level it needs.</summary>
    public List<DailyShopItemStatus> GetTodayShop()
    {
        Init();
        ShopData.DailyShopData[] slots = ShopData.dailyShopData;
        var list = new List<DailyShopItemStatus>(slots.Length);
        for (int i = 0; i < slots.Length; i++)
        {
            list.Add(new DailyShopItemStatus { index = i, dailyShopData = slots[i], unlockAtLevel = i < unlockAtLevel.Length ? unlockAtLevel[i] : 0 });
        }

        return list;
    }

    public bool CheckValidity()
    {
        ShopData.DailyShopData[]? slots = ShopData.dailyShopData;
        return slots is { Length: ShopData.SlotCount } && Array.TrueForAll(slots, s => s?.reward is not null && s.cost is not null);
    }

    /// <summary>The early redraw: one of today's redraws for six new slots (bought marks go with the old ones).</summary>
    public void ResetShopData()
    {
        ShopData data = ShopData;
        if (data.numberResetsToday <= 0)
        {
            return;
        }

        data.numberResetsToday--;
        data.lastRefreshTime = DateTimeHelper.NowDay;
        Draw(data);
    }

    /// <summary>True while a payment for the slot has not reported back.</summary>
    public bool IsPending(ShopData.DailyShopData slot) => _pending.Contains(slot);

    /// <summary>
    /// Marks a payment for the slot as running or over. A payment whose session check failed never reports
    /// back; the next rebuild of the tab (<see cref="ClearPending"/>) lets the slot be tried again.
    /// </summary>
    public void SetPending(ShopData.DailyShopData slot, bool pending)
    {
        if (pending)
        {
            _pending.Add(slot);
        }
        else
        {
            _pending.Remove(slot);
        }
    }

    public void ClearPending() => _pending.Clear();

    /// <summary>True while <paramref name="slot"/> is one of the slots on offer now (a redraw replaces them all).</summary>
    public bool IsCurrentSlot(ShopData.DailyShopData slot) => Array.IndexOf(ShopData.dailyShopData, slot) >= 0;

    public void Init1stSlot(ShopData.DailyShopData[] slots)
    {
        ArgumentNullException.ThrowIfNull(slots);
        if (group1.Count == 0)
        {
            Unsellable(slots[0], "the first slot has no entries to offer");
            return;
        }

        DailyShopItem entry = MenuUtils.Random(group1);
        List<RewardReceive> rewards = entry.rewardInfo.GetRewardInfo();
        if (rewards.Count == 0)
        {
            Unsellable(slots[0], "the first slot's entry gives nothing");
            return;
        }

        slots[0].reward = rewards[0];
        slots[0].cost = new CostInfo { costType = entry.costInfo.costType, costValue = entry.costInfo.costValue };
    }

    /// <summary>A copy of one owned hat, weapon, apron or backpack; backpacks may cost Diamonds, the rest Gold.</summary>
    public static void Init2ndSlot(ShopData.DailyShopData[] slots, InventoryDatas inventory)
    {
        ArgumentNullException.ThrowIfNull(slots);
        ArgumentNullException.ThrowIfNull(inventory);
        int hats = inventory.hatDatas.Count;
        int weapons = inventory.weaponDatas.Count;
        int aprons = inventory.apronDatas.Count;
        int total = hats + weapons + aprons + inventory.backpackDatas.Count;
        if (total == 0)
        {
            Unsellable(slots[1], "the player owns no equipment");
            return;
        }

        int pick = Engine.Core.Random.Range(0, total);
        (EquipmentType type, RewardReceive.RewardType rewardType, int id) = pick < hats ? (EquipmentType.Hat, RewardReceive.RewardType.Hat, inventory.hatDatas.Values[pick].id)
            : pick < hats + weapons ? (EquipmentType.Weapon, RewardReceive.RewardType.Weapon, inventory.weaponDatas.Values[pick - hats].id)
            : pick < hats + weapons + aprons ? (EquipmentType.Apron, RewardReceive.RewardType.Apron, inventory.apronDatas.Values[pick - hats - weapons].id)
            : (EquipmentType.Backpack, RewardReceive.RewardType.Backpack, inventory.backpackDatas.Values[pick - hats - weapons - aprons].id);
        Rarity rarity = ItemRarity(type, id);
        slots[1].reward = new RewardReceive { rewardType = rewardType, id = id, amount = 1 };
        slots[1].cost = type == EquipmentType.Backpack
            ? GetRandomCost(rarity)
            : new CostInfo { costType = CostInfo.CostType.Gold, costValue = GetCostGoldByTier(rarity) };
    }

    /// <summary>A copy of one owned tower.</summary>
    public static void Init3rdSlot(ShopData.DailyShopData[] slots, InventoryDatas inventory)
    {
        ArgumentNullException.ThrowIfNull(slots);
        ArgumentNullException.ThrowIfNull(inventory);
        InitOwnedCopySlot(slots[2], inventory.towerDatas.Values, RewardReceive.RewardType.Tower, "towers", id =>
            GameInformation.Instance?.towerCollection.TryGet((TowerType)id, out var tower) == true && tower is not null ? tower.rarityData.rarity : Rarity.Common);
    }

    /// <summary>A copy of one of the owned units, priced by its rarity; unsellable when none is owned.</summary>
    private static void InitOwnedCopySlot(ShopData.DailyShopData slot, List<ItemData> owned, RewardReceive.RewardType type, string kind, Func<int, Rarity> rarityOf)
    {
        if (owned.Count == 0)
        {
            Unsellable(slot, $"the player owns no {kind}");
            return;
        }

        int id = MenuUtils.Random(owned).id;
        slot.reward = new RewardReceive { rewardType = type, id = id, amount = 1 };
        slot.cost = GetRandomCost(rarityOf(id));
    }

    /// <summary>Slots 4 and 5: an item drawn by the item-hire odds.</summary>
    public static void InitItemSlot(ShopData.DailyShopData slot)
    {
        ArgumentNullException.ThrowIfNull(slot);
        GachaItemResult? item = ItemGachaHelper.GetItem(out Rarity rarity);
        if (item is null)
        {
            Unsellable(slot, $"the item draw found no item of rarity {rarity}");
            return;
        }

        slot.reward = item.ToReward();
        slot.cost = GetRandomCost(rarity);
    }

    public static void Init4thSlot(ShopData.DailyShopData[] slots) => InitItemSlot(slots[3]);

    public static void Init5thSlot(ShopData.DailyShopData[] slots) => InitItemSlot(slots[4]);

    /// <summary>A copy of one owned hero.</summary>
    public static void Init6thSlot(ShopData.DailyShopData[] slots, InventoryDatas inventory)
    {
        ArgumentNullException.ThrowIfNull(slots);
        ArgumentNullException.ThrowIfNull(inventory);
        InitOwnedCopySlot(slots[5], inventory.heroDatas.Values, RewardReceive.RewardType.Hero, "heroes", id =>
            GameInformation.Instance?.heroCollection.TryGet((HeroType)id, out var hero) == true && hero is not null ? hero.rarityData.rarity : Rarity.Common);
    }

    private void Draw(ShopData data)
    {
        var slots = new ShopData.DailyShopData[ShopData.SlotCount];
        for (int i = 0; i < slots.Length; i++)
        {
            slots[i] = new ShopData.DailyShopData();
        }

        InventoryDatas inventory = PlayerStorage.Instance?.Data?.InventoryDatas ?? new InventoryDatas();
        Init1stSlot(slots);
        Init2ndSlot(slots, inventory);
        Init3rdSlot(slots, inventory);
        Init4thSlot(slots);
        Init5thSlot(slots);
        Init6thSlot(slots, inventory);
        data.dailyShopData = slots;
    }

    private static Rarity ItemRarity(EquipmentType type, int id)
    {
        GameInformation? info = GameInformation.Instance;
        if (info is null)
        {
            return Rarity.Common;
        }

        try
        {
            return info.GetNormalItem(type, id)?.rarityData.rarity ?? Rarity.Common;
        }
        catch (KeyNotFoundException)
        {
            return Rarity.Common;
        }
    }

    /// <summary>A slot with nothing to offer is shown sold, so it can never be paid for.</summary>
    private static void Unsellable(ShopData.DailyShopData slot, string why)
    {
        Debug.LogError("Daily shop: " + why);
        slot.reward = new RewardReceive { rewardType = RewardReceive.RewardType.Gold, amount = 0 };
        slot.cost = new CostInfo { costType = CostInfo.CostType.Gold, costValue = 0 };
        slot.isBought = true;
    }
}
