using System.Collections;
using Brindlemoor.Engine.Core;

namespace Brindlemoor.App;

/// <summary>Loads a scene asynchronously, replacing the loaded ones, and calls back in the frame after it is done.</summary>
public sealed class GameSceneLoader : Component
{
    public string CurrentActiveScene => SceneObject.Context.Scenes.ActiveSceneName;

    public string SceneName => CurrentActiveScene;

    public void LoadScene(string level, Action? onLoadSceneCompleted) => StartCoroutine(LoadSceneRoutine(level, onLoadSceneCompleted));

    /// <summary>Scenes replace each other, so unloading one means nothing more than waiting a frame.</summary>
    public void UnloadScene(string level, Action? onUnloadSceneCompleted) => StartCoroutine(UnloadSceneRoutine(level, onUnloadSceneCompleted));

    /// <summary>The load as a step sequence: polled once per frame, the callback a frame after it is seen done.</summary>
    public IEnumerator LoadSceneRoutine(string level, Action? onLoadSceneCompleted)
    {
        SceneLoadOperation op = SceneObject.Context.Scenes.LoadSceneAsync(level);
        op.Priority = int.MaxValue;
        while (!op.IsDone)
        {
            yield return null;
        }

        yield return null;
        onLoadSceneCompleted?.Invoke();
    }

    private static IEnumerator UnloadSceneRoutine(string level, Action? onUnloadSceneCompleted)
    {
        _ = level;
        yield return null;
        onUnloadSceneCompleted?.Invoke();
    }
}
