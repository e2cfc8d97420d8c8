namespace Brindlemoor.Engine.Storage;

/// <summary>
/// Whole-file operations on the data folder. Errors are the platform's I/O exceptions; callers catch them.
/// Files made here are readable by their owner only, and folders open to their owner only, where the
/// platform has file modes.
/// </summary>
public static class FileStore
{
    /// <summary>Read and write for the owner, nothing for anyone else (600).</summary>
    public const UnixFileMode OwnerOnly = UnixFileMode.UserRead | UnixFileMode.UserWrite;

    /// <summary>A folder only its owner may list, enter and change (700).</summary>
    public const UnixFileMode OwnerOnlyFolder = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute;

    private const UnixFileMode OthersBits =
        UnixFileMode.GroupRead | UnixFileMode.GroupWrite | UnixFileMode.GroupExecute |
        UnixFileMode.OtherRead | UnixFileMode.OtherWrite | UnixFileMode.OtherExecute;

    // Writes go out in pieces of this size while a fault layer listens, so that a write can be torn between two.
    private const int FaultWriteChunk = 256;

    private static readonly object FaultsGate = new();
    private static volatile FaultLayer[] _faults = [];

    /// <summary>The steps of the file operations, as a fault layer sees them (<see cref="InjectFaults"/>).</summary>
    internal enum Step
    {
        Create,
        Write,
        Flush,
        Close,
        Rename,
        Delete,
        Copy,
    }

    public static bool Exists(string path) => File.Exists(path);

    public static byte[] ReadAllBytes(string path) => File.ReadAllBytes(path);

    /// <summary>
    /// Writes the whole file, replacing an older one, and flushes it to the disk before returning.
    /// A write that fails part-way (a full disk) leaves no file behind. The file is its owner's only,
    /// also when an older one with wider modes was there.
    /// </summary>
    public static void WriteAllBytes(string path, ReadOnlySpan<byte> bytes)
    {
        var options = new FileStreamOptions
        {
            Mode = FileMode.Create,
            Access = FileAccess.Write,
            Share = FileShare.None,
            BufferSize = 0,
        };
        if (!OperatingSystem.IsWindows())
        {
            options.UnixCreateMode = OwnerOnly;
        }

        FaultLayer? faults = FaultsFor(path);
        faults?.Before(Step.Create, path);
        FileStream stream = new(path, options);
        try
        {
            if (!OperatingSystem.IsWindows())
            {
                File.SetUnixFileMode(stream.SafeFileHandle, OwnerOnly);
            }

            if (faults is null)
            {
                stream.Write(bytes);
            }
            else
            {
                for (int at = 0; at < bytes.Length; at += FaultWriteChunk)
                {
                    faults.Before(Step.Write, path);
                    stream.Write(bytes[at..System.Math.Min(bytes.Length, at + FaultWriteChunk)]);
                }
            }

            faults?.Before(Step.Flush, path);
            stream.Flush(flushToDisk: true);
            faults?.Before(Step.Close, path);
            stream.Dispose();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            DisposeQuietly(stream);
            DeleteQuietly(path);
            throw;
        }
        catch
        {
            // Not a failure of the disk: what was written stays, as it would after a crash.
            DisposeQuietly(stream);
            throw;
        }
    }

    public static void Delete(string path)
    {
        FaultsFor(path)?.Before(Step.Delete, path);
        File.Delete(path);
    }

    /// <summary>Renames a file; fails when the target exists.</summary>
    public static void Rename(string from, string to)
    {
        FaultsFor(from)?.Before(Step.Rename, from);
        File.Move(from, to, overwrite: false);
    }

    /// <summary>
    /// Renames a file over another in one step: the target is the old file or the new one, never neither,
    /// whatever stops the process (a rename within one folder is atomic on the file systems the game runs on).
    /// </summary>
    public static void Replace(string from, string to)
    {
        FaultsFor(from)?.Before(Step.Rename, from);
        File.Move(from, to, overwrite: true);
    }

    /// <summary>Copies a file, replacing the target; the copy is readable by its owner only.</summary>
    public static void Copy(string from, string to)
    {
        FaultsFor(from)?.Before(Step.Copy, from);
        File.Copy(from, to, overwrite: true);
        RestrictToOwner(to);
    }

