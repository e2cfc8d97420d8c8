using Brindlemoor.Storage;

namespace Brindlemoor.Meta;

/// <summary>The doubling pass: no more ads, like <see cref="AdsRemoveReward"/>; the amount is always -1.</summary>
public sealed class X2Reward : BaseReward
{
    public override List<RewardReceive> GetRewardInfo(int amount) => [new RewardReceive { rewardType = RewardReceive.RewardType.X2Reward, amount = -1 }];
}
