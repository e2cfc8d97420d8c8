using Brindlemoor.App;
using Brindlemoor.Battle.Enemies;

namespace Brindlemoor.Battle.Units;

/// <summary>A building that is not a tower: crates, trash cans, quicksand, spawners, blocks.</summary>
public abstract class ObstacleEntity : BuildingEntity, IObstacleTarget
{
    public abstract ObstacleType obstacleType { get; }
}
