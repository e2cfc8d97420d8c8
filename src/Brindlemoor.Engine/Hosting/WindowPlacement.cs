using System.Text.Json;
using System.Text.Json.Serialization;
using Brindlemoor.Engine.Storage;

namespace Brindlemoor.Engine.Hosting;

/// <summary>One screen of the desktop, in desktop pixels.</summary>
public readonly record struct ScreenArea(int X, int Y, int Width, int Height)
{
    public int Right => X + Width;

    public int Bottom => Y + Height;
}

/// <summary>
/// Where the window was and how big, and whether it was full screen, kept in "window.json" beside the saves
/// so the next launch opens it the same way. <see cref="X"/> and <see cref="Y"/> are the top-left corner of the
/// window's inside on the desktop; the size is that of the window, not of full screen.
/// </summary>
public sealed record WindowPlacement
{
    public const string FileName = "window.json";

    /// <summary>The smallest window the game allows.</summary>
    public const int MinWidth = 270;

    public const int MinHeight = 480;

    public int X { get; init; }

    public int Y { get; init; }

    public int Width { get; init; }

    public int Height { get; init; }

    public bool FullScreen { get; init; }

    /// <summary>
    /// The placement fitted to the screens present: no larger than the screen it shares most with, no smaller
    /// than the smallest window, and moved inside that screen. A window on no screen (a screen since unplugged)
    /// goes to the middle of the first screen. No screens known: the size is kept, the place is left to the system (null).
    /// </summary>
    public WindowPlacement? FitTo(IReadOnlyList<ScreenArea> screens)
    {
        ArgumentNullException.ThrowIfNull(screens);
        int width = System.Math.Max(Width, MinWidth);
        int height = System.Math.Max(Height, MinHeight);
        if (screens.Count == 0)
        {
            return null;
        }

        ScreenArea? home = null;
        long best = 0;
        foreach (ScreenArea s in screens)
        {
            long across = System.Math.Min(X + width, s.Right) - System.Math.Max(X, s.X);
            long down = System.Math.Min(Y + height, s.Bottom) - System.Math.Max(Y, s.Y);
            if (across > 0 && down > 0 && across * down > best)
            {
                home = s;
                best = across * down;
            }
        }

        bool lost = home is null;
        ScreenArea screen = home ?? screens[0];
        width = System.Math.Min(width, System.Math.Max(screen.Width, MinWidth));
        height = System.Math.Min(height, System.Math.Max(screen.Height, MinHeight));
        int x = lost ? screen.X + ((screen.Width - width) / 2) : System.Math.Clamp(X, screen.X, System.Math.Max(screen.X, screen.Right - width));
        int y = lost ? screen.Y + ((screen.Height - height) / 2) : System.Math.Clamp(Y, screen.Y, System.Math.Max(screen.Y, screen.Bottom - height));
        return this with { X = x, Y = y, Width = width, Height = height };
    }

    /// <summary>The placement kept in <paramref name="folder"/>; null when there is none or it does not read.</summary>
    public static WindowPlacement? Load(string folder)
    {
        string path = Path.Combine(folder, FileName);
        try
        {
            if (!File.Exists(path))
            {
                return null;
            }

            WindowPlacement? read = JsonSerializer.Deserialize(File.ReadAllText(path), WindowPlacementJson.Default.WindowPlacement);
            return read is { Width: > 0, Height: > 0 } ? read : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            Core.Debug.LogWarning($"The window's placement in {path} could not be read ({e.Message}); the window opens at its default size.");
            return null;
        }
    }

    /// <summary>Keeps the placement in <paramref name="folder"/> (readable by the player only); false when it cannot be written.</summary>
    public bool Save(string folder)
    {
        string path = Path.Combine(folder, FileName);
        try
        {
            FileStore.CreateFolder(folder);
            FileStore.WriteAllBytes(path, JsonSerializer.SerializeToUtf8Bytes(this, WindowPlacementJson.Default.WindowPlacement));
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Core.Debug.LogWarning($"The window's placement could not be kept in {path}: {e.Message}");
            return false;
        }
    }
}

[JsonSerializable(typeof(WindowPlacement))]
[JsonSourceGenerationOptions(WriteIndented = true, PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase)]
internal sealed partial class WindowPlacementJson : JsonSerializerContext;
