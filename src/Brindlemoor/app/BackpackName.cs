// Values are stored in save files and data assets: never renumber.
namespace Brindlemoor.App;

public enum BackpackName
{
    KitchenBackpack = 0,
    FruitBackpack = 1,
    IronLit = 2,
    KitchenBroom = 3,
    KitchenSatchel = 4,
    EnhancedBackpack = 5,
    PicnicBackpack = 6,
    FlourBag = 7,
    EggStack = 8,
    LumberBag = 9,
}
