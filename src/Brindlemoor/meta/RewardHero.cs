/*
 * Yields a single Hero entry carrying the whole amount, with the hero's enum number as its id.
 */
using Brindlemoor.App;
using Brindlemoor.Storage;

namespace Brindlemoor.Meta;

/// <summary>Copies of one hero.</summary>
public sealed class RewardHero : BaseReward
{
    public HeroType heroName;

    public override List<RewardReceive> GetRewardInfo(int amount) => [new RewardReceive { rewardType = RewardReceive.RewardType.Hero, id = (int)heroName, amount = amount }];
}
