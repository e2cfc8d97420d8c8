using Brindlemoor.App;

namespace Brindlemoor.Battle.Units;

/// <summary>The cheese crate, which heals the enemies near it.</summary>
public class CheeseCrate : ObstacleEntity
{
    public override ObstacleType obstacleType => ObstacleType.ChesseCrate;
}
