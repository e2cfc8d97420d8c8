using Brindlemoor.Engine.Core;

namespace Brindlemoor.App;

/// <summary>The game's scenes by name, each built in code.</summary>
public static class GameScenes
{
    public const string Splash = "SplashScene";
    public const string Menu = "Menu";
    public const string Gameplay = "Gameplay";
    public const string Empty = "EmptyScene";

    public static void Register(SceneManager scenes)
    {
        scenes.Register(Splash, BuildSplash);
        scenes.Register(Menu, MenuSceneBuilder.Build);
        scenes.Register(Gameplay, Battle.Core.BattleScene.Build);
        scenes.Register(Empty, EmptySceneBuilder.Build);
    }

    /// <summary>The splash art and boot object, with the start-up checks the scene flow runs there.</summary>
    private static void BuildSplash(Scene scene)
    {
        SplashSceneBuilder.Build(scene);
        new SceneObject("SplashScreenManager").AddComponent<SplashScreenManager>();
    }
}
