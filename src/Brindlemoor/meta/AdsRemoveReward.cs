using Brindlemoor.Storage;

namespace Brindlemoor.Meta;

/// <summary>No more ads; the amount is always 1.</summary>
public sealed class AdsRemoveReward : BaseReward
{
    public override List<RewardReceive> GetRewardInfo(int amount) => [new RewardReceive { rewardType = RewardReceive.RewardType.RemoveAds, amount = 1 }];
}
