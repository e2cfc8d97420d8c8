namespace Brindlemoor.Engine.Storage;

/// <summary>
/// Where the game keeps its files: the persistent data folder (saves, the local back end) and the
/// state folder (logs, screenshots). A host can point both elsewhere, as tests do.
/// </summary>
public sealed class DataFolder
{
    public const string AppFolderName = "Brindlemoor";

    public DataFolder(string persistentDataPath, string statePath)
    {
        PersistentDataPath = persistentDataPath;
        StatePath = statePath;
    }

    /// <summary>Saves and the local back end's database.</summary>
    public string PersistentDataPath { get; }

    /// <summary>Logs and screenshots.</summary>
    public string StatePath { get; }

    /// <summary>The standard folders: XDG data and state homes on Linux, AppData elsewhere.</summary>
    public static DataFolder Default()
    {
        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS())
        {
            string appData = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData);
            string root = Path.Combine(appData, AppFolderName);
            return new DataFolder(root, Path.Combine(root, "Logs"));
        }

        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        string dataHome = XdgOrDefault("XDG_DATA_HOME", Path.Combine(home, ".local", "share"));
        string stateHome = XdgOrDefault("XDG_STATE_HOME", Path.Combine(home, ".local", "state"));
        return new DataFolder(Path.Combine(dataHome, AppFolderName), Path.Combine(stateHome, AppFolderName));
    }

    /// <summary>A fresh folder under the system temp folder, for tests.</summary>
    public static DataFolder Temporary()
    {
        string root = Path.Combine(Path.GetTempPath(), "brindlemoor-" + Guid.NewGuid().ToString("N"));
        return new DataFolder(Path.Combine(root, "data"), Path.Combine(root, "state"));
    }

    private static string XdgOrDefault(string variable, string fallback)
    {
        // The XDG base directory rules only accept absolute paths.
        string? value = Environment.GetEnvironmentVariable(variable);
        return !string.IsNullOrEmpty(value) && Path.IsPathRooted(value) ? value : fallback;
    }
}
