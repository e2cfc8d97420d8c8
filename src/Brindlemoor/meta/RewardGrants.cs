using Brindlemoor.App;
using Brindlemoor.Engine.Core;
using Brindlemoor.Storage;

namespace Brindlemoor.Meta;

/// <summary>Grants rewards to the player's records.</summary>
public static class RewardGrants
{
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
