using System.Numerics;
using Brindlemoor.Battle.Core;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Pooling;

namespace Brindlemoor.Battle.Enemies;

/// <summary>The system that owns the battle's enemies.</summary>
public class EnemySystem : GSystem
{
    /// <summary>Raised whenever an enemy leaves the system; the flag is true only for a kill.</summary>
    public Action<EnemyEntity, DamageData, bool>? onEnemyDie;

    /// <summary>Raised for each enemy spawned at a start area.</summary>
    public Action<EnemyEntity>? onEnemySpawn;

    /// <summary>Spawns an enemy of the template on a start area of the map (at the system when the map has none).</summary>
    public EnemyEntity? SpawnEnemyRandomStartPosition(Template enemyType, bool isBoss)
    {
        Vector3 at = Transform.Position;
        if (GetSystem<MapSystem>() is { } map && map.enemyStarts.Count > 0)
        {
            EnemyStart start = map.enemyStarts[GameplayUtils.RandomRange(0, map.enemyStarts.Count)];
            at = start.Transform.Position;
        }

        EnemyEntity? enemy = SpawnEnemyAtPosition(enemyType, at, isBoss);
        if (enemy is not null)
        {
            onEnemySpawn?.Invoke(enemy);
        }

        return enemy;
    }

    /// <summary>Takes an enemy of the template from the pool at a world position.</summary>
    public EnemyEntity? SpawnEnemyAtPosition(Template enemyType, Vector3 position, bool isBoss)
    {
        ArgumentNullException.ThrowIfNull(enemyType);
        SceneObject obj = PoolManager.Spawn(enemyType, position, SceneObject);
        EnemyEntity? enemy = obj.GetComponent<EnemyEntity>();
        if (enemy is null)
        {
            Debug.LogError($"Enemy template '{enemyType.Name}' has no EnemyEntity");
            return null;
        }

        enemy.isBoss = isBoss;
        AddEntity(enemy);
        return enemy;
    }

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
