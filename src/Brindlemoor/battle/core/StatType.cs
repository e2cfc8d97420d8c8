// Values are stored in data assets: never renumber.
namespace Brindlemoor.Battle.Core;

/// <summary>One value per stat kind.</summary>
public enum StatType
{
    Attack = 0,
    Move = 1,
    Health = 2,
    EXP = 3,
    Projectile = 4,
    Slow = 5,
    TowerBuffStat = 6,
    MewCooker = 7,
    Fabricator = 8,

    /// <summary>The fork launcher's kind (<see cref="ForkLauncherStat"/>); the member keeps its old spelling.</summary>
    FolkLauncher = 9,
    Pepper = 10,
    Chili = 11,
    Burn = 12,
    BucketHead = 13,
}
