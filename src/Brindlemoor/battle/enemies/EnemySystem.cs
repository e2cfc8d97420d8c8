using Brindlemoor.Battle.Core;

namespace Brindlemoor.Battle.Enemies;

/// <summary>The system that owns the battle's enemies.</summary>
public class EnemySystem : GSystem
{
    /// <summary>Raised whenever an enemy leaves the system, killed or not.</summary>
    public Action<EnemyEntity, DamageData>? onEnemyDie;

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
