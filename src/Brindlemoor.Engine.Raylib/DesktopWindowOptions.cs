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

    /// <summary>Where the window's size, place and full screen are kept between launches; null to keep none.</summary>
    public string? PlacementFolder { get; init; }

    /// <summary>Asked now and then: true when another launch asked this window to come forward.</summary>
    public Func<bool>? RaiseAsked { get; init; }

    /// <summary>Font files under the content folder, first that loads wins.</summary>
    public IReadOnlyList<string> Fonts { get; init; } = ["fonts/Quicksand-Bold.ttf", "fonts/NotoSans-Regular.ttf"];
}
