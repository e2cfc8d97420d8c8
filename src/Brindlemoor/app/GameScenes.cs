namespace Brindlemoor.App;

/// <summary>The game's scenes by name, each built in code (the builders are registered by the start-up).</summary>
public static class GameScenes
{
    public const string Splash = "SplashScene";
    public const string Menu = "Menu";
    public const string Gameplay = "Gameplay";
    public const string Empty = "EmptyScene";
}
