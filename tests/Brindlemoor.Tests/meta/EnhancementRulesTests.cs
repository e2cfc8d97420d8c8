/*
 * Checks the enhancement and card level rules against two small tables whose results can be worked
 * out by hand. Enhancing spends gold up to a cap set by the card level, and a card level-up spends
 * duplicates and so raises that cap. The rules get the table, the item record and the gold as
 * arguments.
 */
using Brindlemoor.Battle.Defs;
using Brindlemoor.Meta;
using Brindlemoor.Storage;
using Brindlemoor.Tests.Kit;

namespace Brindlemoor.Tests.Meta;

public class EnhancementRulesTests
{
    /// <summary>
    /// The cap is 5 for each shown card level: 5 at stored level 0, 15 at 2. The price is 100 + 5 x
    /// 20 = 200 at level 5 and 100 + 10 x 20 = 300 at level 10; the next level adds 40, giving 340.
    /// </summary>
    private static readonly SORarity Rarity = new() { basePrice = 100, stepPrices = [20, 40, 80], enhanceStep = 5 };
    private static readonly SOLevelUp Cards = new() { requiredDuplicate = [5, 10, 999] };

    /// <summary>
    /// An item at its cap still has a price but cannot be enhanced, however much gold there is.
    /// Gold equal to the price is enough: 199 fails, 200 passes.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 1000, 5, 100, true)]
    [InlineData(0, 5, 100000, 5, 200, false)]
    [InlineData(2, 5, 199, 15, 200, false)]
    [InlineData(2, 5, 200, 15, 200, true)]
    [InlineData(2, 10, 100000, 15, 300, true)]
    [InlineData(2, 11, 100000, 15, 340, true)]
    public void MaximumPriceAndCanEnhanceFollowTheCardLevelAndTheEnhancementLevel(int dup, int enh, int gold, int max, int price, bool can)
    {
        var data = new ItemData { duplicateLevel = dup, enhancementLevel = enh };

        Assert.Equal(max, EnhancementRules.MaxEnhancement(Rarity, data));
        Assert.Equal(price, EnhancementRules.EnhancePrice(Rarity, data));
        Assert.Equal(can, EnhancementRules.CanEnhance(Rarity, data, gold));
    }

    [Fact]
    public void WithoutARecordNothingCanBeEnhancedOrLevelled()
    {
        Assert.Equal(0, EnhancementRules.MaxEnhancement(Rarity, null));
        Assert.False(EnhancementRules.CanEnhance(Rarity, null, int.MaxValue));
        // A missing record needs what the first card level needs.
        Assert.Equal(5, EnhancementRules.RequiredDuplicates(Cards, null));
        Assert.False(EnhancementRules.CanCardLevelUp(Cards, null));
    }

    [Theory]
    [InlineData(100, true, 0, 1)]
    [InlineData(99, false, 99, 0)]
    public void AnEnhancementRaisesTheLevelOnlyWhenTheGoldWasPaid(int gold, bool ok, int goldAfter, int levelAfter)
    {
        using var game = FreshGame.Start();
        var data = new ItemData();
        var resources = new ResourceData { Gold = gold };

        Assert.Equal(ok, EnhancementRules.TryEnhance(Rarity, data, resources));
        Assert.Equal(goldAfter, resources.Gold);
        Assert.Equal(levelAfter, data.enhancementLevel);
    }

    /// <summary>
    /// A result of -1 means nothing was spent and the record is unchanged. Level 3 lies past the
    /// three-entry table and uses its last entry, 999. That requirement counts as maxed, yet 999
    /// duplicates still buy a level.
    /// </summary>
    [Theory]
    [InlineData(0, 7, 5, 1, 2)]
    [InlineData(0, 4, -1, 0, 4)]
    [InlineData(2, 998, -1, 2, 998)]
    [InlineData(2, 999, 999, 3, 0)]
    [InlineData(3, 999, 999, 4, 0)]
    public void ACardLevelUpSpendsTheRequirementOfTheLevelItLeaves(int dup, int have, int spent, int dupAfter, int haveAfter)
    {
        var data = new ItemData { duplicateLevel = dup, numberOfDuplicate = have };

        Assert.Equal(spent, EnhancementRules.CardLevelUp(Cards, data));
        Assert.Equal(dupAfter, data.duplicateLevel);
        Assert.Equal(haveAfter, data.numberOfDuplicate);
        Assert.Equal(dup >= 2, EnhancementRules.IsMaxed(EnhancementRules.RequiredDuplicates(Cards, new ItemData { duplicateLevel = dup })));
    }

    /// <summary>
    /// The shown level is duplicateLevel + 1, so row 3 opens at a stored level of 2.
    /// </summary>
    [Theory]
    [InlineData(3, 1, false)]
    [InlineData(3, 2, true)]
    [InlineData(1, 0, true)]
    public void ARowUnlocksOnceTheShownCardLevelReachesIt(int rowLevel, int dup, bool unlocked) =>
        Assert.Equal(unlocked, EnhancementRules.IsRowUnlocked(rowLevel, new ItemData { duplicateLevel = dup }));
}
