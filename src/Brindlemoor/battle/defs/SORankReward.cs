using Brindlemoor.Engine.Jobs;
using Brindlemoor.Storage;

namespace Brindlemoor.Battle.Defs;

/// <summary>The rewards of leaderboard rank ranges.</summary>
public class SORankReward
{
    public List<RankReward> rankRewards = [];

    /// <summary>The rewards of one range of ranks, first to last.</summary>
    public struct RankReward
    {
        public Int2 rankRange;
        public List<RewardInfo> rewards;
    }
}
