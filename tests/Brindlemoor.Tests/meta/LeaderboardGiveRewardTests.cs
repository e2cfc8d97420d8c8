/*
 * Checks what a player is paid for a finished leaderboard season. Each test builds a
 * LeaderboardGiveReward on a reset player record, passes it a rank and a stage with its reward
 * ranges, and reads the payout from the gold balance. Two lists of season versions in the player
 * record tell seasons already looked at from seasons rewarded.
 */
using Brindlemoor.Battle.Defs;
using Brindlemoor.Battle.Stages;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Jobs;
using Brindlemoor.Meta;
using Brindlemoor.Platform;
using Brindlemoor.Storage;
using Brindlemoor.Tests.Kit;

namespace Brindlemoor.Tests.Meta;

public sealed class LeaderboardGiveRewardTests
{
    // Ranges of 0-based ranks: first, second, third, fourth to ninth, tenth to ninety-ninth; each pays a
    // different number of gold so the range paid shows in the gold.
    private static RankedStage Stage(params (int From, int To, int Gold)[] ranges) => new()
    {
        _leaderboardId = "endless-1",
        rankRewardData = new SORankReward
        {
            rankRewards = [.. ranges.Select(r => new SORankReward.RankReward
            {
                rankRange = new Int2(r.From, r.To),
                rewards = [new RewardInfo { rewardType = RewardReceive.RewardType.Gold, amount = r.Gold }],
            })],
        },
    };

    /// <summary>
    /// The upper bound is exclusive: rank 8 falls in (3, 9) and rank 9 in (9, 99), while rank 99 is
    /// outside the table and earns nothing.
    /// </summary>
    private static readonly (int, int, int)[] Ladder = [(0, 1, 500), (1, 2, 400), (2, 3, 300), (3, 9, 200), (9, 99, 100)];

    /// <summary>
    /// Needs a started game, since it writes to the storage singletons. Gold is set to 0 after the
    /// reset so that the final balance equals the payout.
    /// </summary>
    private static LeaderboardGiveReward Giver(int level)
    {
        PlayerStorage.Instance.Data.ResetToDefaultValue();
        PlayerStorage.Instance.Data.ResourceDatas.Gold = 0;
        GameStorage.Instance.Data.SharePublicData.Level = level;
        return new SceneObject("Giver").AddComponent<LeaderboardGiveReward>();
    }

    [Theory]
    [InlineData(0, 500)]
    [InlineData(8, 200)]
    [InlineData(9, 100)]
    [InlineData(99, 0)]
    public void TheFirstRangeHoldingTheRankPaysOnce(int rank, int gold)
    {
        using var game = FreshGame.Start();
        LeaderboardGiveReward giver = Giver(level: 12);
        var entry = new LeaderboardEntry("me", "Me", rank, 30, "endless-1-s1");

        giver.OnPreviousSeason(entry, Stage(Ladder));
        // The same season version comes in again and must add nothing; a second payment would
        // double the gold.
        giver.OnPreviousSeason(entry, Stage(Ladder));

        Assert.Equal(gold, PlayerStorage.Instance.Data.ResourceDatas.Gold);
        LeaderboardRankData record = PlayerStorage.Instance.Data.LeaderboardRankData;
        Assert.Contains("endless-1-s1", record.leaderboardVersions);
        // Also holds for rank 99: a season that pays 0 is still recorded as rewarded.
        Assert.Contains("endless-1-s1", record.rewardedVersions);
    }

    [Fact]
    public void OverlappingRangesPayOnlyTheFirstInListOrder()
    {
        using var game = FreshGame.Start();
        LeaderboardGiveReward giver = Giver(level: 10);
        // Rank 4 lies in both ranges. Only the first pays, giving 70 and not 200 or 270, so the
        // order of the list matters.
        giver.GiveRewards(new LeaderboardEntry("me", "Me", 4, 30, "v"), Stage((0, 10, 70), (3, 9, 200)));
        Assert.Equal(70, PlayerStorage.Instance.Data.ResourceDatas.Gold);
    }

    [Fact]
    public void BelowLevelTenTheSeasonIsLookedAtAndNeverPaid()
    {
        using var game = FreshGame.Start();
        LeaderboardGiveReward giver = Giver(level: 9);
        var entry = new LeaderboardEntry("me", "Me", 0, 30, "v");
        giver.OnPreviousSeason(entry, Stage(Ladder));
        // Reaching the required level later does not reopen the season: its version was noted at
        // level 9, and the second call stops at that note.
        GameStorage.Instance.Data.SharePublicData.Level = 20;
        giver.OnPreviousSeason(entry, Stage(Ladder));

        Assert.Equal(0, PlayerStorage.Instance.Data.ResourceDatas.Gold);
        Assert.Contains("v", PlayerStorage.Instance.Data.LeaderboardRankData.leaderboardVersions);
        Assert.DoesNotContain("v", PlayerStorage.Instance.Data.LeaderboardRankData.rewardedVersions);
    }
}
