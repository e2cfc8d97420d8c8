namespace Brindlemoor.App;

/// <summary>
/// The save file that holds the settings. It puts itself in its singleton slot when it is made, so that
/// <see cref="SettingsAccess"/> finds its record once the file is loaded.
/// </summary>
public interface ISettingsStore
{
    /// <summary>The loaded record, or null while the file is not loaded.</summary>
    ISettingsRecord? SettingsRecord { get; }
}
