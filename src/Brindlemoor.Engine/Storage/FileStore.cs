namespace Brindlemoor.Engine.Storage;

/// <summary>Whole-file operations on the data folder. Errors are the platform's I/O exceptions; callers catch them.</summary>
public static class FileStore
{
    public static bool Exists(string path) => File.Exists(path);

    public static byte[] ReadAllBytes(string path) => File.ReadAllBytes(path);

    /// <summary>Writes the whole file, replacing an older one, and flushes it to the disk before returning.</summary>
    public static void WriteAllBytes(string path, ReadOnlySpan<byte> bytes)
    {
        using var stream = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None, 4096, FileOptions.None);
        stream.Write(bytes);
        stream.Flush(flushToDisk: true);
    }

    public static void Delete(string path) => File.Delete(path);

    /// <summary>Renames a file; fails when the target exists.</summary>
    public static void Rename(string from, string to) => File.Move(from, to, overwrite: false);

    /// <summary>Copies a file, replacing the target.</summary>
    public static void Copy(string from, string to) => File.Copy(from, to, overwrite: true);

    public static bool FolderExists(string path) => Directory.Exists(path);

    public static void CreateFolder(string path) => Directory.CreateDirectory(path);
}
