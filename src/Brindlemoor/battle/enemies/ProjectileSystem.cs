using Brindlemoor.Battle.Core;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Pooling;

namespace Brindlemoor.Battle.Enemies;

/// <summary>
/// Owns the battle's projectiles: takes them from the pool, steps them, keeps them listed by exact class
/// and returns them to the pool after a delay of game time.
/// </summary>
public class ProjectileSystem : GSystem
{
    private readonly Dictionary<Type, List<GEntity>> _projectiles = [];
    private readonly HashSet<GEntity> _listed = new(ReferenceEqualityComparer.Instance);
    private DespawnSystem? _despawnSystem;

    /// <summary>Takes an instance of the template from the pool under this system and registers it; it is not stepped yet.</summary>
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

    /// <summary>Sets the prepared projectile up and lists it; it starts at the system's next update.</summary>
    public void StartBullet<T>(T bullet)
        where T : GEntity => AddEntity(bullet);

    /// <summary>Takes a live projectile out and returns it to the pool after <paramref name="time"/> game seconds; otherwise nothing.</summary>
    public void DestroyBullet<T>(T bullet, float time)
        where T : GEntity
    {
        if (bullet is null || !RemoveEntity(bullet))
        {
            return;
        }

        if (_despawnSystem is not null)
        {
            _despawnSystem.Enqueue(bullet, time);
        }
        else
        {
            PoolManager.Despawn(bullet.SceneObject, Math.Max(time, DespawnSystem.MinDelay));
        }
    }

    /// <summary>The live projectiles of exactly class <typeparamref name="T"/> (read only); an empty list when none was ever started.</summary>
    /// <summary>The listed projectiles of the class; a shared empty list, not to be changed, when there are none.</summary>
    public List<GEntity> GetEntitiesOfType<T>()
        where T : GEntity => _projectiles.TryGetValue(typeof(T), out List<GEntity>? list) ? list : NoEntities;

    private static readonly List<GEntity> NoEntities = [];

    public override void DoActionOnSetUp()
    {
        _despawnSystem = Battle?.SubSystems?.despawnSystem;

        // The set-up has just added the projectiles placed under the system; a second set-up starts the
        // lists over with only those.
        _projectiles.Clear();
        _listed.Clear();
        for (int i = 0; i < _preloadEntities.Count; i++)
        {
            GEntity entity = _preloadEntities[i];
            _listed.Add(entity);
            ListOf(entity.GetType()).Add(entity);
        }
    }

    /// <summary>Uses the given delayed-return queue (worlds built by hand).</summary>
    public void SetDespawnSystem(DespawnSystem despawnSystem) => _despawnSystem = despawnSystem;

    public override void AddEntity(GEntity entity)
    {
        ArgumentNullException.ThrowIfNull(entity);
        if (!_listed.Add(entity))
        {
            return;
        }

        base.AddEntity(entity);
        ListOf(entity.GetType()).Add(entity);
    }

    private List<GEntity> ListOf(Type type)
    {
        if (!_projectiles.TryGetValue(type, out List<GEntity>? list))
        {
            list = [];
            _projectiles[type] = list;
        }

        return list;
    }

    public override bool RemoveEntity(GEntity entity)
    {
        ArgumentNullException.ThrowIfNull(entity);
        if (!base.RemoveEntity(entity))
        {
            return false;
        }

        _listed.Remove(entity);
        if (_projectiles.TryGetValue(entity.GetType(), out List<GEntity>? list))
        {
            int i = list.IndexOf(entity);
            if (i >= 0)
            {
                list[i] = list[^1];
                list.RemoveAt(list.Count - 1);
            }
        }

        return true;
    }
}
