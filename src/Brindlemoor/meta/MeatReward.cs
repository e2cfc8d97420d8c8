/*
 * Expands to one new meat entry per call, even for a zero amount.
 */
using Brindlemoor.Storage;

namespace Brindlemoor.Meta;

/// <summary>Meat, the amount as given.</summary>
public sealed class MeatReward : BaseReward
{
    public override List<RewardReceive> GetRewardInfo(int amount) => [new RewardReceive { rewardType = RewardReceive.RewardType.Meat, amount = amount }];
}
