namespace Brindlemoor.Engine.Raylib;

/// <summary>How the desktop window opens.</summary>
public sealed class DesktopWindowOptions
{
    public string Title { get; init; } = "Brindlemoor";

    /// <summary>Initial window size: portrait, a third of the design space.</summary>
    public int Width { get; init; } = 540;

    public int Height { get; init; } = 960;

    /// <summary>Font files under the content folder, first that loads wins.</summary>
    public IReadOnlyList<string> Fonts { get; init; } = ["fonts/Quicksand-Bold.ttf", "fonts/NotoSans-Regular.ttf"];
}
