using Brindlemoor.App;

namespace Brindlemoor.Battle.Units;

/// <summary>Quicksand, which slows the hero.</summary>
public class QuickSandObstacle : ObstacleEntity
{
    public override ObstacleType obstacleType => ObstacleType.QuickSandObstacle;
}
