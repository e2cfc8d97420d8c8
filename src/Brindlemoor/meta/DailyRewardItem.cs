using Brindlemoor.Storage;

namespace Brindlemoor.Meta;

/// <summary>One cell of a daily-reward track: what it gives, its amount (which may grow with the player level) and its saved record.</summary>
public sealed class DailyRewardItem
{
    /// <summary>The smallest amount a level-scaled cell gives.</summary>
    public const int LeastScaledAmount = 25;

    public BaseReward? reward;

    /// <summary>The amount shown and granted, fixed when the track was rebuilt.</summary>
    public int CurrentAmount;

    /// <summary>Set at set-up on the cell that may be claimed now.</summary>
    public bool CanClaimToday;

    /// <summary>The cell's place in its track, from 0.</summary>
    public int DayIndex;

    /// <summary>The configured amount.</summary>
    public int amount;

    public bool isAmountMultiplyWithLevel;

    public DailyRewardDatas.DailyRewardData? dailyRewardData;

    /// <summary>The configured amount, or for a level-scaled cell amount × (level div 2), never below 25.</summary>
    public static int ScaledAmount(int amount, bool multiplyWithLevel, int playerLevel)
    {
        if (!multiplyWithLevel)
        {
            return amount;
        }

        long product = (long)amount * (playerLevel / 2);
        return product < LeastScaledAmount + 1 ? LeastScaledAmount : (int)Math.Min(product, int.MaxValue);
    }

    public void SetUp(int playerLevel) => CurrentAmount = ScaledAmount(amount, isAmountMultiplyWithLevel, playerLevel);

    public void SetCurrentAmount(int value) => CurrentAmount = value;

    /// <summary>The cell's reward expanded with its current amount (random kinds draw anew).</summary>
    public List<RewardReceive> GetReward() => reward?.GetRewardInfo(CurrentAmount) ?? [];

    /// <summary>Marks the cell claimed and grants the given rewards in order; the claim time is stamped by the screen.</summary>
    public void ClaimReward(List<RewardReceive> rewardReceived)
    {
        ArgumentNullException.ThrowIfNull(rewardReceived);
        CanClaimToday = false;
        if (dailyRewardData is not null)
        {
            dailyRewardData.isRewarded = true;
        }

        foreach (RewardReceive received in rewardReceived)
        {
            received.GiveReward();
        }
    }

    public bool IsRewarded => dailyRewardData?.isRewarded ?? false;
}
