// Values are stored in save files and data assets: never renumber.
namespace Brindlemoor.App;

public enum TowerType
{
    ForkLauncher = 0,
    Ballista = 1,
    CarrotKnight = 2,
    DurianMortal = 3,
    UrchinMat = 4,
    CandyShooter = 5,
    SpikeTower = 6,
    Rocketeer = 7,
    ChillCat = 8,
    MewCooker = 9,
    FlourSmasher = 10,
    MicrowaveCat = 11,
    FabricationCat = 12,
    PepperCat = 13,
    ChiliRocket = 14,
}
