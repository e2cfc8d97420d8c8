using System.Globalization;
using Brindlemoor.App;
using Brindlemoor.Storage;

namespace Brindlemoor.Meta;

/// <summary>
/// The tip box's stores, brought up to date from their time stamps whenever the box is looked at: nothing
/// runs in the background. A clock set back adds nothing and takes nothing away.
/// </summary>
public static class TipBoxStatisticSystem
{
    /// <summary>The share of both stores at which the menu opens the box by itself.</summary>
    public const float AutoOpenShare = 0.8f;

    /// <summary>The stores; none before the settings file is loaded.</summary>
    public static TipBoxData? tipBoxData => (GameStorage.Instance?.SerializedObject as GameData)?.TipBoxData;

    public static SOTipBox tipBoxInfo => GameInformation.Instance?.tipBoxInfo ?? Fallback;

    private static readonly SOTipBox Fallback = new();

    public static void Init()
    {
    }

    /// <summary>Brings both stores up to date with the device clock.</summary>
    public static void OnNeedUpdate()
    {
        UpdateDiamond();
        UpdateGold();
    }

    public static void UpdateGold()
    {
        if (tipBoxData is { } data)
        {
            UpdateGold(data, tipBoxInfo, tipBoxInfo.currentLevel, DateTimeHelper.Now);
        }
    }

    public static void UpdateDiamond()
    {
        if (tipBoxData is { } data)
        {
            UpdateDiamond(data, tipBoxInfo, tipBoxInfo.currentLevel, DateTimeHelper.Now);
        }
    }

    /// <summary>Adds the Gold earned since the store's stamp, up to its capacity; a full store keeps its stamp.</summary>
    public static void UpdateGold(TipBoxData data, SOTipBox info, int level, DateTime now)
    {
        ArgumentNullException.ThrowIfNull(data);
        ArgumentNullException.ThrowIfNull(info);
        (data.numberOfGold, data.lastUpdateGoldTime) = Fill(data.numberOfGold, data.lastUpdateGoldTime, info.GetGoldCapacity(level), info.GetSpeedGoldPerHour(level), now);
    }

    /// <summary>The same for Diamonds.</summary>
    public static void UpdateDiamond(TipBoxData data, SOTipBox info, int level, DateTime now)
    {
        ArgumentNullException.ThrowIfNull(data);
        ArgumentNullException.ThrowIfNull(info);
        (data.numberOfDiamond, data.lastUpdateDiamondTime) = Fill(data.numberOfDiamond, data.lastUpdateDiamondTime, info.GetDiamondCapacity(level), info.GetSpeedDiamondPerHour(level), now);
    }

    /// <summary>True when both stores are at least <see cref="AutoOpenShare"/> of their capacities (each threshold taken whole).</summary>
    public static bool IsNearlyFull(TipBoxData data, SOTipBox info, int level)
    {
        ArgumentNullException.ThrowIfNull(data);
        ArgumentNullException.ThrowIfNull(info);
        return data.numberOfDiamond >= (int)(info.GetDiamondCapacity(level) * AutoOpenShare)
            && data.numberOfGold >= (int)(info.GetGoldCapacity(level) * AutoOpenShare);
    }

    /// <summary>The sum of both stores' shares of their capacities: 2 when both are full.</summary>
    public static float FillRatio(TipBoxData data, SOTipBox info, int level)
    {
        ArgumentNullException.ThrowIfNull(data);
        ArgumentNullException.ThrowIfNull(info);
        return Share(data.numberOfGold, info.GetGoldCapacity(level)) + Share(data.numberOfDiamond, info.GetDiamondCapacity(level));
    }

    /// <summary>Which of the ten box pictures shows: the mean share of the two stores in tenths, halves to even.</summary>
    public static int BoxSpriteIndex(TipBoxData data, SOTipBox info, int level)
    {
        float f = FillRatio(data, info, level) * 0.5f * 10f;
        return Math.Clamp((int)Math.Round(f, MidpointRounding.ToEven), 0, 9);
    }

    public static string GetGoldRemainDuration()
    {
        TipBoxData? data = tipBoxData;
        int level = tipBoxInfo.currentLevel;
        return RemainDuration(data?.numberOfGold ?? 0f, tipBoxInfo.GetGoldCapacity(level), tipBoxInfo.GetSpeedGoldPerHour(level));
    }

    public static string GetDiamondRemainDuration()
    {
        TipBoxData? data = tipBoxData;
        int level = tipBoxInfo.currentLevel;
        return RemainDuration(data?.numberOfDiamond ?? 0f, tipBoxInfo.GetDiamondCapacity(level), tipBoxInfo.GetSpeedDiamondPerHour(level));
    }

    /// <summary>The time until a store is full: "1h5m" from an hour on, "12m30s" below, "0m0s" when full.</summary>
    public static string RemainDuration(float amount, int capacity, int perHour)
    {
        float missing = capacity - amount;
        if (missing <= 0f || perHour <= 0)
        {
            return "0m0s";
        }

        var t = TimeSpan.FromHours(missing / perHour);
        return t.TotalHours >= 1
            ? string.Format(CultureInfo.InvariantCulture, "{0}h{1}m", (int)t.TotalHours, t.Minutes)
            : string.Format(CultureInfo.InvariantCulture, "{0}m{1}s", t.Minutes, t.Seconds);
    }

    /// <summary>
    /// Empties every store holding at least one whole unit into its reward (the fraction is lost) and restarts
    /// its clock; a store below one stays. Returns the rewards to grant, nothing granted yet.
    /// </summary>
    public static List<RewardReceive> Claim(TipBoxData data, SOTipBox info, DateTime now)
    {
        ArgumentNullException.ThrowIfNull(data);
        ArgumentNullException.ThrowIfNull(info);
        var rewards = new List<RewardReceive>();
        if (data.numberOfGold >= 1f)
        {
            rewards.AddRange(info.coinReward.GetRewardInfo((int)Math.Floor(data.numberOfGold)));
            data.numberOfGold = 0f;
            data.lastUpdateGoldTime = now;
        }

        if (data.numberOfDiamond >= 1f)
        {
            rewards.AddRange(info.diamondReward.GetRewardInfo((int)Math.Floor(data.numberOfDiamond)));
            data.numberOfDiamond = 0f;
            data.lastUpdateDiamondTime = now;
        }

        return rewards;
    }

    private static float Share(float amount, int capacity) => capacity <= 0 ? 0f : amount / capacity;

    private static (float Amount, DateTime Stamp) Fill(float amount, DateTime stamp, int capacity, int perHour, DateTime now)
    {
        if (amount >= capacity)
        {
            return (capacity, stamp);
        }

        // A clock moved back counts as no time at all: the store neither shrinks nor goes negative.
        double hours = Math.Max(0d, (now - stamp).TotalHours);
        float filled = Math.Max(0f, amount) + (float)(hours * perHour);
        return (Math.Min(filled, capacity), now);
    }
}
