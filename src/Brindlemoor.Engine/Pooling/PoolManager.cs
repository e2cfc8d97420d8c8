using System.Numerics;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Hosting;

namespace Brindlemoor.Engine.Pooling;

/// <summary>
/// The pools of the current game, one per template, and the delayed returns (on scaled time).
/// A pool lives in the scene that was active when it was made, under an object named after the
/// template plus " Pool"; it goes away with that scene.
/// </summary>
public sealed class PoolManager
{
    private readonly Dictionary<Template, ObjectPool> _pools = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<SceneObject, ObjectPool> _owners = new(ReferenceEqualityComparer.Instance);
    private readonly List<(SceneObject Obj, float Remaining)> _delayed = [];

    /// <summary>The pools of the current game.</summary>
    public static PoolManager Current => EngineContext.Current.GetService(() =>
    {
        var manager = new PoolManager();
        GameHost? host = EngineContext.Current.FindService<GameHost>();
        host?.AddFrameHook(() => manager.Tick(Time.DeltaTime));
        EngineContext.Current.Scenes.SceneLoaded += _ => manager.ForgetDestroyed();
        return manager;
    });

    public static SceneObject Spawn(Template template, Vector3 position, SceneObject? parent = null) =>
        Current.SpawnFrom(template, position, parent);

    public static void Despawn(SceneObject obj) => Current.DespawnNow(obj);

    public static void Despawn(SceneObject obj, float delaySeconds) => Current.DespawnLater(obj, delaySeconds);

    public ObjectPool GetPool(Template template, SceneObject? holderParent = null)
    {
        if (_pools.TryGetValue(template, out ObjectPool? pool) && !pool.Holder.IsDestroyed)
        {
            return pool;
        }

        var holder = new SceneObject(template.Name + " Pool");
        if (holderParent is not null)
        {
            holder.SetParent(holderParent, false);
        }

        pool = new ObjectPool(template, holder);
        _pools[template] = pool;
        return pool;
    }

    public SceneObject SpawnFrom(Template template, Vector3 position, SceneObject? parent = null)
    {
        ObjectPool pool = GetPool(template);
        SceneObject obj = pool.Spawn(position, parent);
        _owners[obj] = pool;
        return obj;
    }

    public bool IsSpawned(SceneObject obj) => _owners.TryGetValue(obj, out ObjectPool? pool) && pool.Owns(obj);

    public void DespawnNow(SceneObject obj)
    {
        if (_owners.Remove(obj, out ObjectPool? pool))
        {
            pool.Despawn(obj);
            return;
        }

        // Not from a pool: it simply goes away.
        SceneObject.Destroy(obj);
    }

    public void DespawnLater(SceneObject obj, float delaySeconds)
    {
        if (delaySeconds <= 0f)
        {
            DespawnNow(obj);
            return;
        }

        _delayed.Add((obj, delaySeconds));
    }

    /// <summary>
    /// Drops the pools, instances and delayed returns whose objects went away with their scene, so
    /// that nothing of a scene stays reachable once the next one is loaded.
    /// </summary>
    public void ForgetDestroyed()
    {
        List<Template>? deadPools = null;
        foreach ((Template template, ObjectPool pool) in _pools)
        {
            if (pool.Holder.IsDestroyed)
            {
                (deadPools ??= []).Add(template);
            }
            else
            {
                // A pool that outlives the scene may have lent instances to objects of it.
                pool.ForgetDestroyed();
            }
        }

        if (deadPools is not null)
        {
            foreach (Template template in deadPools)
            {
                _pools.Remove(template);
            }
        }

        List<SceneObject>? deadObjects = null;
        foreach ((SceneObject obj, ObjectPool pool) in _owners)
        {
            if (obj.IsDestroyed || pool.Holder.IsDestroyed)
            {
                (deadObjects ??= []).Add(obj);
            }
        }

        if (deadObjects is not null)
        {
            foreach (SceneObject obj in deadObjects)
            {
                _owners.Remove(obj);
            }
        }

        _delayed.RemoveAll(d => d.Obj.IsDestroyed);
    }

    /// <summary>Counts down the delayed returns; the host calls it once per frame.</summary>
    public void Tick(float deltaTime)
    {
        for (int i = 0; i < _delayed.Count; i++)
        {
            (SceneObject obj, float remaining) = _delayed[i];
            remaining -= deltaTime;
            if (remaining > 0f)
            {
                _delayed[i] = (obj, remaining);
                continue;
            }

            _delayed.RemoveAt(i--);
            if (!obj.IsDestroyed)
            {
                DespawnNow(obj);
            }
        }
    }
}
