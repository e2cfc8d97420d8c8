namespace Brindlemoor.Engine.Core;

/// <summary>The app's lifecycle as the game sees it: version, focus, background and quitting.</summary>
public sealed class ApplicationState
{
    public string Version { get; set; } = "1.0.0";

    public bool IsFocused { get; internal set; } = true;

    public bool IsPaused { get; internal set; }

    public bool IsQuitting { get; internal set; }

    /// <summary>Set when the game asks to close; the host ends after the current frame.</summary>
    public bool QuitRequested { get; internal set; }

    /// <summary>Work the host must let finish before the process ends (pending saves).</summary>
    public List<Func<bool>> QuitBlockers { get; } = [];

    /// <summary>
    /// Reasons to go on drawing frames for a moment once the quit's work is done, so that the player can read
    /// a last notice (progress that could not be saved); the host draws while one holds, within its own limit.
    /// </summary>
    public List<Func<bool>> QuitHolds { get; } = [];
}
