/*
 * Checks when a hero's card may level up and which hero may be equipped. The first test feeds a
 * fixed cost table to HeroChoice, and the second builds a small player record for LoadoutRules and
 * reads the equipped hero back.
 */
using Brindlemoor.App;
using Brindlemoor.Battle.Defs;
using Brindlemoor.Meta;
using Brindlemoor.Storage;

namespace Brindlemoor.Tests.Meta;

public class HeroChoiceTests
{
    /// <summary>
    /// Indexed by duplicateLevel: level 0 needs 2 duplicates and level 4 needs 12. Entries exist
    /// beyond that, yet level 5 is refused with 999 duplicates, so the table's length does not set
    /// the limit.
    /// </summary>
    private static readonly SOLevelUp Cards = new() { requiredDuplicate = [2, 3, 5, 8, 12, 18, 25] };

    [Theory]
    [InlineData(0, 2, true)]
    [InlineData(0, 1, false)]
    [InlineData(4, 12, true)]
    [InlineData(4, 11, false)]
    // Shown card level 6 is the top of hero selection, whatever the duplicates.
    [InlineData(5, 999, false)]
    [InlineData(6, 999, false)]
    public void TheCardLevelStopsAtShownLevelSix(int duplicateLevel, int duplicates, bool can)
    {
        var data = new ItemData { duplicateLevel = duplicateLevel, numberOfDuplicate = duplicates };
        Assert.Equal(can, HeroChoice.CanCardLevelUp(Cards, data));
        Assert.False(HeroChoice.CanCardLevelUp(Cards, null));
    }

    [Fact]
    public void OnlyAnOwnedHeroIsEquipped()
    {
        var equipments = new CurrentEquipments();
        var inventory = new InventoryDatas();
        inventory.heroDatas.Add(HeroType.JanitorCat);

        Assert.False(LoadoutRules.EquipHero(new PlayerData { CurrentEquipments = equipments, InventoryDatas = inventory }, HeroType.BartenderCat));
        Assert.Equal(GameUtils.DefaultHero, equipments.hero);
        Assert.True(LoadoutRules.EquipHero(new PlayerData { CurrentEquipments = equipments, InventoryDatas = inventory }, HeroType.JanitorCat));
        Assert.Equal(HeroType.JanitorCat, equipments.hero);
    }
}
