using System.Runtime.InteropServices;
using System.Globalization;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Hosting;
using Brindlemoor.Engine.Input;
using Brindlemoor.Engine.Storage;
using Raylib_cs;

namespace Brindlemoor.Engine.Raylib;

/// <summary>
/// The desktop window: opens a resizable portrait window at 60 frames per second and drives a
/// <see cref="GameHost"/> until the window closes. F11 toggles full screen, F12 saves one screenshot into
/// the data folder. Esc is left to the game (raylib's exit key is switched off).
/// raylib takes its own screenshot on F12, into the folder that was the working folder when the window
/// opened, and it cannot be switched off; so the window opens with the screenshot folder as the working
/// folder, and raylib's picture is renamed to a dated name there (or, when raylib missed the press, the
/// window takes the picture itself).
/// </summary>
public static class DesktopWindow
{
    /// <summary>Puts text on the system clipboard (the window must be open).</summary>
    public static void SetClipboardText(string text) => Raylib_cs.Raylib.SetClipboardText(text ?? string.Empty);

    /// <summary>True when a display is there to open a window on (raylib crashes without one).</summary>
    public static bool HasDisplay()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
        {
            return true;
        }

        return !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));
    }

    /// <summary>What <see cref="Run"/> returns when no window could be opened (no display, no OpenGL).</summary>
    public const int NoWindowExitCode = 3;

    /// <summary>Frames per second while the window is minimised: the game keeps answering, at little cost.</summary>
    private const int MinimisedFrameRate = 10;

    /// <summary>How often, in frames, the window looks whether a second launch asked it to come forward.</summary>
    private const int RaiseCheckFrames = 20;

    /// <summary>
    /// Null when a window can be tried here; otherwise why not (no X server, no OpenGL), for a message. Looked at
    /// before anything is written, so a launch that cannot open a window leaves the last session's log alone.
    /// </summary>
    public static string? WhyNoWindow() => HasDisplay()
        ? DisplayProbe.WhyNoWindow()
        : "no display is set (DISPLAY or WAYLAND_DISPLAY)";

    /// <summary>
    /// Opens the window and runs the game until it closes. <paramref name="createHost"/> makes the game before the
    /// window opens (work it begins on other threads runs while the window and the font are made, and the
    /// font's glyphs are drawn on a worker meanwhile); <paramref name="start"/> starts it once the window is open.
    /// Returns the process's exit code: 0, or <see cref="NoWindowExitCode"/> when the window did not open.
    /// </summary>
    public static int Run(DesktopWindowOptions options, string contentRoot, Func<RaylibRenderer, RaylibInput, GameHost> createHost, Action<GameHost> start)
    {
        ArgumentNullException.ThrowIfNull(options);
        ArgumentNullException.ThrowIfNull(createHost);
        ArgumentNullException.ThrowIfNull(start);
        // Asked to end from outside (a log-out, kill, Ctrl+C): listened for before anything starts, so that a quit
        // asked while the window opens or the boot runs is kept and honoured like a window close (pending saves
        // written) instead of being lost or cutting the game off where it stands.
        _closeAsked = false;
        _quitSignals = 0;
        using PosixSignalRegistration term = PosixSignalRegistration.Create(PosixSignal.SIGTERM, AskToQuit);
        using PosixSignalRegistration interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, AskToQuit);
        using PosixSignalRegistration hangUp = PosixSignalRegistration.Create(PosixSignal.SIGHUP, AskToQuit);

        Raylib_cs.Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var renderer = new RaylibRenderer(contentRoot);
        var input = new RaylibInput(renderer);
        GameHost host = createHost(renderer, input);
        Task<DrawnFont?> font = RaylibFonts.BeginDrawing(contentRoot, options.Fonts);
        WindowPlacement? placement = options.PlacementFolder is { } placementFolder ? WindowPlacement.Load(placementFolder) : null;

        // The boot's pictures are decoded at the scale of the window as it will open (the size kept from last time).
        float windowScale = MathF.Min(
            (placement?.Width ?? options.Width) / (float)Rendering.Screen.Width,
            (placement?.Height ?? options.Height) / (float)Rendering.Screen.Height);
        BootTextures pictures = BootTextures.Begin(options.FirstPicturesList, contentRoot, Assets.PictureScale.FactorFor(0f, windowScale));

        // Always run: minimised, raylib would otherwise sit in the window library's wait, deaf to quit requests.
        // No multisampling: pictures and text bring their own smooth edges, rounded shapes are drawn from smoothed
        // corner pictures, and four samples a pixel cost a software GL about a quarter of its frame.
        Raylib_cs.Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint | ConfigFlags.AlwaysRunWindow);
        string screenshots = Path.GetFullPath(options.ScreenshotFolder ?? Directory.GetCurrentDirectory());
        string workingFolder = Directory.GetCurrentDirectory();
        try
        {
            // The game's own screenshot folder is its owner's only, like the rest of the data folder.
            if (options.ScreenshotFolder is not null)
            {
                FileStore.CreateFolder(screenshots);
            }

            Directory.SetCurrentDirectory(screenshots);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogError($"The screenshot folder {screenshots} cannot be made ({e.Message}); F12 may also write into {workingFolder}.");
        }

        // A quit asked before the window opens: nothing has started that would need saving.
        if (QuitAsked)
        {
            Directory.SetCurrentDirectory(workingFolder);
            Debug.Log("Window: asked to quit by a signal before the window opened");
            return 0;
        }

        Raylib_cs.Raylib.InitWindow(
            System.Math.Max(placement?.Width ?? options.Width, WindowPlacement.MinWidth),
            System.Math.Max(placement?.Height ?? options.Height, WindowPlacement.MinHeight),
            options.Title);
        Directory.SetCurrentDirectory(workingFolder);
        if (!Raylib_cs.Raylib.IsWindowReady())
        {
            Debug.LogError("The window could not be opened (the display or its OpenGL refused it).");
            Console.Error.WriteLine("Brindlemoor could not open its window: the display or its OpenGL driver refused it.");
            return NoWindowExitCode;
        }

        Raylib_cs.Raylib.SetWindowMinSize(WindowPlacement.MinWidth, WindowPlacement.MinHeight);
        Raylib_cs.Raylib.SetExitKey(KeyboardKey.Null);
        // The loop paces its frames itself, polling events while it waits (see WaitForNextFrame).
        Raylib_cs.Raylib.SetTargetFPS(0);
        var windowPlace = new WindowPlace(placement);
        input.ListenToButtons();

        var fonts = new RaylibFonts(font);
        renderer.WindowOpened(fonts, pictures);
        host.AfterInput += () => HandleWindowKeys(host);

        // A quit asked while the window opened: the game is not started, the window closes as after a session.
        if (!QuitAsked)
        {
            start(host);
        }

        double frameStart = Raylib_cs.Raylib.GetTime();
        long frame = 0;
        double lastFrame = frameStart;
        while (!QuitAsked && !host.IsQuitRequested)
        {
            bool minimised = Raylib_cs.Raylib.IsWindowMinimized();
            bool focused = Raylib_cs.Raylib.IsWindowFocused() && !minimised;
            host.SetFocus(focused);
            SilenceInBackground(focused);

            lastFrame = RunFrame(host, renderer, input, lastFrame, force: _screenshotPending);
            if (_screenshotPending)
            {
                _screenshotPending = false;
                SaveScreenshot(screenshots);
            }

            windowPlace.Follow();
            if (++frame % RaiseCheckFrames == 0 && options.RaiseAsked?.Invoke() == true)
            {
                ComeForward();
            }

            frameStart = WaitForNextFrame(frameStart, minimised ? MinimisedFrameRate : host.Context.Time.TargetFrameRate, input);
        }

        if (_quitSignals > 0)
        {
            Debug.Log("Window: asked to quit by a signal");
        }

        var quitting = System.Diagnostics.Stopwatch.StartNew();
        host.Quit(TimeSpan.FromSeconds(10));
        Debug.Log($"Window: the game quit in {quitting.ElapsedMilliseconds} ms");
        HoldForLastNotice(host, renderer, input, frameStart);
        if (options.PlacementFolder is { } folder)
        {
            windowPlace.Follow();
            windowPlace.Current?.Save(folder);
        }

        // GPU resources go before the window: unloading them after it closes crashes the driver.
        renderer.Dispose();
        fonts.Dispose();
        Raylib_cs.Raylib.CloseWindow();
        return 0;
    }

    private static bool _screenshotPending;

    /// <summary>Set once the window was asked to close; raylib's own flag lasts only until the next event poll.</summary>
    private static bool _closeAsked;

    /// <summary>Quit signals received (set on the signal's thread, read by the loop between and inside frames).</summary>
    private static int _quitSignals;

    private static bool QuitAsked => _closeAsked || Volatile.Read(ref _quitSignals) > 0;

    /// <summary>After every event poll: keeps what it brought, and whether the window was asked to close.</summary>
    private static void AfterPoll(RaylibInput input)
    {
        input.Collect();
        if (!_closeAsked && Raylib_cs.Raylib.WindowShouldClose())
        {
            _closeAsked = true;
            Debug.Log("Window: asked to close");
        }
    }

    /// <summary>
    /// Goes on drawing while the game holds the quit for a last notice (see <see cref="ApplicationState.QuitHolds"/>),
    /// at most <see cref="MaxQuitHold"/>.
    /// </summary>
    private static void HoldForLastNotice(GameHost host, RaylibRenderer renderer, RaylibInput input, double frameStart)
    {
        List<Func<bool>> holds = host.Context.Application.QuitHolds;
        if (!holds.Exists(h => h()))
        {
            return;
        }

        // The close or signal that brought us here is honoured already; a second one ends the notice at once.
        _closeAsked = false;
        int signals = Volatile.Read(ref _quitSignals);
        var held = System.Diagnostics.Stopwatch.StartNew();
        double lastFrame = Raylib_cs.Raylib.GetTime();
        while (held.Elapsed < MaxQuitHold && !_closeAsked && Volatile.Read(ref _quitSignals) == signals && holds.Exists(h => h()))
        {
            lastFrame = RunFrame(host, renderer, input, lastFrame, force: false);
            frameStart = WaitForNextFrame(frameStart, host.Context.Time.TargetFrameRate, input);
        }
    }

    /// <summary>
    /// One frame of the game, handed to the screen (<paramref name="force"/>: even when it is the same as the one
    /// there). Returns the time it began, which the next frame measures its step from.
    /// </summary>
    private static double RunFrame(GameHost host, RaylibRenderer renderer, RaylibInput input, double lastFrame, bool force)
    {
        // A long stall (dragging the window, a breakpoint) must not jump the game ahead. Timed here, not by
        // raylib, as a frame that changed nothing on the screen skips raylib's EndDrawing.
        double now = Raylib_cs.Raylib.GetTime();
        float delta = (float)System.Math.Min(now - lastFrame, 0.1);
        Raylib_cs.Raylib.BeginDrawing();
        host.RunFrame(delta);
        renderer.Present(force);
        AfterPoll(input);
        return now;
    }

    private static readonly TimeSpan MaxQuitHold = TimeSpan.FromSeconds(6);

    /// <summary>
    /// Waits out the rest of the frame begun at <paramref name="frameStart"/>, polling the window's events
    /// about once a millisecond (every 5 ms at a low frame rate) so that nothing they bring is lost between two
    /// frames. Returns when the next frame begins, or at once when the window was asked to close or a quit signal came; a frame that
    /// ran late starts the next one at once, without catching up.
    /// </summary>
    private static double WaitForNextFrame(double frameStart, int fps, RaylibInput input)
    {
        double now = Raylib_cs.Raylib.GetTime();
        if (fps <= 0)
        {
            return now;
        }

        double next = frameStart + (1.0 / fps);
        if (now >= next)
        {
            return now;
        }

        double step = fps < 30 ? 0.005 : 0.001;
        int signals = Volatile.Read(ref _quitSignals);
        while (now < next && !_closeAsked && Volatile.Read(ref _quitSignals) == signals)
        {
            Raylib_cs.Raylib.WaitTime(System.Math.Min(step, next - now));
            Raylib_cs.Raylib.PollInputEvents();
            AfterPoll(input);
            now = Raylib_cs.Raylib.GetTime();
        }

        return _closeAsked || Volatile.Read(ref _quitSignals) != signals ? now : next;
    }

    private static bool _silenced;

    /// <summary>In the background (minimised, or another window in front) the game makes no sound, as a phone game off the screen.</summary>
    private static void SilenceInBackground(bool focused)
    {
        if (_silenced == !focused || !Raylib_cs.Raylib.IsAudioDeviceReady())
        {
            return;
        }

        _silenced = !focused;
        Raylib_cs.Raylib.SetMasterVolume(focused ? 1f : 0f);
    }

    /// <summary>A second launch asked for this window: shown, raised and given the focus.</summary>
    private static void ComeForward()
    {
        if (Raylib_cs.Raylib.IsWindowMinimized())
        {
            Raylib_cs.Raylib.RestoreWindow();
        }

        Raylib_cs.Raylib.SetWindowFocused();
    }

    // On the runtime's signal thread: only a counter, which the loop reads; the game is told on the main thread.
    private static void AskToQuit(PosixSignalContext context)
    {
        context.Cancel = true;
        Interlocked.Increment(ref _quitSignals);
    }

    private static void HandleWindowKeys(GameHost host)
    {
        InputState input = host.Input;
        if (input.GetKeyDown(Key.F11))
        {
            Raylib_cs.Raylib.ToggleBorderlessWindowed();
        }

        if (input.GetKeyDown(Key.F12))
        {
            _screenshotPending = true;
        }
    }

    private static void SaveScreenshot(string folder)
    {
        try
        {
            string name = "screenshot-" + DateTime.UtcNow.ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture) + ".png";
            string path = Path.Combine(folder, name);
            if (!Directory.Exists(folder))
            {
                FileStore.CreateFolder(folder);
            }
            string? taken = Directory.EnumerateFiles(folder, "screenshot???.png").FirstOrDefault();
            if (taken is not null)
            {
                File.Move(taken, path);
                FileStore.RestrictToOwner(path);
                Debug.Log($"Screenshot saved to {path}");
                return;
            }

            Image image = Raylib_cs.Raylib.LoadImageFromScreen();
            bool ok = Raylib_cs.Raylib.ExportImage(image, path);
            Raylib_cs.Raylib.UnloadImage(image);
            if (ok)
            {
                FileStore.RestrictToOwner(path);
                Debug.Log($"Screenshot saved to {path}");
            }
            else
            {
                Debug.LogError($"Screenshot could not be written to {path}");
            }
        }
        catch (IOException e)
        {
            Debug.LogError($"Screenshot failed: {e.Message}");
        }
        catch (UnauthorizedAccessException e)
        {
            Debug.LogError($"Screenshot failed: {e.Message}");
        }
    }
}
