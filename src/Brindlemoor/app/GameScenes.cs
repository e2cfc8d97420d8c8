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
        scenes.Register(Splash, SplashSceneBuilder.Build);
        scenes.Register(Gameplay, static scene => Battle.Stages.TestStageWorld.Build(scene));
        scenes.Register(Empty, static _ => { });
    }
}