    /// <summary>Makes a file readable and writable by its owner only (nothing where the platform has no file modes).</summary>
    public static void RestrictToOwner(string path)
    {
        if (!OperatingSystem.IsWindows())
        {
            File.SetUnixFileMode(path, OwnerOnly);
        }
    }

    /// <summary>
    /// A backup name for <paramref name="path"/> that no file has yet: "F.bak", then "F.2.bak", "F.3.bak"
    /// and on, so that a backup never replaces an older one.
    /// </summary>
    public static string FreeBackupName(string path)
    {
        string name = path + ".bak";
        for (int n = 2; File.Exists(name); n++)
        {
            name = $"{path}.{n}.bak";
        }

        return name;
    }

    public static bool FolderExists(string path) => Directory.Exists(path);

    /// <summary>
    /// Creates the folder, open to its owner only; missing folders above it are made as the system makes
    /// them. A folder already there is narrowed to its owner (a folder of an older version was open to all).
    /// </summary>
    public static void CreateFolder(string path)
    {
        if (OperatingSystem.IsWindows())
        {
            Directory.CreateDirectory(path);
            return;
        }

        string full = Path.TrimEndingDirectorySeparator(Path.GetFullPath(path));
        if (!Directory.Exists(full))
        {
            if (Path.GetDirectoryName(full) is { Length: > 0 } parent)
            {
                Directory.CreateDirectory(parent);
            }

            Directory.CreateDirectory(full, OwnerOnlyFolder);
            return;
        }

        if ((File.GetUnixFileMode(full) & OthersBits) != 0)
        {
            File.SetUnixFileMode(full, OwnerOnlyFolder);
        }
    }

    /// <summary>
    /// Opens a file to append to, creating it for its owner only; an older file open to others is narrowed.
    /// </summary>
    public static FileStream OpenAppend(string path)
    {
        var options = new FileStreamOptions { Mode = FileMode.Append, Access = FileAccess.Write, Share = FileShare.Read };
        if (!OperatingSystem.IsWindows())
        {
            options.UnixCreateMode = OwnerOnly;
        }

        var stream = new FileStream(path, options);
        if (!OperatingSystem.IsWindows() && (File.GetUnixFileMode(stream.SafeFileHandle) & OthersBits) != 0)
        {
            File.SetUnixFileMode(stream.SafeFileHandle, OwnerOnly);
        }

        return stream;
    }

    /// <summary>
    /// Lets <paramref name="faults"/> see every step of the operations on files under <paramref name="folder"/>
    /// and stop any of them by throwing, as a crash would: what was written before stays, nothing is cleaned up.
    /// Disposing the result takes the layer away.
    /// </summary>
    internal static IDisposable InjectFaults(string folder, Action<Step, string> faults)
    {
        var layer = new FaultLayer(Path.TrimEndingDirectorySeparator(Path.GetFullPath(folder)) + Path.DirectorySeparatorChar, faults);
        lock (FaultsGate)
        {
            _faults = [.. _faults, layer];
        }

        return layer;
    }

    private static FaultLayer? FaultsFor(string path)
    {
        FaultLayer[] layers = _faults;
        if (layers.Length == 0)
        {
            return null;
        }

        string full = Path.GetFullPath(path);
        return Array.Find(layers, l => full.StartsWith(l.Folder, StringComparison.Ordinal));
    }

    private static void DisposeQuietly(FileStream stream)
    {
        try
        {
            stream.Dispose();
        }
        catch (IOException)
        {
            // The flush of the unwritten rest fails the same way; the file goes anyway.
        }
    }

    private static void DeleteQuietly(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Nothing more can be done about a file that cannot even be removed.
        }
    }

    private sealed class FaultLayer(string folder, Action<Step, string> faults) : IDisposable
    {
        public string Folder { get; } = folder;

        public void Before(Step step, string path) => faults(step, path);

        public void Dispose()
        {
            lock (FaultsGate)
            {
                _faults = [.. _faults.Where(l => l != this)];
            }
        }
    }
}
