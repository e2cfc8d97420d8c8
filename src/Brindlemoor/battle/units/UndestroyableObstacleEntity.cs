using Brindlemoor.App;

namespace Brindlemoor.Battle.Units;

/// <summary>A block that nothing can sweep away.</summary>
public class UndestroyableObstacleEntity : ObstacleEntity
{
    public override ObstacleType obstacleType => ObstacleType.UndestroyableObstacle;

    public override bool CanBeDestroyed => false;
}
