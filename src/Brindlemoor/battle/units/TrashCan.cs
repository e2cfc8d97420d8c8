using Brindlemoor.App;

namespace Brindlemoor.Battle.Units;

/// <summary>The trash can, which drops flies on the enemies near it.</summary>
public class TrashCan : ObstacleEntity
{
    public override ObstacleType obstacleType => ObstacleType.TrashCan;
}
