using Brindlemoor.Battle.Stages;
using Brindlemoor.Storage;

namespace Brindlemoor.Meta;

/// <summary>Expands a <see cref="RewardInfo"/> into the concrete rewards it gives; random assets draw here, anew each call.</summary>
public static class RewardExpansion
{
    /// <summary>
    /// The asset's expansion of the amount. An entry without an asset (stage files name currencies
    /// directly) is that one concrete reward, or, marked random, one draw of the shared random asset per unit;
    /// an entry that names neither is an empty list.
    /// </summary>
    public static List<RewardReceive> GetRewardInfo(this RewardInfo info)
    {
        ArgumentNullException.ThrowIfNull(info);
        return Expand(info, info.amount);
    }

    /// <summary>The same with the amount scaled by <paramref name="multiplier"/> (<see cref="Scale"/>).</summary>
    public static List<RewardReceive> GetRewardInfo(this RewardInfo info, float multiplier)
    {
        ArgumentNullException.ThrowIfNull(info);
        return Expand(info, Scale(info.amount, multiplier));
    }

    /// <summary>The amount times the multiplier in single precision, rounded to the nearest whole number, halves to even.</summary>
    public static int Scale(int amount, float multiplier)
    {
        float product = amount * multiplier;
        return (int)Math.Round((double)product, MidpointRounding.ToEven);
    }

    /// <summary>Every entry of the list expanded, in order.</summary>
    public static List<RewardReceive> Expand(IEnumerable<RewardInfo> infos)
    {
        ArgumentNullException.ThrowIfNull(infos);
        var list = new List<RewardReceive>();
        foreach (RewardInfo info in infos)
        {
            list.AddRange(info.GetRewardInfo());
        }

        return list;
    }

    private static List<RewardReceive> Expand(RewardInfo info, int amount)
    {
        if (info.reward is { } asset)
        {
            return asset.GetRewardInfo(amount);
        }

        if (info.id == StageRewards.RandomAllRewardId)
        {
            BaseReward random = GameInformation.Instance?.rewardCollection.randomAllReward ?? new RandomAllReward();
            return random.GetRewardInfo(amount);
        }

        if (!info.NamesKind)
        {
            // Neither an asset nor a kind: the entry gives nothing.
            return [];
        }

        int fixedAmount = info.rewardType switch
        {
            RewardReceive.RewardType.UnlimitedMeat or RewardReceive.RewardType.X2Reward => -1,
            RewardReceive.RewardType.RemoveAds => 1,
            _ => amount,
        };
        return [new RewardReceive { rewardType = info.rewardType, id = info.id, amount = fixedAmount }];
    }
}
