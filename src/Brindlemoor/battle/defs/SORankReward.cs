using Brindlemoor.Engine.Jobs;
using Brindlemoor.Storage;

namespace Brindlemoor.Battle.Defs;

/// <summary>The rewards of leaderboard rank ranges.</summary>
public class SORankReward
{
    /// <summary>The rows of the reward table: first, second, third, fourth to ninth, tenth to ninety-ninth.</summary>
    public const int Rows = 5;

    public List<RankReward> rankRewards = [];

    /// <summary>The rewards of one range of 0-based ranks: x to y - 1.</summary>
    public struct RankReward
    {
        public Int2 rankRange;
        public List<RewardInfo> rewards;
    }
}
