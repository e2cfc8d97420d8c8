namespace Brindlemoor.Engine.Core;

/// <summary>Static access to the current game's lifecycle.</summary>
public static class Application
{
    private static ApplicationState State => EngineContext.Current.Application;

    public static string Version
    {
        get => State.Version;
        set => State.Version = value;
    }

    public static bool IsFocused => State.IsFocused;

    public static bool IsQuitting => State.IsQuitting;

    public static string PersistentDataPath => EngineContext.Current.PersistentDataPath;

    public static string ContentRoot => EngineContext.Current.ContentRoot;

    public static int TargetFrameRate
    {
        get => Time.TargetFrameRate;
        set => Time.TargetFrameRate = value;
    }

    /// <summary>Asks the host to close after this frame.</summary>
    public static void Quit() => State.QuitRequested = true;

    /// <summary>Posts work to run on the main thread at the start of the next frame.</summary>
    public static void RunOnMainThread(Action action) => EngineContext.Current.Dispatcher.Post(action);
}
