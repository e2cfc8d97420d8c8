// Values are stored in save files and data assets: never renumber.
namespace Brindlemoor.App;

public enum Direction
{
    Left = 0,
    Right = 1,
    Top = 2,
    Bottom = 3,
}
