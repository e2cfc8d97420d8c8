// Values are stored in save files and data assets: never renumber.
namespace Brindlemoor.App;

public enum HeroType
{
    ChefCat = 0,
    JanitorCat = 1,
    SushiWraper = 2,
    BartenderCat = 3,
}
