namespace Brindlemoor.Desktop;

/// <summary>Wires the window, the platform and the game, then runs.</summary>
public static class DesktopEntry
{
    public static int Run(string[] args)
    {
        _ = args;
        return 0;
    }
}
