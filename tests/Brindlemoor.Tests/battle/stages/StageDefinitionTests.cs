/*
 * Pins the rules for rewards, unlocking and stage order on definitions built in memory, with no
 * content files or running game. Campaign makes chapters of empty stages, and Cleared makes the
 * record of what the player has won. The two meet through the stage id, which holds the chapter
 * and stage index, both from zero, and a third part that is 0 in both helpers.
 */
using Brindlemoor.Battle.Core;
using Brindlemoor.Battle.Stages;
using Brindlemoor.Engine.Jobs;
using Brindlemoor.Storage;

namespace Brindlemoor.Tests.Battle.Stages;

public class StageDefinitionTests
{
    private static RewardInfo Gold(int amount) => new() { rewardType = RewardReceive.RewardType.Gold, amount = amount };

    /// <summary>
    /// Takes the number of stages for each chapter. Ids must match the list positions, because the
    /// lookups under test go from an id to a place in the lists.
    /// </summary>
    private static StagesCollection Campaign(params int[] chapterSizes)
    {
        var stages = new StagesCollection();
        for (int c = 0; c < chapterSizes.Length; c++)
        {
            var chapter = new SOChapter { chapterId = c };
            for (int s = 0; s < chapterSizes[c]; s++)
            {
                chapter.stages.Add(new NormalStage { id = new Int3(c, s, 0) });
            }

            stages.chapters.Add(chapter);
        }

        return stages;
    }

    /// <summary>
    /// The record holds just the ids given, with no stages before them filled in, so a test can
    /// leave gaps.
    /// </summary>
    private static ClearProgress Cleared(params (int X, int Y)[] ids)
    {
        var progress = new ClearProgress();
        foreach ((int x, int y) in ids)
        {
            progress.AddClearStage(new Int3(x, y, 0));
        }

        return progress;
    }

    [Fact]
    public void AFirstWinPaysTheFirstClearListAndALaterWinTheNormalList()
    {
        // The progress in the result decides the list: empty means a first win, one holding (0, 3)
        // a later win. A win is paid in full even at wave 4 of 5, so 500 and not 400.
        var stage = new NormalStage { id = new Int3(0, 3, 0), rewardsFirstClear = [Gold(500)], rewardsNormalClear = [Gold(100)] };
        Assert.Equal(500, Assert.Single(stage.GiveRewardGameplay(true, new BattleResult(4, 5, default, new ClearProgress()))).amount);
        Assert.Equal(100, Assert.Single(stage.GiveRewardGameplay(true, new BattleResult(4, 5, default, Cleared((0, 3))))).amount);
    }

    /// <summary>
    /// The share is cut down to a whole number: 100 * 7 / 15 = 46.67 pays 46. A total of zero waves
    /// pays nothing instead of failing on the division.
    /// </summary>
    [Theory]
    [InlineData(0, 15, 100, 0)]
    [InlineData(7, 15, 100, 46)]
    [InlineData(14, 15, 100, 93)]
    [InlineData(3, 3, 250, 250)]
    [InlineData(2, 0, 100, 0)]
    public void ALossPaysTheNormalListProratedByTheWavesPassed(int wave, int total, int amount, int paid)
    {
        // A loss needs no clear progress, so null is allowed here. The reward of zero stays in the
        // list with amount 0.
        var stage = new NormalStage { rewardsNormalClear = [Gold(amount), Gold(0)] };
        List<RewardInfo> rewards = stage.GiveRewardGameplay(false, new BattleResult(wave, total, default, null));
        Assert.Equal([paid, 0], rewards.Select(r => r.amount));
        // The payout must be made of copies; changing the stage's own list would shrink the reward
        // for the next battle.
        Assert.Equal(amount, stage.rewardsNormalClear[0].amount);
    }

    /// <summary>
    /// The rows fit a multiplier that gains 0.25 at every twelfth wave from 24 on, and one fish can
    /// and one random reward per full 15 waves: wave 47 gives 1.5 and 3.
    /// </summary>
    [Theory]
    [InlineData(14, 1f, 0, 0)]
    [InlineData(15, 1f, 1, 1)]
    [InlineData(24, 1.25f, 1, 1)]
    [InlineData(47, 1.5f, 3, 3)]
    [InlineData(48, 1.75f, 3, 3)]
    [InlineData(60, 2f, 4, 4)]
    public void EndlessRewardsGrowWithTheWave(int wave, float multiplier, int fishCans, int randoms)
    {
        var level = new EnemyStatLevel(3.7f, 1.3f, 1f);
        List<RewardInfo> rewards = EndlessStage.EndlessRewards(level, wave, 33);
        Assert.Equal(multiplier, EndlessStage.Multiplier(wave));
        // Amounts are truncated, not rounded: 3.7 * 1.5 = 5.55 pays 5.
        Assert.Equal((int)(3.7f * multiplier), rewards[0].amount);
        Assert.Equal(RewardReceive.RewardType.Diamond, rewards[0].rewardType);
        Assert.Equal((int)(multiplier * (1.3f * 5f * 33)), rewards[1].amount);
        Assert.Equal(fishCans, rewards[2].amount);
        Assert.Equal(randoms, rewards.Count(r => r.id == StageRewards.RandomAllRewardId));
        // Three entries are fixed and the random ones are added to them. Before wave 15 the fish
        // can entry is still there, with amount 0.
        Assert.Equal(3 + randoms, rewards.Count);
    }

