using Brindlemoor.Battle.Core;

namespace Brindlemoor.Battle.Enemies;

/// <summary>The system that owns the battle's enemies.</summary>
public class EnemySystem : GSystem
{
    /// <summary>
    /// Raised whenever an enemy leaves the system, with the damage of its end and whether it was killed
    /// (false when it was taken off the map without a kill).
    /// </summary>
    public Action<EnemyEntity, DamageData, bool>? onEnemyDie;

    /// <summary>Takes every enemy off the map without counting kills or spawning anything.</summary>
    public void OnDestroyCurrentEnemies()
    {
        for (int i = Entities.Count - 1; i >= 0; i--)
        {
            if (Entities[i] is EnemyEntity enemy)
            {
                enemy.DestroyMe(default, isKill: false, canSpawn: false);
            }
        }
    }
}
