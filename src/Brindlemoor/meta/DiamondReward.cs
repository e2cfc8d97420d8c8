/*
 * Wraps the requested amount of Diamonds in a one-entry reward list.
 */
using Brindlemoor.Storage;

namespace Brindlemoor.Meta;

/// <summary>Diamonds, the amount as given.</summary>
public sealed class DiamondReward : BaseReward
{
    /// <summary>
    /// Even an amount of 0 yields one entry, never an empty list.
    /// </summary>
    public override List<RewardReceive> GetRewardInfo(int amount) => [new RewardReceive { rewardType = RewardReceive.RewardType.Diamond, amount = amount }];
}
