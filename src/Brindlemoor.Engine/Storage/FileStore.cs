namespace Brindlemoor.Engine.Storage;

/// <summary>
/// Whole-file operations on the data folder. Errors are the platform's I/O exceptions; callers catch them.
/// Files made here are readable by their owner only where the platform has file modes.
/// </summary>
public static class FileStore
{
    /// <summary>Read and write for the owner, nothing for anyone else (600).</summary>
    public const UnixFileMode OwnerOnly = UnixFileMode.UserRead | UnixFileMode.UserWrite;

    public static bool Exists(string path) => File.Exists(path);

    public static byte[] ReadAllBytes(string path) => File.ReadAllBytes(path);

    /// <summary>
    /// Writes the whole file, replacing an older one, and flushes it to the disk before returning.
    /// A write that fails part-way (a full disk) leaves no file behind.
    /// </summary>
    public static void WriteAllBytes(string path, ReadOnlySpan<byte> bytes)
    {
        var options = new FileStreamOptions
        {
            Mode = FileMode.Create,
            Access = FileAccess.Write,
            Share = FileShare.None,
            BufferSize = 4096,
        };
        if (!OperatingSystem.IsWindows())
        {
            options.UnixCreateMode = OwnerOnly;
        }

        FileStream stream = new(path, options);
        try
        {
            stream.Write(bytes);
            stream.Flush(flushToDisk: true);
            stream.Dispose();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            DisposeQuietly(stream);
            DeleteQuietly(path);
            throw;
        }
    }

    public static void Delete(string path) => File.Delete(path);

    /// <summary>Renames a file; fails when the target exists.</summary>
    public static void Rename(string from, string to) => File.Move(from, to, overwrite: false);

    /// <summary>Copies a file, replacing the target; the copy is readable by its owner only.</summary>
    public static void Copy(string from, string to)
    {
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

    public static void CreateFolder(string path) => Directory.CreateDirectory(path);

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
}
