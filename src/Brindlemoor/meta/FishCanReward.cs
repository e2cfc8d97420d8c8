using Brindlemoor.Storage;

namespace Brindlemoor.Meta;

/// <summary>Fish cans, the amount as given.</summary>
public sealed class FishCanReward : BaseReward
{
    public override List<RewardReceive> GetRewardInfo(int amount) => [new RewardReceive { rewardType = RewardReceive.RewardType.FishCan, amount = amount }];
}
