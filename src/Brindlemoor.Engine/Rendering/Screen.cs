namespace Brindlemoor.Engine.Rendering;

/// <summary>
/// The game's screen is the portrait design space, 1080 x 1920 pixels, origin at the bottom left.
/// The back end letterboxes it into the window and maps the pointer into it.
/// </summary>
public static class Screen
{
    public const int Width = 1080;
    public const int Height = 1920;

    /// <summary>The safe area in screen pixels; the whole screen on the desktop.</summary>
    public static Math.Rect SafeArea => new(0f, 0f, Width, Height);
}
