using Brindlemoor.Storage;

namespace Brindlemoor.Meta;

/// <summary>
/// The tip box's settings: how fast it fills with Gold and Diamonds and what it grants. The rates grow by a
/// fixed step every two public levels, and each store holds one day of its income.
/// </summary>
public sealed class SOTipBox
{
    /// <summary>Gold an hour gains for every two public levels.</summary>
    public const int GoldStepPerTwoLevels = 15;

    /// <summary>Diamonds an hour gains for every two public levels.</summary>
    public const int DiamondStepPerTwoLevels = 1;

    /// <summary>Each store holds this many hours of its income.</summary>
    public const int HoursOfIncome = 24;

    public int initGoldCapacity = 750;
    public int initDiamondCapacity = 250;
    public int capacityGoldPerLevel = 50;
    public int capacityDiamondPerLevel = 25;
    public int initSpeedGoldPerHour = 30;
    public int initSpeedDiamondPerHour = 10;
    public int speedGoldPerLevel = 1;
    public int speedDiamondPerLevel = 1;
    public BaseReward coinReward = new GoldReward { rewardName = "gold" };
    public BaseReward diamondReward = new DiamondReward { rewardName = "diamond" };

    /// <summary>The player's public level.</summary>
    public int currentLevel => (GameStorage.Instance?.SerializedObject as GameData)?.SharePublicData?.Level ?? 0;

    public int GetGoldCapacity() => GetGoldCapacity(currentLevel);

    public int GetSpeedGoldPerHour() => GetSpeedGoldPerHour(currentLevel);

    public int GetDiamondCapacity() => GetDiamondCapacity(currentLevel);

    public int GetSpeedDiamondPerHour() => GetSpeedDiamondPerHour(currentLevel);

    public int GetSpeedGoldPerHour(int level) => initSpeedGoldPerHour + (GoldStepPerTwoLevels * Steps(level));

    public int GetGoldCapacity(int level) => GetSpeedGoldPerHour(level) * HoursOfIncome;

    public int GetSpeedDiamondPerHour(int level) => initSpeedDiamondPerHour + (DiamondStepPerTwoLevels * Steps(level));

    public int GetDiamondCapacity(int level) => GetSpeedDiamondPerHour(level) * HoursOfIncome;

    private static int Steps(int level) => Math.Max(0, level) / 2;
}
