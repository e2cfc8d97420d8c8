namespace Brindlemoor.Engine.Core;

/// <summary>
/// A factory that builds a fresh object tree, the way a saved template is instantiated.
/// </summary>
public sealed class Template
{
    private readonly Func<SceneObject> _build;

    public Template(string name, Func<SceneObject> build)
    {
        Name = name;
        _build = build ?? throw new ArgumentNullException(nameof(build));
    }

    public string Name { get; }

    /// <summary>Builds the tree; it is named after the template and placed under <paramref name="parent"/>.</summary>
    public SceneObject Instantiate(SceneObject? parent = null, bool worldPositionStays = false)
    {
        SceneObject obj = _build();
        obj.Name = Name;
        if (parent is not null)
        {
            obj.SetParent(parent, worldPositionStays);
        }

        return obj;
    }

    /// <summary>Builds the tree with a component of type <typeparamref name="T"/> on its root and returns it.</summary>
    public T Instantiate<T>(SceneObject? parent = null, bool worldPositionStays = false)
        where T : class
    {
        SceneObject obj = Instantiate(parent, worldPositionStays);
        return obj.GetComponent<T>() ?? throw new InvalidOperationException($"Template '{Name}' has no {typeof(T).Name}.");
    }

    public override string ToString() => Name;
}
