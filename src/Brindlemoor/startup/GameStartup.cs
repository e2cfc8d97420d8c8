using Brindlemoor.App;
using Brindlemoor.Engine.Core;

namespace Brindlemoor.Startup;

/// <summary>
/// The wiring that must know every screen: each scene name gets its builder. The desktop entry and the
/// tests call <see cref="Register"/> before they load the first scene.
/// </summary>
public static class GameStartup
{
    public static void Register(SceneManager scenes)
    {
        scenes.Register(GameScenes.Splash, BuildSplash);
        scenes.Register(GameScenes.Menu, MenuSceneBuilder.Build);
        scenes.Register(GameScenes.Gameplay, BattleScene.Build);
        scenes.Register(GameScenes.Empty, EmptySceneBuilder.Build);
        TutorialSetup.Install();
    }

    /// <summary>The splash art and boot object, with the start-up checks the scene flow runs there.</summary>
    private static void BuildSplash(Scene scene)
    {
        SplashSceneBuilder.Build(scene);
        new SceneObject("SplashScreenManager").AddComponent<SplashScreenManager>();
    }
}
