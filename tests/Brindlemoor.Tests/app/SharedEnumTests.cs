/*
 * Pins the numbers behind the game's shared enums, so that adding, removing or reordering members
 * fails a case. Each case gives the member count and one member's name with its number.
 */
using Brindlemoor.App;

namespace Brindlemoor.Tests.App;

public sealed class SharedEnumTests
{
    [Theory]
    [InlineData(typeof(Rarity), 4, "Legendary", 3)]
    [InlineData(typeof(HeroType), 4, "SushiWraper", 2)]
    [InlineData(typeof(WeaponName), 15, "GoldenMouseShooter", 14)]
    [InlineData(typeof(HatName), 10, "JuiceMakerHat", 9)]
    [InlineData(typeof(ApronName), 10, "CoffeeMaker", 9)]
    [InlineData(typeof(BackpackName), 10, "IronLit", 2)]
    [InlineData(typeof(ResourceType), 4, "FishCan", 3)]
    [InlineData(typeof(SettingType), 9, "HideEnemy", 8)]
    [InlineData(typeof(TowerType), 15, "DurianMortal", 3)]
    [InlineData(typeof(EnemyCode), 25, "EnemyBoss1_15", 24)]
    [InlineData(typeof(ObstacleType), 6, "ChesseCrate", 2)]
    [InlineData(typeof(LockFeatureType), 10, "SocialMedia", 9)]
    public void StoredValuesStayPut(Type enumType, int count, string member, int value)
    {
        Assert.Equal(count, Enum.GetValues(enumType).Length);
        Assert.Equal(value, (int)Enum.Parse(enumType, member));
        int[] values = Enum.GetValues(enumType).Cast<int>().ToArray();
        // GetValues returns the values in ascending order, so this comparison rules out gaps,
        // duplicates and negatives: four members must be 0, 1, 2, 3.
        Assert.Equal(Enumerable.Range(0, count), values);
    }
}
