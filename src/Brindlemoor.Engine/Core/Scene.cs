/*
 * Holds the parentless objects of one scene in sibling order; SceneObject adds and removes itself
 * through the internal methods as it is created, moved or torn down.
 */
namespace Brindlemoor.Engine.Core;

/// <summary>A loaded scene: a name and its ordered root objects.</summary>
public sealed class Scene
{
    private readonly List<SceneObject> _roots = [];

    internal Scene(string name) => Name = name;

    public string Name { get; }

    public IReadOnlyList<SceneObject> RootObjects => _roots;

    public bool IsLoaded { get; internal set; } = true;

    internal List<SceneObject> RootList => _roots;

    public override string ToString() => Name;

    internal void AddRoot(SceneObject obj)
    {
        // A repeated add leaves the object at its present index.
        if (!_roots.Contains(obj))
        {
            _roots.Add(obj);
        }
    }

    internal void RemoveRoot(SceneObject obj) => _roots.Remove(obj);

    internal int RootIndexOf(SceneObject obj) => _roots.IndexOf(obj);
}