    [Fact]
    public void TheEndlessWorldCyclesThroughThePoolBySeason()
    {
        var a = new AssetReferenceStageController("A");
        var b = new AssetReferenceStageController("B");
        var stage = new EndlessStage { stageControllersPool = [a, b] };
        // The season wraps round the pool: 3 modulo 2 is 1, the second world. Without a season the
        // first is used, and an empty pool gives null.
        Assert.Same(b, stage.GetStageControllerReference(3));
        Assert.Same(a, stage.GetStageControllerReference(0));
        Assert.Same(a, stage.GetStageControllerReference());
        Assert.Null(new EndlessStage().GetStageControllerReference(1));
    }

    [Fact]
    public void NextStageFollowsCampaignOrderAndStopsAtTheLast()
    {
        StagesCollection stages = Campaign(15, 15);
        Assert.Same(stages.chapters[0].stages[5], stages.GetNextStage(stages.chapters[0].stages[4]));
        Assert.Same(stages.chapters[1].stages[0], stages.GetNextStage(stages.chapters[0].stages[14]));
        // The last stage of the campaign is its own successor, while a stage unknown to the
        // campaign gives null.
        Assert.Same(stages.chapters[1].stages[14], stages.GetNextStage(stages.chapters[1].stages[14]));
        Assert.Null(stages.GetNextStage(new NormalStage { id = new Int3(5, 0, 0) }));
        // Asking by id is stricter: index 15 lies past the last stage, 14, and throws.
        Assert.Throws<ArgumentOutOfRangeException>(() => stages.GetStageFromId(new Int3(0, 15, 0)));
    }

    [Fact]
    public void UnlockFollowsTheClearOfTheStageBefore()
    {
        StagesCollection stages = Campaign(15, 15);
        ClearProgress none = new();
        Assert.True(stages.IsUnlock(new Int3(0, 0, 0), none));
        Assert.False(stages.IsUnlock(new Int3(0, 1, 0), none));
        Assert.True(stages.IsUnlock(new Int3(0, 1, 0), Cleared((0, 0))));
        // A chapter opens only with the last stage of the one before, index 14; clearing index 13
        // is not enough.
        Assert.False(stages.IsUnlock(new Int3(1, 0, 0), Cleared((0, 13))));
        Assert.True(stages.IsUnlock(new Int3(1, 0, 0), Cleared((0, 14))));
        Assert.True(stages.IsChapterUnlock(0, none));
        Assert.False(stages.IsChapterUnlock(1, none));
        Assert.True(stages.IsChapterUnlock(1, Cleared((0, 14))));
        Assert.Same(stages.chapters[0].stages[2], stages.GetNextStage(Cleared((0, 0), (0, 1))));
    }

    /// <summary>
    /// The level is the number of stages up to and including the furthest clear, gaps counted: a
    /// lone clear of (1, 4) gives 15 + 4 + 1 = 20. A coordinate of -1 means no clear.
    /// </summary>
    [Theory]
    [InlineData(16, 0, 14, 1, 0)]
    [InlineData(1, 0, 0, -1, -1)]
    [InlineData(20, 1, 4, -1, -1)]
    [InlineData(0, -1, -1, -1, -1)]
    public void PlayerLevelCountsToTheFurthestClearOfTheLatestChapter(int level, int x1, int y1, int x2, int y2)
    {
        StagesCollection stages = Campaign(15, 15);
        var progress = new ClearProgress();
        if (x1 >= 0)
        {
            progress.AddClearStage(new Int3(x1, y1, 0));
        }

        if (x2 >= 0)
        {
            progress.AddClearStage(new Int3(x2, y2, 0));
        }

        Assert.Equal(level, stages.GetPlayerLevel(progress));
    }

    [Fact]
    public void TheNewestLeaderboardStageIsTheLastTheLevelAllows()
    {
        var stages = new StagesCollection
        {
            rankedStages = [new EndlessStage { requiredLevel = 0 }, new EndlessStage { requiredLevel = 10 }, new EndlessStage { requiredLevel = 30 }],
        };
        // The result is an index into rankedStages: level 12 meets the requirements 0 and 10 but
        // not 30, so 1. An empty list gives -1.
        Assert.Equal(1, stages.GetNewestEndlessStage(12));
        Assert.Equal(-1, new StagesCollection().GetNewestEndlessStage(12));
    }
}
