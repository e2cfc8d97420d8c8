// Values are stored in save files and data assets: never renumber.
namespace Brindlemoor.App;

public enum ResourceType
{
    Gold = 0,
    Diamond = 1,
    Meat = 2,
    FishCan = 3,
}
