/*
 * Yields a single Hat entry carrying the whole amount, with the hat's enum number as its id.
 */
using Brindlemoor.App;
using Brindlemoor.Storage;

namespace Brindlemoor.Meta;

/// <summary>Copies of one hat.</summary>
public sealed class RewardHat : BaseReward
{
    public HatName hatName;

    public override List<RewardReceive> GetRewardInfo(int amount) => [new RewardReceive { rewardType = RewardReceive.RewardType.Hat, id = (int)hatName, amount = amount }];
}
