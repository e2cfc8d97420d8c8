using Brindlemoor.Battle.Core;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Pooling;

namespace Brindlemoor.Battle.Enemies;

/// <summary>The system that owns the battle's projectiles.</summary>
public class ProjectileSystem : GSystem
{
    /// <summary>Takes a projectile of the template from the pool under this system and prepares it as an entity.</summary>
    public T? SpawnBullet<T>(Template? template)
        where T : GEntity
    {
        if (template is null)
        {
            Debug.LogError("Projectile template is missing");
            return null;
        }

        SceneObject obj = PoolManager.Spawn(template, Transform.Position, SceneObject);
        T? bullet = obj.GetComponent<T>();
        if (bullet is null)
        {
            Debug.LogError($"Projectile template has no {typeof(T).Name}");
            PoolManager.Despawn(obj);
            return null;
        }

        bullet.PreSetUp();
        return bullet;
    }

    /// <summary>Adds the prepared projectile, which starts it.</summary>
    public void StartBullet<T>(T bullet)
        where T : GEntity => AddEntity(bullet);
}
