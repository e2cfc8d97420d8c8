using Brindlemoor.App;
using Brindlemoor.Engine.Core;
using Brindlemoor.Storage;

namespace Brindlemoor.Battle.Stages;

/// <summary>Turns the stage reward entries into receives and grants them to the player's records.</summary>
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

    /// <summary>Adds the reward to the player's records; a kind the records cannot hold is logged and skipped.</summary>
    public static void GiveReward(RewardReceive reward, ResourceData? resources = null)
    {
        ArgumentNullException.ThrowIfNull(reward);
        resources ??= PlayerStorage.Instance?.Data.ResourceDatas;
        if (resources is null)
        {
            Debug.LogWarning($"No player records to grant {reward.amount} {reward.rewardType}");
            return;
        }

        ResourceType? type = reward.rewardType switch
        {
            RewardReceive.RewardType.Gold => ResourceType.Gold,
            RewardReceive.RewardType.Diamond => ResourceType.Diamond,
            RewardReceive.RewardType.Meat => ResourceType.Meat,
            RewardReceive.RewardType.FishCan => ResourceType.FishCan,
            _ => null,
        };
        if (type is null)
        {
            Debug.LogWarning($"Stage rewards cannot grant {reward.rewardType} yet");
            return;
        }

        if (reward.amount != 0 && !resources.ChangeResource(type.Value, reward.amount))
        {
            Debug.LogWarning($"Granting {reward.amount} {reward.rewardType} was refused");
        }
    }
}
