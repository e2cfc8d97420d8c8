// Values are stored in save files and data assets: never renumber.
namespace Brindlemoor.App;

public enum ApronName
{
    Kitchen = 0,
    Defensive = 1,
    Gambler = 2,
    EssentialWelder = 3,
    LeatherBelt = 4,
    ClothBelt = 5,
    DuoKnifeBelt = 6,
    KnifeBelt = 7,
    MaidApron = 8,
    CoffeeMaker = 9,
}
