using System.Runtime.InteropServices;
using System.Globalization;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Hosting;
using Brindlemoor.Engine.Input;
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

    /// <summary>
    /// Opens the window and runs the game until it closes. <paramref name="createHost"/> makes the game before the
    /// window opens (work it begins on other threads runs while the window and the font are made, and the
    /// font's glyphs are drawn on a worker meanwhile); <paramref name="start"/> starts it once the window is open.
    /// </summary>
    public static int Run(DesktopWindowOptions options, string contentRoot, Func<RaylibRenderer, RaylibInput, GameHost> createHost, Action<GameHost> start)
    {
        ArgumentNullException.ThrowIfNull(options);
        ArgumentNullException.ThrowIfNull(createHost);
        ArgumentNullException.ThrowIfNull(start);
        Raylib_cs.Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var renderer = new RaylibRenderer(contentRoot);
        var input = new RaylibInput(renderer);
        GameHost host = createHost(renderer, input);
        Task<DrawnFont?> font = RaylibFonts.BeginDrawing(contentRoot, options.Fonts);
        BootTextures pictures = BootTextures.Begin(options.FirstPicturesList, contentRoot);

        Raylib_cs.Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint | ConfigFlags.VSyncHint);
        string screenshots = Path.GetFullPath(options.ScreenshotFolder ?? Directory.GetCurrentDirectory());
        string workingFolder = Directory.GetCurrentDirectory();
        try
        {
            Directory.CreateDirectory(screenshots);
            Directory.SetCurrentDirectory(screenshots);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogError($"The screenshot folder {screenshots} cannot be made ({e.Message}); F12 may also write into {workingFolder}.");
        }

        Raylib_cs.Raylib.InitWindow(options.Width, options.Height, options.Title);
        Directory.SetCurrentDirectory(workingFolder);
        Raylib_cs.Raylib.SetWindowMinSize(270, 480);
        Raylib_cs.Raylib.SetExitKey(KeyboardKey.Null);
        // The loop paces its frames itself, polling events while it waits (see WaitForNextFrame).
        Raylib_cs.Raylib.SetTargetFPS(0);

        var fonts = new RaylibFonts(font);
        renderer.WindowOpened(fonts, pictures);
        host.AfterInput += () => HandleWindowKeys(host);
        start(host);

        // Asked to end from outside (a log-out, kill, Ctrl+C): leave the loop and quit like a window close,
        // so pending saves are written.
        using PosixSignalRegistration term = PosixSignalRegistration.Create(PosixSignal.SIGTERM, ctx => AskToQuit(ctx, host));
        using PosixSignalRegistration interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, ctx => AskToQuit(ctx, host));
        using PosixSignalRegistration hangUp = PosixSignalRegistration.Create(PosixSignal.SIGHUP, ctx => AskToQuit(ctx, host));

        double frameStart = Raylib_cs.Raylib.GetTime();
        while (!Raylib_cs.Raylib.WindowShouldClose() && !host.IsQuitRequested)
        {
            bool focused = Raylib_cs.Raylib.IsWindowFocused() && !Raylib_cs.Raylib.IsWindowMinimized();
            host.SetFocus(focused);

            // A long stall (dragging the window, a breakpoint) must not jump the game ahead.
            float delta = MathF.Min(Raylib_cs.Raylib.GetFrameTime(), 0.1f);
            Raylib_cs.Raylib.BeginDrawing();
            host.RunFrame(delta);
            Raylib_cs.Raylib.EndDrawing();
            input.Collect();
            if (_screenshotPending)
            {
                _screenshotPending = false;
                SaveScreenshot(screenshots);
            }

            frameStart = WaitForNextFrame(frameStart, host.Context.Time.TargetFrameRate, input);
        }

        host.Quit(TimeSpan.FromSeconds(10));
        frameStart = HoldForLastNotice(host, input, frameStart);

        // GPU resources go before the window: unloading them after it closes crashes the driver.
        renderer.Dispose();
        fonts.Dispose();
        Raylib_cs.Raylib.CloseWindow();
        return 0;
    }

    private static bool _screenshotPending;

    /// <summary>
    /// Goes on drawing while the game holds the quit for a last notice (see <see cref="ApplicationState.QuitHolds"/>),
    /// at most <see cref="MaxQuitHold"/>.
    /// </summary>
    private static double HoldForLastNotice(GameHost host, RaylibInput input, double frameStart)
    {
        List<Func<bool>> holds = host.Context.Application.QuitHolds;
        var held = System.Diagnostics.Stopwatch.StartNew();
        while (held.Elapsed < MaxQuitHold && holds.Exists(h => h()))
        {
            float delta = MathF.Min(Raylib_cs.Raylib.GetFrameTime(), 0.1f);
            Raylib_cs.Raylib.BeginDrawing();
            host.RunFrame(delta);
            Raylib_cs.Raylib.EndDrawing();
            input.Collect();
            frameStart = WaitForNextFrame(frameStart, host.Context.Time.TargetFrameRate, input);
        }

        return frameStart;
    }

    private static readonly TimeSpan MaxQuitHold = TimeSpan.FromSeconds(6);

    /// <summary>
    /// Waits out the rest of the frame begun at <paramref name="frameStart"/>, polling the window's events
    /// about once a millisecond so that a press and release between two frames are both seen. Returns when
    /// the next frame begins; a frame that ran late starts the next one at once, without catching up.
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

        while (now < next)
        {
            Raylib_cs.Raylib.WaitTime(System.Math.Min(0.001, next - now));
            Raylib_cs.Raylib.PollInputEvents();
            input.Collect();
            now = Raylib_cs.Raylib.GetTime();
        }

        return next;
    }

    private static void AskToQuit(PosixSignalContext context, GameHost host)
    {
        context.Cancel = true;
        host.Context.Dispatcher.Post(Application.Quit);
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
            string? taken = Directory.EnumerateFiles(folder, "screenshot???.png").FirstOrDefault();
            if (taken is not null)
            {
                File.Move(taken, path);
                Debug.Log($"Screenshot saved to {path}");
                return;
            }

            Directory.CreateDirectory(folder);
            Image image = Raylib_cs.Raylib.LoadImageFromScreen();
            bool ok = Raylib_cs.Raylib.ExportImage(image, path);
            Raylib_cs.Raylib.UnloadImage(image);
            if (ok)
            {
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
