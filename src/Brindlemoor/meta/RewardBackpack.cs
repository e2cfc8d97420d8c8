/*
 * Yields a single Backpack entry carrying the whole amount, with the backpack's enum number as its
 * id.
 */
using Brindlemoor.App;
using Brindlemoor.Storage;

namespace Brindlemoor.Meta;

/// <summary>Copies of one backpack.</summary>
public sealed class RewardBackpack : BaseReward
{
    public BackpackName backpackName;

    public override List<RewardReceive> GetRewardInfo(int amount) => [new RewardReceive { rewardType = RewardReceive.RewardType.Backpack, id = (int)backpackName, amount = amount }];
}
