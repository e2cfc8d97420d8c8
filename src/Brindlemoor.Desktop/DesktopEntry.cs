using Brindlemoor.Startup;
using Brindlemoor.App;
using Brindlemoor.Engine.Audio;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Hosting;
using Brindlemoor.Engine.Raylib.Audio;
using Brindlemoor.Engine.Raylib;
using Brindlemoor.Engine.Storage;

namespace Brindlemoor.Desktop;

/// <summary>Wires the window, the platform and the game, then runs.</summary>
public static class DesktopEntry
{
    /// <summary>Exit code when no display is set.</summary>
    public const int NoDisplayExitCode = 2;

    /// <summary>Exit code when another game already runs on the same data folder.</summary>
    public const int AlreadyRunningExitCode = 4;

    public static int Run(string[] args)
    {
        _ = args;
        DataFolder folders = DataFolder.Default();

        // Nothing is written before the window is known to be possible and the data folder is this launch's
        // own: a launch that stops here leaves the last session's log and files as they were.
        if (!DesktopWindow.HasDisplay())
        {
            Console.Error.WriteLine("Brindlemoor needs a display to open its window (DISPLAY or WAYLAND_DISPLAY is not set).");
            Console.Error.WriteLine("On a machine without one, run it under a virtual display: xvfb-run -a dotnet run --project src/Brindlemoor.Desktop");
            return NoDisplayExitCode;
        }

        if (DesktopWindow.WhyNoWindow() is { } why)
        {
            Console.Error.WriteLine($"Brindlemoor cannot open its window: {why}.");
            Console.Error.WriteLine("It needs an X display with OpenGL (GLX); under a virtual display, run it with xvfb-run -a.");
            return DesktopWindow.NoWindowExitCode;
        }

        using SingleInstanceLock? running = TakeDataFolder(folders);
        if (running is null)
        {
            Console.Error.WriteLine($"Brindlemoor is already running on the data folder {folders.PersistentDataPath}; that window was asked to come forward.");
            Console.Error.WriteLine("Only one game can use a data folder at a time: close the other one first.");
            return AlreadyRunningExitCode;
        }

        Debug.AddSink(new ConsoleLogSink());
        using var fileLog = OpenLog(folders);

        string content = GameHostOptions.FindContentRoot();
        if (!Directory.Exists(content))
        {
            Debug.LogError($"The content folder '{content}' is missing; the game will show placeholders.");
        }

        var window = new DesktopWindowOptions
        {
            ScreenshotFolder = Path.Combine(folders.PersistentDataPath, "screenshots"),
            FirstPicturesList = Path.Combine(folders.StatePath, "first-pictures.txt"),
            PlacementFolder = folders.PersistentDataPath,
            RaiseAsked = running.RaiseAsked,
        };
        return DesktopWindow.Run(window, content, (renderer, input) => CreateGame(folders, content, renderer, input), StartGame);
    }

    // The data folder's lock; a folder that cannot be locked (a read-only disk) is used unlocked, as before.
    private static SingleInstanceLock? TakeDataFolder(DataFolder folders)
    {
        try
        {
            return SingleInstanceLock.TryTake(folders.PersistentDataPath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"The data folder {folders.PersistentDataPath} could not be locked ({e.Message}); make sure no other copy of the game uses it.");
            return SingleInstanceLock.Unlocked;
        }
    }

    // Made before the window opens: the boot's slow reads begin on worker threads at once.
    private static GameHost CreateGame(DataFolder folders, string content, RaylibRenderer renderer, RaylibInput input)
    {
        var host = new GameHost(new GameHostOptions
        {
            DataFolder = folders,
            ContentRoot = content,
            Renderer = renderer,
            Input = input,
            Version = typeof(DesktopEntry).Assembly.GetName().Version?.ToString(3) ?? "1.0.0",
        });
        BootEarlyLoads.Begin(host.Context);
        return host;
    }

    // The window is open: sound, the clipboard, the scenes, then the splash screen.
    private static void StartGame(GameHost host)
    {
        host.Context.MakeCurrent();
        AudioEngine.Current.Backend = RaylibAudioBackend.TryCreate() ?? (IAudioBackend)new SilentAudioBackend();
        host.Context.SetService<SystemClipboard.Setter>(DesktopWindow.SetClipboardText);
        GameStartup.Register(host.Context.Scenes);
        host.Context.Scenes.SceneLoaded += LogSceneTime;
        host.AfterInput += LogFirstDrawn;
        host.Context.Scenes.LoadScene(GameScenes.Splash);
        StressBattle.AddIfAsked();
    }

    private static string? _sceneToDraw;

    // Each scene with the time since the process started, once loaded and once its first frame is on the screen:
    // the boot's figures (bench/boot-time.sh reads them).
    private static void LogSceneTime(Scene scene)
    {
        Debug.Log($"Scene {scene.Name} loaded {SinceLaunch():F0} ms after launch");
        _sceneToDraw = scene.Name;
    }

    // The next frame begins once the one before is on the screen.
    private static void LogFirstDrawn()
    {
        if (_sceneToDraw is { } name)
        {
            _sceneToDraw = null;
            Debug.Log($"Scene {name} drawn {SinceLaunch():F0} ms after launch");
        }
    }

    private static double SinceLaunch() => (DateTime.Now - System.Diagnostics.Process.GetCurrentProcess().StartTime).TotalMilliseconds;

    private static FileLogSink? OpenLog(DataFolder folders)
    {
        try
        {
            var sink = new FileLogSink(Path.Combine(folders.StatePath, "brindlemoor.log"));
            Debug.AddSink(sink);
            return sink;
        }
        catch (IOException e)
        {
            Console.Error.WriteLine($"The log file could not be opened: {e.Message}");
            return null;
        }
        catch (UnauthorizedAccessException e)
        {
            Console.Error.WriteLine($"The log file could not be opened: {e.Message}");
            return null;
        }
    }
}
