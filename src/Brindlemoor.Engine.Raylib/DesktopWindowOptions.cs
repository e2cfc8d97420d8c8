namespace Brindlemoor.Engine.Raylib;

/// <summary>How the desktop window opens.</summary>
public sealed class DesktopWindowOptions
{
    public string Title { get; init; } = "Brindlemoor";

    /// <summary>Initial window size: portrait, a third of the design space.</summary>
    public int Width { get; init; } = 540;

    public int Height { get; init; } = 960;

    /// <summary>Where F12 screenshots go (the data folder's "screenshots"); null for the working folder.</summary>
    public string? ScreenshotFolder { get; init; }

    /// <summary>The list of the pictures drawn first, decoded early at the next launch (see <see cref="Rendering.FirstPictures"/>); null for none.</summary>
    public string? FirstPicturesList { get; init; }

    /// <summary>Font files under the content folder, first that loads wins.</summary>
    public IReadOnlyList<string> Fonts { get; init; } = ["fonts/Quicksand-Bold.ttf", "fonts/NotoSans-Regular.ttf"];
}
