using Brindlemoor.Storage;

namespace Brindlemoor.Battle.Stages;

/// <summary>Turns the stage reward entries into receives (granting them is meta's <c>RewardGrants</c>).</summary>
public static class StageRewards
{
    /// <summary>The id that marks an entry as one random reward of any kind, drawn when it is expanded.</summary>
    public const int RandomAllRewardId = -1;

    /// <summary>The receive of one entry; a random entry becomes gold, diamonds or a fish can.</summary>
    public static RewardReceive GetRewardInfo(RewardInfo info)
    {
        ArgumentNullException.ThrowIfNull(info);
        if (info.id != RandomAllRewardId)
        {
            return new RewardReceive { rewardType = info.rewardType, id = info.id, amount = info.amount };
        }

        return Brindlemoor.Engine.Core.Random.Range(0, 3) switch
        {
            0 => new RewardReceive { rewardType = RewardReceive.RewardType.Gold, amount = 500 * info.amount },
            1 => new RewardReceive { rewardType = RewardReceive.RewardType.Diamond, amount = 20 * info.amount },
            _ => new RewardReceive { rewardType = RewardReceive.RewardType.FishCan, amount = info.amount },
        };
    }
}
