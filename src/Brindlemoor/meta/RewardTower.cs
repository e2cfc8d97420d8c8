/*
 * Yields a single Tower entry carrying the whole amount, with the tower's enum number as its id.
 */
using Brindlemoor.App;
using Brindlemoor.Storage;

namespace Brindlemoor.Meta;

/// <summary>Copies of one tower.</summary>
public sealed class RewardTower : BaseReward
{
    public TowerType towerType;

    public override List<RewardReceive> GetRewardInfo(int amount) => [new RewardReceive { rewardType = RewardReceive.RewardType.Tower, id = (int)towerType, amount = amount }];
}
