/*
 * Builds a tree of named nodes and drives the lifecycle callbacks of their components. A live
 * object sits in one list, its parent's children or its scene's roots, and creation, SetParent,
 * DontDestroyOnLoad and teardown keep that list, the parent link and Scene in step. Whether an
 * object is active is cached and recomputed from the top down by SetActive and SetParent, which
 * wakes, enables or disables components as the value flips. Destruction has two phases: the whole
 * subtree is marked first, then FinishDestroy runs the callbacks and unlinks it, at once or when
 * the context flushes its queue.
 */
using System.Numerics;

namespace Brindlemoor.Engine.Core;

/// <summary>
/// A node of the scene tree: a name, an active flag, a transform, ordered children and components.
/// A new root object belongs to the scene that is active (or being built) when it is created.
/// </summary>
public sealed class SceneObject
{
    private readonly List<SceneObject> _children = [];
    private readonly List<Component> _components = [];
    private bool _activeSelf = true;
    /// <summary>
    /// Cached result of the own flag combined with the parent's cached value. Marking an object
    /// destroyed leaves it as it was, so FinishDestroy can still tell whether disable callbacks are
    /// due.
    /// </summary>
    private bool _activeInHierarchy;
    private SceneObject? _parent;

    public SceneObject(string name = "SceneObject", Transform? transform = null)
    {
        Context = EngineContext.Current;
        Name = name;
        Transform = transform ?? new Transform();
        Transform.OwnerObject = this;
        CreationIndex = Context.NextCreationIndex();
        Scene = Context.Scenes.SceneForNewObjects;
        Scene.AddRoot(this);
        // Set directly, without a refresh: a new object is a root with its own flag on and has no
        // components to wake yet.
        _activeInHierarchy = true;
    }

    public string Name { get; set; }

    public int Layer { get; set; }

    public Transform Transform { get; }

    /// <summary>Order of creation over the whole host; a stable tie-break for drawing.</summary>
    public long CreationIndex { get; }

    public EngineContext Context { get; }

    /// <summary>The scene whose root this object is (or whose root holds it).</summary>
    public Scene Scene { get; private set; }

    public bool IsDestroyed { get; private set; }

    public bool ActiveSelf => _activeSelf;

    /// <summary>
    /// Turns false as soon as the object is marked destroyed, before the cached field is cleared in
    /// FinishDestroy.
    /// </summary>
    public bool ActiveInHierarchy => _activeInHierarchy && !IsDestroyed;

    public SceneObject? Parent => _parent;

    public IReadOnlyList<SceneObject> Children => _children;

    public int ChildCount => _children.Count;

    public IReadOnlyList<Component> Components => _components;

    /// <summary>True for a live object; a destroyed object counts as absent.</summary>
    public static bool IsAlive(SceneObject? obj) => obj is not null && !obj.IsDestroyed;

    public SceneObject GetChild(int index) => _children[index];

    /// <summary>
    /// Looks at direct children only, in sibling order, and returns the first whose name matches
    /// exactly, case included.
    /// </summary>
    public SceneObject? FindChild(string name)
    {
        foreach (SceneObject child in _children)
        {
            if (child.Name == name)
            {
                return child;
            }
        }

        return null;
    }

    public void SetActive(bool value)
    {
        if (IsDestroyed || _activeSelf == value)
        {
            return;
        }

        _activeSelf = value;
        RefreshActiveInHierarchy();
    }

    /// <summary>Makes this object a child of <paramref name="parent"/> (null: a root of its scene).</summary>
    public void SetParent(SceneObject? parent, bool worldPositionStays = true)
    {
        if (ReferenceEquals(parent, _parent) || IsDestroyed)
        {
            return;
        }

        // Walks up from the new parent before anything is changed, so a refused move leaves the
        // tree intact. With A over B over C, A.SetParent(C) visits C, B, then A and throws;
        // passing the object itself throws on the first step.
        for (SceneObject? p = parent; p is not null; p = p._parent)
        {
            if (ReferenceEquals(p, this))
            {
                throw new InvalidOperationException($"Cannot parent '{Name}' under its own descendant.");
            }
        }

        // Read before the links change, because these values are written back further down once
        // the new parent applies.
        Vector3 worldPosition = Transform.Position;
        float worldRotation = Transform.Rotation;
        Vector3 lossy = Transform.LossyScale;

        if (_parent is null)
        {
            Scene.RemoveRoot(this);
        }
        else
        {
            _parent._children.Remove(this);
        }

        _parent = parent;
        Transform.MarkReparented();
        if (parent is null)
        {
            // Scene needs no update here: the object already carries the scene of its former
            // parent, and it joins the end of that scene's roots.
            Scene.AddRoot(this);
        }
        else
        {
            parent._children.Add(this);
            SetSceneRecursive(parent.Scene);
        }

        if (worldPositionStays)
        {
            Transform.Position = worldPosition;
            Transform.Rotation = worldRotation;
            // Local scale is the old world scale divided by the new parent's, axis by axis: 6
            // under a parent scaled 2 becomes 3. A new root divides by one.
            Vector3 parentScale = parent?.Transform.LossyScale ?? Vector3.One;
            Transform.LocalScale = new Vector3(
                SafeDivide(lossy.X, parentScale.X),
                SafeDivide(lossy.Y, parentScale.Y),
                SafeDivide(lossy.Z, parentScale.Z));
        }

        // Runs last so that wake, enable and disable callbacks find the object already in its new
        // place with its final transform.
        RefreshActiveInHierarchy();
    }

