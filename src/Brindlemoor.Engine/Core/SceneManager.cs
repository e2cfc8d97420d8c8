namespace Brindlemoor.Engine.Core;

/// <summary>
/// Scenes are built in code: a builder registered under the scene's name creates its objects.
/// A load replaces every loaded scene; objects kept with <see cref="SceneObject.DontDestroyOnLoad"/> stay.
/// </summary>
public sealed class SceneManager
{
    /// <summary>Frames an asynchronous load takes before the new scene is active.</summary>
    public const int DefaultLoadFrames = 2;

    private readonly Dictionary<string, Action<Scene>> _builders = new(StringComparer.Ordinal);
    private readonly List<SceneLoadOperation> _loads = [];
    private Scene? _building;

    internal SceneManager()
    {
        ActiveScene = new Scene("Untitled");
        PersistentScene = new Scene("DontDestroyOnLoad");
    }

    public Scene ActiveScene { get; private set; }

    /// <summary>Holds the roots that live across loads.</summary>
    public Scene PersistentScene { get; }

    public string ActiveSceneName => ActiveScene.Name;

    public int FramesPerLoad { get; set; } = DefaultLoadFrames;

    /// <summary>Raised after a scene is built and active.</summary>
    public event Action<Scene>? SceneLoaded;

    internal Scene SceneForNewObjects => _building ?? ActiveScene;

    public void Register(string sceneName, Action<Scene> builder)
    {
        ArgumentException.ThrowIfNullOrEmpty(sceneName);
        ArgumentNullException.ThrowIfNull(builder);
        _builders[sceneName] = builder;
    }

    public bool HasScene(string sceneName) => _builders.ContainsKey(sceneName);

    /// <summary>Starts loading a scene; it becomes active a few frames later.</summary>
    public SceneLoadOperation LoadSceneAsync(string sceneName) => LoadSceneAsync(sceneName, FramesPerLoad);

    /// <summary>
    /// Starts loading a scene that becomes active <paramref name="frames"/> frames later (at least the next one, so
    /// that it is built before its objects start and its first frame is drawn).
    /// </summary>
    public SceneLoadOperation LoadSceneAsync(string sceneName, int frames)
    {
        if (!_builders.ContainsKey(sceneName))
        {
            throw new ArgumentException($"Scene '{sceneName}' has no builder.", nameof(sceneName));
        }

        var op = new SceneLoadOperation(sceneName, System.Math.Max(1, frames));
        _loads.Add(op);
        return op;
    }

    /// <summary>Loads a scene at once, replacing the loaded ones.</summary>
    public void LoadScene(string sceneName)
    {
        if (!_builders.TryGetValue(sceneName, out Action<Scene>? builder))
        {
            throw new ArgumentException($"Scene '{sceneName}' has no builder.", nameof(sceneName));
        }

        Activate(sceneName, builder);
    }

    /// <summary>Called once a frame by the host: moves loads on and activates finished ones in order.</summary>
    internal void Process()
    {
        if (_loads.Count == 0)
        {
            return;
        }

        SceneLoadOperation op = _loads[0];
        op.FramesLeft--;
        op.Progress = 0.9f * (op.TotalFrames - op.FramesLeft) / op.TotalFrames;
        if (op.FramesLeft > 0)
        {
            return;
        }

        _loads.RemoveAt(0);
        Activate(op.SceneName, _builders[op.SceneName]);
        op.Complete();
    }

    private void Activate(string sceneName, Action<Scene> builder)
    {
        Scene old = ActiveScene;
        old.IsLoaded = false;
        for (int i = old.RootList.Count - 1; i >= 0; i--)
        {
            SceneObject.DestroyImmediate(old.RootList[i]);
        }

        var scene = new Scene(sceneName);
        ActiveScene = scene;
        _building = scene;
        try
        {
            builder(scene);
        }
        catch (Exception e)
        {
            Debug.LogError($"Building scene '{sceneName}' failed.");
            Debug.LogException(e);
        }
        finally
        {
            _building = null;
        }

        SceneLoaded?.Invoke(scene);
    }
}
