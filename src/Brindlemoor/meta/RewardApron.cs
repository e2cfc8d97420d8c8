/*
 * Yields a single Apron entry carrying the whole amount, with the apron's enum number as its id.
 */
using Brindlemoor.App;
using Brindlemoor.Storage;

namespace Brindlemoor.Meta;

/// <summary>Copies of one apron.</summary>
public sealed class RewardApron : BaseReward
{
    public ApronName apronName;

    public override List<RewardReceive> GetRewardInfo(int amount) => [new RewardReceive { rewardType = RewardReceive.RewardType.Apron, id = (int)apronName, amount = amount }];
}