    public int GetSiblingIndex()
    {
        if (_parent is not null)
        {
            return _parent._children.IndexOf(this);
        }

        return Scene.RootIndexOf(this);
    }

    public void SetSiblingIndex(int index)
    {
        List<SceneObject> list = _parent is not null ? _parent._children : Scene.RootList;
        int current = list.IndexOf(this);
        if (current < 0)
        {
            return;
        }

        list.RemoveAt(current);
        // The index counts positions after the object has been taken out: in A, B, C, moving A to
        // 1 leaves B, C and inserts to give B, A, C. Clamping to the shortened list's Count allows
        // the very end, which is how int.MaxValue means last.
        index = System.Math.Clamp(index, 0, list.Count);
        list.Insert(index, this);
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>Adds a component of type <typeparamref name="T"/>; it wakes at once if the object is active.</summary>
    public T AddComponent<T>()
        where T : Component, new() => AddComponent(new T());

    /// <summary>Adds a component instance that has not been attached anywhere yet.</summary>
    public T AddComponent<T>(T component)
        where T : Component
    {
        ArgumentNullException.ThrowIfNull(component);
        if (IsDestroyed)
        {
            throw new InvalidOperationException($"Cannot add a component to destroyed object '{Name}'.");
        }

        if (component.SceneObjectOrNull is not null)
        {
            throw new InvalidOperationException($"{component.GetType().Name} is already attached.");
        }

        // Attached and listed before any callback runs, so code in the callback can reach its
        // object and find the component there. On an inactive object the callbacks wait until
        // RefreshActiveInHierarchy turns it on.
        component.Attach(this);
        _components.Add(component);
        if (ActiveInHierarchy)
        {
            component.RunAwake();
            // Tested after waking, so a component that switches itself off while waking is not
            // enabled.
            if (component.Enabled)
            {
                component.RunEnable();
            }
        }

        return component;
    }

    /// <summary>First component that is a <typeparamref name="T"/> (exact, derived or implementing).</summary>
    public T? GetComponent<T>()
        where T : class
    {
        foreach (Component c in _components)
        {
            if (!c.IsDestroyed && c is T match)
            {
                return match;
            }
        }

        return null;
    }

    /// <summary>First component whose type is exactly <typeparamref name="T"/>.</summary>
    public T? GetComponentExact<T>()
        where T : Component
    {
        foreach (Component c in _components)
        {
            if (!c.IsDestroyed && c.GetType() == typeof(T))
            {
                return (T)c;
            }
        }

        return null;
    }

    public bool TryGetComponent<T>(out T component)
        where T : class
    {
        // The out value is null when the method returns false, despite its non-nullable type.
        component = GetComponent<T>()!;
        return component is not null;
    }

    /// <summary>
    /// Appends without clearing the list, which lets the recursive search below and
    /// EngineContext.FindObjectsOfType gather many objects into one list.
    /// </summary>
    public void GetComponents<T>(List<T> results)
        where T : class
    {
        foreach (Component c in _components)
        {
            if (!c.IsDestroyed && c is T match)
            {
                results.Add(match);
            }
        }
    }

    public List<T> GetComponents<T>()
        where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return list;
    }

