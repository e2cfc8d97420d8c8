namespace Brindlemoor.Engine.Core;

/// <summary>An asynchronous scene load, polled each frame for its progress and done flag.</summary>
public sealed class SceneLoadOperation
{
    internal SceneLoadOperation(string sceneName, int framesToLoad)
    {
        SceneName = sceneName;
        FramesLeft = framesToLoad;
        TotalFrames = framesToLoad;
    }

    public string SceneName { get; }

    /// <summary>0 to 1; reaches 1 when the new scene is built and active.</summary>
    public float Progress { get; internal set; }

    public bool IsDone { get; internal set; }

    /// <summary>A hint for the loader; has no effect here.</summary>
    public int Priority { get; set; }

    public event Action<SceneLoadOperation>? Completed;

    internal int FramesLeft { get; set; }

    internal int TotalFrames { get; }

    internal void Complete()
    {
        Progress = 1f;
        IsDone = true;
        Completed?.Invoke(this);
    }
}
