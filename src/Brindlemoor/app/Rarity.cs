// Values are stored in save files and data assets: never renumber.
namespace Brindlemoor.App;

public enum Rarity
{
    Common = 0,
    Rare = 1,
    Epic = 2,
    Legendary = 3,
}