    /// <summary>Depth-first search of this object and its descendants.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return null;
        }

        T? own = GetComponent<T>();
        if (own is not null)
        {
            return own;
        }

        foreach (SceneObject child in _children)
        {
            T? found = child.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false)
        where T : class
    {
        var list = new List<T>();
        GetComponentsInChildren(list, includeInactive);
        return list;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false)
        where T : class
    {
        // Stopping here skips the whole subtree, which loses nothing, as a descendant of an
        // inactive object cannot be active itself.
        if (!includeInactive && !ActiveInHierarchy)
        {
            return;
        }

        GetComponents(results);
        foreach (SceneObject child in _children)
        {
            child.GetComponentsInChildren(results, includeInactive);
        }
    }

    /// <summary>Searches this object, then each parent up to the root.</summary>
    public T? GetComponentInParent<T>(bool includeInactive = false)
        where T : class
    {
        for (SceneObject? o = this; o is not null; o = o._parent)
        {
            if (!includeInactive && !o.ActiveInHierarchy)
            {
                // Moves on instead of giving up, since an ancestor of an inactive object may be
                // active and hold a match.
                continue;
            }

            T? found = o.GetComponent<T>();
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>Marks the object destroyed now; callbacks run and it leaves the tree at the end of the frame.</summary>
    public static void Destroy(SceneObject? obj)
    {
        if (obj is null || obj.IsDestroyed)
        {
            return;
        }

        // Marks the descendants too, so a later Destroy on one of them returns early and does not
        // queue it again.
        obj.MarkDestroyed();
        obj.Context.QueueDestroy(obj);
    }

    /// <summary>Destroys at once, running the disable and destroy callbacks before returning.</summary>
    public static void DestroyImmediate(SceneObject? obj)
    {
        if (obj is null || obj.IsDestroyed)
        {
            return;
        }

        obj.MarkDestroyed();
        obj.FinishDestroy();
    }

    /// <summary>Keeps a root object (and its children) alive across scene loads.</summary>
    public static void DontDestroyOnLoad(SceneObject obj)
    {
        if (obj._parent is not null)
        {
            Debug.LogWarning($"DontDestroyOnLoad only works for root objects: '{obj.Name}' was left alone.");
            return;
        }

        // Order matters: the object leaves the roots of its old scene while Scene still points
        // there, and joins the persistent roots only after Scene has been switched for the
        // subtree.
        obj.Scene.RemoveRoot(obj);
        obj.SetSceneRecursive(obj.Context.Scenes.PersistentScene);
        obj.Scene.AddRoot(obj);
    }

    public override string ToString() => Name;

    /// <summary>
    /// Expects the subtree to be marked destroyed already, as both Destroy and DestroyImmediate see
    /// to.
    /// </summary>
    internal void FinishDestroy()
    {
        // Children first, as their components may reach up to the parent while tearing down.
        for (int i = _children.Count - 1; i >= 0; i--)
        {
            _children[i].FinishDestroy();
        }

        // Reads the field, not ActiveInHierarchy, which is already false for a marked object and
        // would suppress the disable callbacks.
        bool wasActive = _activeInHierarchy;
        _activeInHierarchy = false;
        foreach (Component c in _components)
        {
            if (wasActive && c.IsEnabledAndLive)
            {
                c.RunDisable();
            }
        }

        // A second pass, so the disable callbacks of this object's components have run before the
        // first destroy callback.
        foreach (Component c in _components)
        {
            c.RunDestroy();
        }

        if (_parent is not null)
        {
            _parent._children.Remove(this);
            _parent = null;
            Transform.MarkReparented();
        }
        else
        {
            Scene.RemoveRoot(this);
        }
    }

    internal void RemoveComponent(Component component) => _components.Remove(component);

    /// <summary>
    /// A zero divisor gives 0 instead of infinity or NaN, so an axis flattened by the parent gets a
    /// local scale of 0.
    /// </summary>
    private static float SafeDivide(float a, float b) => b == 0f ? 0f : a / b;

    /// <summary>
    /// Covers the subtree before any callback runs, so teardown code sees all of it as no longer
    /// alive.
    /// </summary>
    private void MarkDestroyed()
    {
        IsDestroyed = true;
        foreach (SceneObject child in _children)
        {
            child.MarkDestroyed();
        }
    }

    private void SetSceneRecursive(Scene scene)
    {
        Scene = scene;
        foreach (SceneObject child in _children)
        {
            child.SetSceneRecursive(scene);
        }
    }

    private void RefreshActiveInHierarchy()
    {
        // Relies on the parent's cached value being up to date, hence parents are refreshed before
        // their children. A child whose own flag is off stays false when its parent turns on, and
        // the early return then leaves its subtree asleep.
        bool should = _activeSelf && (_parent is null || _parent._activeInHierarchy);
        if (should == _activeInHierarchy)
        {
            return;
        }

        // Stored before the callbacks, so they read the new state and a nested SetActive compares
        // against it.
        _activeInHierarchy = should;
        if (should)
        {
            // Wake and enable in component order, then the children.
            for (int i = 0; i < _components.Count; i++)
            {
                Component c = _components[i];
                c.RunAwake();
                // Checked again for each component, as a wake or enable callback may have
                // deactivated or destroyed this object.
                if (c.Enabled && ActiveInHierarchy)
                {
                    c.RunEnable();
                }
            }
        }
        else
        {
            // Indexing rereads Count on each step, so a callback that changes the list does not
            // cause the exception a foreach would throw.
            for (int i = 0; i < _components.Count; i++)
            {
                Component c = _components[i];
                if (c.Enabled)
                {
                    c.RunDisable();
                }
            }
        }

        for (int i = 0; i < _children.Count; i++)
        {
            _children[i].RefreshActiveInHierarchy();
        }
    }
}
