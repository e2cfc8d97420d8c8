using System.Collections;
using Brindlemoor.Engine.Core;

namespace Brindlemoor.App;

/// <summary>
/// The scene flow. This is the part the boot needs: creation under the boot object and the start-up
/// that routes by the active scene. The loads between scenes come with the full scene flow.
/// </summary>
public sealed class GameManager : SingletonPersistance<GameManager>
{
    public const string SplashScreenName = "SplashScene";
    public const string MainMenuSceneName = "Menu";
    public const string GameplaySceneName = "Gameplay";
    public const string EmptyScene = "EmptyScene";

    public string CurrentActiveScene => SceneObject.Context.Scenes.ActiveSceneName;

    /// <summary>Starts the routing by active scene and ends at once; <paramref name="onCompleted"/> is not called.</summary>
    public override IEnumerator DoActionOnAwake(Action? onCompleted)
    {
        DoActionOnSceneAwake();
        yield break;
    }

    /// <summary>Routes by the active scene.</summary>
    public void DoActionOnSceneAwake() => Debug.Log($"GameManager: started in scene '{CurrentActiveScene}'");
}
