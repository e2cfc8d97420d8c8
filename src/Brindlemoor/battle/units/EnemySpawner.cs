using Brindlemoor.App;

namespace Brindlemoor.Battle.Units;

/// <summary>An obstacle that is also a start area of enemies.</summary>
public class EnemySpawner : ObstacleEntity
{
    public override ObstacleType obstacleType => ObstacleType.EnemySpawner;
}
