// Values are stored in save files and data assets: never renumber.
namespace Brindlemoor.App;

public enum WeaponName
{
    WoodenSpoon = 0,
    Bow = 1,
    HandCannon = 2,
    FryingPan = 3,
    SilverMouseShooter = 4,
    WoodenRollingPin = 5,
    MetalMeatBeater = 6,
    SilverBow = 7,
    GoldenBow = 8,
    DumpsterCannon = 9,
    GoldenCannon = 10,
    CuttingBoard = 11,
    GoldenFryingPan = 12,
    MouseShooter = 13,
    GoldenMouseShooter = 14,
}
