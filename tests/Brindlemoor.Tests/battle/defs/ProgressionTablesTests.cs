/*
 * Checks the lookups that turn a level or a number of cleared stages into an experience amount, a
 * price, a duplicate count or an unlock. Each test builds its own table, and the cases sit on the
 * edges where an index is clamped or the last entry starts to repeat. The unlock test also starts
 * a game, because it records progress in PlayerStorage.Instance, while the earlier-chapters test
 * passes its own ClearProgress in.
 */
using Brindlemoor.App;
using Brindlemoor.Battle.Core;
using Brindlemoor.Battle.Defs;
using Brindlemoor.Battle.Stages;
using Brindlemoor.Engine.Jobs;
using Brindlemoor.Storage;
using Brindlemoor.Tests.Kit;

namespace Brindlemoor.Tests.Battle.Defs;

public class ProgressionTablesTests
{
    /// <summary>
    /// The index works out as the level minus 2, held between 0 and 304. Levels 0 to 2 read the
    /// first entry, level 3 the second, and level 306 the 305th and last, which 5000 gets too.
    /// </summary>
    [Theory]
    [InlineData(0, 12)]
    [InlineData(1, 12)]
    [InlineData(2, 12)]
    [InlineData(3, 17)]
    [InlineData(27, 118)]
    [InlineData(28, 120)]
    [InlineData(306, 40013)]
    [InlineData(5000, 40013)]
    public void ExperienceIsLookedUpByTheLevelToReachClampedToTheTable(int level, int exp)
    {
        var table = new SOHeroExp();
        table.InitTest();

        Assert.Equal(305, table.exps.Count);
        Assert.Equal(exp, table.GetExpAtLevel(level));
    }

    /// <summary>
    /// With no entries there is no index to clamp to, so the lookup throws instead of returning
    /// zero.
    /// </summary>
    [Fact]
    public void AnEmptyExperienceTableIsAnError() =>
        Assert.Throws<ArgumentOutOfRangeException>(() => new SOHeroExp().GetExpAtLevel(2));

    /// <summary>
    /// Each step price covers ten levels. From a base of 100, levels 2 to 11 add 10 each (level 11:
    /// 100 + 100 = 200), then every level from 12 adds 20, so level 21 costs 400 and level 41, past
    /// both steps, 800.
    /// </summary>
    [Theory]
    [InlineData(0, 100)]
    [InlineData(1, 100)]
    [InlineData(2, 110)]
    [InlineData(11, 200)]
    [InlineData(12, 220)]
    [InlineData(21, 400)]
    [InlineData(22, 420)]
    [InlineData(41, 800)]
    public void EnhancementPricesAddOneStepPricePerLevelAndTheLastStepRepeats(int n, int price)
    {
        var rarity = new SORarity { basePrice = 100, stepPrices = [10, 20] };
        Assert.Equal(price, rarity.GetUpgradePrice(n));
        Assert.Equal(price, SORarity.CalculateUpgradeCost(n, 100, [10, 20]));
    }

    [Fact]
    public void DuplicatesNeededRepeatTheLastEntryPastTheTable()
    {
        var table = new SOLevelUp { requiredDuplicate = [2, 5, 9] };
        Assert.Equal((2, 5, 9, 9), (table.GetDuplicate(0), table.GetDuplicate(1), table.GetDuplicate(2), table.GetDuplicate(8)));
    }

    [Theory]
    [InlineData(LockFeatureType.Storage, 0, true, 0)]
    [InlineData(LockFeatureType.Hire, 0, false, 1)]
    [InlineData(LockFeatureType.Hire, 1, true, 1)]
    [InlineData(LockFeatureType.Kitchen, 5, true, 2)] // the first of two rows counts
    [InlineData(LockFeatureType.Endless, 5, false, -1)] // no row: locked
    public void FeaturesUnlockAtTheFirstMatchingRowsLevel(LockFeatureType feature, int clearedStages, bool unlocked, int level)
    {
        var locks = new SOUnlockFeatures
        {
            lockInfos =
            [
                new LockInfo { featureType = LockFeatureType.Storage, level = 0 },
                new LockInfo { featureType = LockFeatureType.Hire, level = 1 },
                new LockInfo { featureType = LockFeatureType.Kitchen, level = 2 },
                new LockInfo { featureType = LockFeatureType.Kitchen, level = 50 },
            ],
        };
        var stages = new StagesCollection { chapters = [new SOChapter { stages = [.. Enumerable.Range(0, 10).Select(_ => new NormalStage())] }] };
        using var game = FreshGame.Start();
        PlayerStorage.Instance.InitData();
        // This is the object that the parameterless GetPlayerLevel reads, so clears added here
        // count without being passed on.
        ClearProgress progress = PlayerStorage.Instance.Data.ClearProgress;
        for (int i = 0; i < clearedStages; i++)
        {
            progress.AddClearStage(new Int3(0, i, 0));
        }

        Assert.Equal(clearedStages, stages.GetPlayerLevel());
        Assert.Equal(level, locks.GetRequiredLevel(feature));
        // The -1 of a missing row must not be compared like a level: five cleared stages exceed
        // it, yet Endless has to stay locked.
        Assert.Equal(unlocked, locks.IsUnlocked(feature, stages));
    }

    [Fact]
    public void PlayerLevelCountsTheStagesOfEarlierChapters()
    {
        var stages = new StagesCollection
        {
            chapters =
            [
                new SOChapter { stages = [new NormalStage(), new NormalStage(), new NormalStage()] },
                new SOChapter { stages = [new NormalStage(), new NormalStage()] },
            ],
        };
        var progress = new ClearProgress();
        // Two recorded clears give level 4, because the three stages of chapter 0 count in full
        // before the first stage of chapter 1.
        progress.AddClearStage(new Int3(0, 2, 0));
        progress.AddClearStage(new Int3(1, 0, 0));

        Assert.Equal(4, stages.GetPlayerLevel(progress));
        Assert.Equal(0, stages.GetPlayerLevel(new ClearProgress()));
    }
}
