using Brindlemoor.Engine.Storage;

namespace Brindlemoor.Engine.Core;

/// <summary>
/// Writes the log lines of this launch to a file, each with its date and time (UTC). The log of the launch
/// before is kept beside it (<see cref="PreviousPath"/>); the folder is created when missing. Both files and
/// the folder are their owner's only where the platform has file modes: a log tells what the player did.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    private readonly object _gate = new();
    private readonly StreamWriter _writer;

    public FileLogSink(string path)
    {
        Path = path;
        string? folder = System.IO.Path.GetDirectoryName(path);
        if (!string.IsNullOrEmpty(folder))
        {
            FileStore.CreateFolder(folder);
        }

        PreviousPath = PreviousPathOf(path);
        if (File.Exists(path))
        {
            File.Move(path, PreviousPath, overwrite: true);

            // A log of an older version was readable by every local user.
            FileStore.RestrictToOwner(PreviousPath);
        }

        var options = new FileStreamOptions { Mode = FileMode.Create, Access = FileAccess.Write, Share = FileShare.Read };
        if (!OperatingSystem.IsWindows())
        {
            options.UnixCreateMode = FileStore.OwnerOnly;
        }

        _writer = new StreamWriter(new FileStream(path, options)) { AutoFlush = true };
    }

    public string Path { get; }

    /// <summary>Where the log of the launch before this one is kept: "brindlemoor.log" becomes "brindlemoor.previous.log".</summary>
    public string PreviousPath { get; }

    public static string PreviousPathOf(string path) =>
        System.IO.Path.ChangeExtension(path, null) + ".previous" + System.IO.Path.GetExtension(path);

    public void Write(LogLevel level, string message, string? stackTrace)
    {
        lock (_gate)
        {
            _writer.Write(DateTime.UtcNow.ToString("yyyy-MM-dd HH:mm:ss.fff'Z'", System.Globalization.CultureInfo.InvariantCulture));
            _writer.Write(" [");
            _writer.Write(level);
            _writer.Write("] ");
            _writer.WriteLine(message);
            if (stackTrace is not null)
            {
                _writer.WriteLine(stackTrace);
            }
        }
    }

    public void Dispose()
    {
        lock (_gate)
        {
            _writer.Dispose();
        }
    }
}
