using Brindlemoor.Engine.Hosting;
using Raylib_cs;

namespace Brindlemoor.Engine.Raylib;

/// <summary>
/// Puts the open window where it was last time (fitted to the screens present) and follows where the player
/// puts it and how big, so the placement can be kept at quit. The size and place kept are those of the window
/// out of full screen, so leaving full screen at the next launch comes back to them.
/// </summary>
internal sealed class WindowPlace
{
    public WindowPlace(WindowPlacement? kept)
    {
        if (kept?.FitTo(Screens()) is { } fitted)
        {
            Raylib_cs.Raylib.SetWindowSize(fitted.Width, fitted.Height);
            Raylib_cs.Raylib.SetWindowPosition(fitted.X, fitted.Y);
            Current = fitted with { FullScreen = false };
            if (fitted.FullScreen && !FullScreen)
            {
                Raylib_cs.Raylib.ToggleBorderlessWindowed();
            }
        }

        Follow();
    }

    /// <summary>The placement as it is now; null until the window has been seen out of full screen.</summary>
    public WindowPlacement? Current { get; private set; }

    private static bool FullScreen => Raylib_cs.Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode) || Raylib_cs.Raylib.IsWindowFullscreen();

    /// <summary>Notes the window's place and size now (left as they were while full screen or minimised).</summary>
    public void Follow()
    {
        if (Raylib_cs.Raylib.IsWindowMinimized())
        {
            return;
        }

        bool full = FullScreen;
        if (full)
        {
            if (Current is { } windowed)
            {
                Current = windowed with { FullScreen = true };
            }

            return;
        }

        System.Numerics.Vector2 at = Raylib_cs.Raylib.GetWindowPosition();
        Current = new WindowPlacement
        {
            X = (int)at.X,
            Y = (int)at.Y,
            Width = Raylib_cs.Raylib.GetScreenWidth(),
            Height = Raylib_cs.Raylib.GetScreenHeight(),
            FullScreen = false,
        };
    }

    private static List<ScreenArea> Screens()
    {
        var screens = new List<ScreenArea>();
        int count = Raylib_cs.Raylib.GetMonitorCount();
        for (int i = 0; i < count; i++)
        {
            System.Numerics.Vector2 at = Raylib_cs.Raylib.GetMonitorPosition(i);
            screens.Add(new ScreenArea((int)at.X, (int)at.Y, Raylib_cs.Raylib.GetMonitorWidth(i), Raylib_cs.Raylib.GetMonitorHeight(i)));
        }

        return screens;
    }
}
