using System.Numerics;
using Brindlemoor.Engine.Core;

namespace Brindlemoor.Engine.Pooling;

/// <summary>
/// Instances of one template, kept inactive under the pool's own object until spawned again.
/// </summary>
public sealed class ObjectPool
{
    private readonly Stack<SceneObject> _free = new();
    private readonly HashSet<SceneObject> _spawned = new(ReferenceEqualityComparer.Instance);

    internal ObjectPool(Template template, SceneObject holder)
    {
        Template = template;
        Holder = holder;
    }

    public Template Template { get; }

    /// <summary>The inactive parent of the free instances.</summary>
    public SceneObject Holder { get; }

    public int FreeCount => _free.Count;

    public int SpawnedCount => _spawned.Count;

    public bool Owns(SceneObject obj) => _spawned.Contains(obj);

    /// <summary>
    /// Creates instances up front so that spawning later allocates nothing; <paramref name="prepare"/>, when
    /// given, readies each new one (what its first spawn would otherwise make).
    /// </summary>
    public void Preload(int count, Action<SceneObject>? prepare = null)
    {
        for (int i = _free.Count + _spawned.Count; i < count; i++)
        {
            SceneObject obj = Template.Instantiate();
            obj.SetActive(false);
            obj.SetParent(Holder, false);
            prepare?.Invoke(obj);
            _free.Push(obj);
        }
    }

    /// <summary>An active instance under <paramref name="parent"/> at a world position.</summary>
    public SceneObject Spawn(Vector3 position, SceneObject? parent = null)
    {
        SceneObject obj;
        do
        {
            obj = _free.Count > 0 ? _free.Pop() : Template.Instantiate();
        }
        while (obj.IsDestroyed);

        obj.SetParent(parent, false);

        obj.Transform.Position = position;
        _spawned.Add(obj);
        obj.SetActive(true);
        // By index: the list's enumerator would be boxed through the read-only view on every spawn.
        IReadOnlyList<Component> components = obj.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is IPoolable poolable)
            {
                poolable.OnSpawned();
            }
        }

        return obj;
    }

    /// <summary>
    /// Lets go of the instances that were destroyed while out (with the scene of the object they were spawned
    /// under) or while free, so that a pool outliving a scene holds nothing of it. Returns how many.
    /// </summary>
    public int ForgetDestroyed()
    {
        int forgotten = _spawned.RemoveWhere(static o => o.IsDestroyed);
        if (_free.Count > 0 && _free.Any(static o => o.IsDestroyed))
        {
            SceneObject[] alive = [.. _free.Where(static o => !o.IsDestroyed).Reverse()];
            forgotten += _free.Count - alive.Length;
            _free.Clear();
            foreach (SceneObject obj in alive)
            {
                _free.Push(obj);
            }
        }

        return forgotten;
    }

    /// <summary>Deactivates an instance and keeps it for the next spawn. False if it is not out of this pool.</summary>
    public bool Despawn(SceneObject obj)
    {
        if (!_spawned.Remove(obj))
        {
            return false;
        }

        if (obj.IsDestroyed)
        {
            return true;
        }

        IReadOnlyList<Component> components = obj.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is IPoolable poolable)
            {
                poolable.OnDespawned();
            }
        }

        obj.SetActive(false);
        obj.SetParent(Holder, false);
        _free.Push(obj);
        return true;
    }
}
