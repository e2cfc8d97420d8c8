// Values are stored in save files and data assets: never renumber.
namespace Brindlemoor.App;

public enum HatName
{
    KitchenHat = 0,
    MilkBartender = 1,
    BakerCap = 2,
    MasterChef = 3,
    ServiceCap = 4,
    BackCap = 5,
    KitchenForageCap = 6,
    DecoratorHat = 7,
    SushiBandana = 8,
    JuiceMakerHat = 9,
}
