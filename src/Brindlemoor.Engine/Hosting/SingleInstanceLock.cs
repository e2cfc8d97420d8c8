using Brindlemoor.Engine.Storage;

namespace Brindlemoor.Engine.Hosting;

/// <summary>
/// One running game per data folder: the game holds "brindlemoor.lock" there open and locked for as long as it
/// runs (the system lets go of it when the process ends, however it ends). A second launch on the same folder
/// cannot take it, so it leaves "brindlemoor.raise" there for the first one to come forward, and stops.
/// </summary>
public sealed class SingleInstanceLock : IDisposable
{
    public const string LockName = "brindlemoor.lock";
    public const string RaiseName = "brindlemoor.raise";

    private readonly FileStream? _file;
    private readonly string? _raisePath;

    private SingleInstanceLock(FileStream? file, string? folder)
    {
        _file = file;
        _raisePath = folder is null ? null : Path.Combine(folder, RaiseName);
    }

    /// <summary>Holds nothing: for a folder that cannot be locked, so the game still runs.</summary>
    public static SingleInstanceLock Unlocked => new(null, null);

    /// <summary>True while this process holds the folder's lock.</summary>
    public bool IsHeld => _file is not null;

    /// <summary>
    /// Takes the folder's lock; null when another game holds it (that game is asked to come forward).
    /// A folder that cannot be made or written throws the system's error.
    /// </summary>
    public static SingleInstanceLock? TryTake(string folder)
    {
        FileStore.CreateFolder(folder);
        string path = Path.Combine(folder, LockName);
        var options = new FileStreamOptions
        {
            Mode = FileMode.OpenOrCreate,
            Access = FileAccess.ReadWrite,
            Share = FileShare.None,
        };
        if (!OperatingSystem.IsWindows())
        {
            options.UnixCreateMode = FileStore.OwnerOnly;
        }

        try
        {
            var file = new FileStream(path, options);
            var taken = new SingleInstanceLock(file, folder);

            // A request left for a game that has since gone is not this one's.
            taken.RaiseAsked();
            return taken;
        }
        catch (IOException) when (File.Exists(path))
        {
            AskToRaise(folder);
            return null;
        }
    }

    /// <summary>True once each time a second launch asked this game to come forward.</summary>
    public bool RaiseAsked()
    {
        if (_raisePath is null)
        {
            return false;
        }

        try
        {
            if (!File.Exists(_raisePath))
            {
                return false;
            }

            File.Delete(_raisePath);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    public void Dispose() => _file?.Dispose();

    private static void AskToRaise(string folder)
    {
        try
        {
            FileStore.WriteAllBytes(Path.Combine(folder, RaiseName), []);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Coming forward is a courtesy; the refusal stands without it.
        }
    }
}
