using Brindlemoor.Storage;

namespace Brindlemoor.Meta;

/// <summary>Unlimited Meat from now on; the amount is always -1 (shown as "∞").</summary>
public sealed class UnlimitedMeatReward : BaseReward
{
    public override List<RewardReceive> GetRewardInfo(int amount) => [new RewardReceive { rewardType = RewardReceive.RewardType.UnlimitedMeat, amount = -1 }];
}
