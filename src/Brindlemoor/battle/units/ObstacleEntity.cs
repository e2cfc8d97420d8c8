using Brindlemoor.App;

namespace Brindlemoor.Battle.Units;

/// <summary>A building that is not a tower: crates, trash cans, quicksand, spawners, blocks.</summary>
public abstract class ObstacleEntity : BuildingEntity
{
    public abstract ObstacleType obstacleType { get; }
}
