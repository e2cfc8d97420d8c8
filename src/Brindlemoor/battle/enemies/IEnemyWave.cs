using System.Numerics;
using Brindlemoor.App;

namespace Brindlemoor.Battle.Enemies;

/// <summary>
/// The wave stream an enemy came from, as the enemies that release others see it (a glider landing, a
/// parachute balloon, a carrier): what they release joins the same stream and counts towards its end.
/// </summary>
public interface IEnemyWave
{
    /// <summary>Spawns an enemy of the stream's wave at a position, with the wave's stats; null when it cannot.</summary>
    EnemyEntity? CustomSpawnEnemy(EnemyCode needToSpawn, Vector3 position, bool isBoss);
}
