// Values are stored in save files and data assets: never renumber.
namespace Brindlemoor.App;

public enum GameMode
{
    Defense = 0,
    Endless = 1,
    Coop = 2,
}
