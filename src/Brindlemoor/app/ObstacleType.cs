// Values are stored in save files and data assets: never renumber.
namespace Brindlemoor.App;

public enum ObstacleType
{
    NormalObstacle = 0,
    TrashCan = 1,
    ChesseCrate = 2,
    UndestroyableObstacle = 3,
    QuickSandObstacle = 4,
    EnemySpawner = 5,
}
