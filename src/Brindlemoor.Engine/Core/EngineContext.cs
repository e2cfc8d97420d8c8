using System.Collections.Concurrent;

namespace Brindlemoor.Engine.Core;

/// <summary>
/// Everything one running game owns: clocks, scenes, live components, step sequences, the dispatcher,
/// the data folder and the per-game services. The static facades (<see cref="Time"/>, <see cref="Random"/>)
/// read the context of the current flow of execution, so tests can run several games side by side.
/// </summary>
public sealed class EngineContext
{
    private static readonly AsyncLocal<EngineContext?> CurrentContext = new();
    private static EngineContext? _fallback;

    private readonly List<object> _destroyQueue = [];
    // Worker threads may ask for services too (the boot's early loads look up the stage catalogue).
    private readonly ConcurrentDictionary<Type, object> _services = new();
    private long _creationCounter;

    /// <summary>A game on <paramref name="persistentDataPath"/>, whose step sequences <paramref name="coroutines"/> runs.</summary>
    internal EngineContext(string persistentDataPath, string contentRoot, int randomSeed, ICoroutineScheduler coroutines)
    {
        PersistentDataPath = persistentDataPath;
        ContentRoot = contentRoot;
        Random = new EngineRandom(randomSeed);
        Coroutines = coroutines;
        Scenes = new SceneManager();
        MakeCurrent();
    }

    /// <summary>The context of this flow of execution; the last one made current on any thread otherwise.</summary>
    public static EngineContext Current =>
        CurrentContext.Value ?? _fallback ?? throw new InvalidOperationException("No game host is running.");

    /// <summary>The context made current in this flow of execution, without the cross-thread fallback.</summary>
    public static EngineContext? FlowCurrent => CurrentContext.Value;

    public static bool HasCurrent => CurrentContext.Value is not null || _fallback is not null;

    public TimeState Time { get; } = new();

    public EngineRandom Random { get; }

    public MainThreadDispatcher Dispatcher { get; } = new();

    /// <summary>Folder holding saves and the local back end's database.</summary>
    public string PersistentDataPath { get; }

    /// <summary>Folder holding data, strings, art, fonts and sounds.</summary>
    public string ContentRoot { get; }

    public SceneManager Scenes { get; }

    public ComponentRegistry Components { get; } = new();

    internal ICoroutineScheduler Coroutines { get; }

    public ApplicationState Application { get; } = new();

    /// <summary>Loads begun before the game needed them, for the code that would otherwise do them itself.</summary>
    public EarlyLoads EarlyLoads { get; } = new();

    public void MakeCurrent()
    {
        CurrentContext.Value = this;
        _fallback = this;
    }

    /// <summary>A per-game service, created on first use (safe from any thread; two threads asking at once may both create it).</summary>
    public T GetService<T>(Func<T> create)
        where T : class
    {
        if (_services.TryGetValue(typeof(T), out object? existing))
        {
            return (T)existing;
        }

        T made = create();
        _services[typeof(T)] = made;
        return made;
    }

    public void SetService<T>(T service)
        where T : class => _services[typeof(T)] = service;

    public T? FindService<T>()
        where T : class => _services.TryGetValue(typeof(T), out object? s) ? (T)s : null;

    /// <summary>Every live component of type <typeparamref name="T"/> in every loaded scene.</summary>
    public List<T> FindObjectsOfType<T>(bool includeInactive = false)
        where T : class
    {
        var results = new List<T>();
        foreach (SceneObject root in Scenes.PersistentScene.RootObjects)
        {
            root.GetComponentsInChildren(results, includeInactive);
        }

        foreach (SceneObject root in Scenes.ActiveScene.RootObjects)
        {
            root.GetComponentsInChildren(results, includeInactive);
        }

        return results;
    }

    internal long NextCreationIndex() => ++_creationCounter;

    internal void QueueDestroy(object target) => _destroyQueue.Add(target);

    /// <summary>Finishes the destroys asked for during the frame.</summary>
    internal void FlushDestroys()
    {
        for (int i = 0; i < _destroyQueue.Count; i++)
        {
            switch (_destroyQueue[i])
            {
                case SceneObject obj:
                    obj.FinishDestroy();
                    break;
                case Component component:
                    component.RemoveFromOwner();
                    break;
            }
        }

        _destroyQueue.Clear();
    }

    /// <summary>Sends a callback to every live component, persistent ones first.</summary>
    internal void Broadcast(Action<Component> send)
    {
        var all = FindObjectsOfType<Component>(includeInactive: false);
        foreach (Component c in all)
        {
            if (c.IsActiveAndEnabled)
            {
                send(c);
            }
        }
    }
}
