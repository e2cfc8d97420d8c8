using Brindlemoor.App;

namespace Brindlemoor.Battle.Core;

/// <summary>
/// What the lower parts of a battle ask of the spawner its waves spawn enemies through, named by nothing above
/// this room: the spawner itself lives with the enemies and implements this.
/// </summary>
public interface IBattleEnemies
{
    /// <summary>Whether the battle has a template for enemies of <paramref name="code"/>, so that they can be spawned.</summary>
    bool CanSpawn(EnemyCode code);
}
