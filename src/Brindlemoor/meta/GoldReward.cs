/*
 * Describes gold as a one-entry reward list, granting nothing itself.
 */
using Brindlemoor.Storage;

namespace Brindlemoor.Meta;

/// <summary>Gold, the amount as given.</summary>
public sealed class GoldReward : BaseReward
{
    /// <summary>
    /// Each call builds a new entry, so changing its amount affects no other.
    /// </summary>
    public override List<RewardReceive> GetRewardInfo(int amount) => [new RewardReceive { rewardType = RewardReceive.RewardType.Gold, amount = amount }];
}
