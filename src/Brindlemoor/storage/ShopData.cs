using Brindlemoor.Engine.Jobs;

namespace Brindlemoor.Storage;

/// <summary>The daily shop's six slots and the hiring guarantees.</summary>
public sealed class ShopData
{
    public const int SlotCount = 6;

    public DateTime lastRefreshTime = DateTime.MinValue;
    public DailyShopData[] dailyShopData = CreateSlots();

    /// <summary>Cat hiring draws since the last guaranteed Epic (x) and Legendary (y).</summary>
    public Int2 guaranteeCatCount;

    /// <summary>The same for item hiring.</summary>
    public Int2 guaranteeItemCount;
    public int numberResetsToday = 2;
    public int isGetEpicCat;
    public int isGetEpicItem;

    /// <summary>
    /// Missing slots (the array, or any one of them), or a slot the shop cannot have drawn (no reward or no
    /// price, an unknown kind, a negative amount or price), become six empty ones, and the shop is drawn anew.
    /// </summary>
    public void ProcessDataOnLoadCompleted()
    {
        if (dailyShopData is null || dailyShopData.Length != SlotCount || !Array.TrueForAll(dailyShopData, IsDrawable))
        {
            if (dailyShopData is not null)
            {
                RecordRepair.Log("ShopData.dailyShopData", "a slot the shop cannot have drawn; the shop is drawn anew");
            }

            dailyShopData = CreateSlots();
            lastRefreshTime = DateTime.MinValue;
        }
    }

    private static bool IsDrawable(DailyShopData? slot) =>
        slot is { reward: { } reward, cost: { } cost }
        && Enum.IsDefined(reward.rewardType) && reward.amount >= 0
        && Enum.IsDefined(cost.costType) && cost.costValue >= 0;

    private static DailyShopData[] CreateSlots()
    {
        var slots = new DailyShopData[SlotCount];
        for (int i = 0; i < slots.Length; i++)
        {
            slots[i] = new DailyShopData();
        }

        return slots;
    }

    /// <summary>One slot of the daily shop.</summary>
    public sealed class DailyShopData
    {
        public RewardReceive reward = new();
        public CostInfo cost = new();
        public bool isBought;
    }
}
