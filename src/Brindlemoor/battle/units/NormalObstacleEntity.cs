/*
 * Gives the obstacle base class its kind and adds nothing else.
 */
using Brindlemoor.App;

namespace Brindlemoor.Battle.Units;

/// <summary>A plain obstacle.</summary>
public class NormalObstacleEntity : ObstacleEntity
{
    public override ObstacleType obstacleType => ObstacleType.NormalObstacle;
}
