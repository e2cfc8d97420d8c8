/*
 * Checks Unix file modes after the game's own code has made or reopened files and folders. The
 * tests cover a normal load, paths that already exist with wider modes, the folders above the
 * game's own and the list of first pictures. Expected modes come from the constants in FileStore.
 * On Windows, which has no such modes, each test returns at once and counts as passed.
 */
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Rendering;
using Brindlemoor.Engine.Storage;
using Brindlemoor.Services;
using Brindlemoor.Storage;

namespace Brindlemoor.Tests.Storage;

/// <summary>On Unix, the game's folders are open to their owner only and every file it writes is its owner's only.</summary>
public sealed class FileModeTests
{
    /// <summary>
    /// C# has no octal literals, so the modes are written in hex: 0x1ED = 493 = 7 * 64 + 5 * 8 + 5.
    /// </summary>
    private const UnixFileMode Wide = (UnixFileMode)0x1ED; // 755
    private const UnixFileMode WideFile = (UnixFileMode)0x1A4; // 644

    [Fact]
    public void SavesTheEventLogAndTheirFoldersAreTheOwnersOnly()
    {
        if (OperatingSystem.IsWindows())
        {
            return;
        }

        using var game = StorageGame.Create();
        game.LoadBoth();
        AnalyticsHelper.LogEvent("sign_in");
        string data = game.DataFolder.PersistentDataPath;
        string events = Path.Combine(data, AnalyticsHelper.LogFile);

        // Reading the mode of a missing path throws, so these loops also show that loading and
        // logging one event created every folder and file named here.
        foreach (string folder in new[] { data, game.SaveFolder, Path.GetDirectoryName(events)! })
        {
            Assert.Equal(FileStore.OwnerOnlyFolder, File.GetUnixFileMode(folder));
        }

        foreach (string file in new[] { game.PathOf("GameStorage.dat"), game.PathOf("PlayerStorage.dat"), events })
        {
            Assert.Equal(FileStore.OwnerOnly, File.GetUnixFileMode(file));
        }
    }

    [Fact]
    public void FilesAndFoldersAnOlderVersionLeftOpenAreNarrowed()
    {
        if (OperatingSystem.IsWindows())
        {
            return;
        }

        DataFolder folders = DataFolder.Temporary();
        string saves = Path.Combine(folders.PersistentDataPath, BaseUserStorage.FolderName);
        string events = Path.Combine(folders.PersistentDataPath, AnalyticsHelper.LogFile);
        foreach (string folder in new[] { folders.PersistentDataPath, saves, Path.GetDirectoryName(events)!, folders.StatePath })
        {
            Directory.CreateDirectory(folder, Wide);
        }

        string twin = Path.Combine(saves, "PlayerStorage.tmp");
        string log = Path.Combine(folders.StatePath, "brindlemoor.log");
        foreach (string file in new[] { twin, events, log })
        {
            File.WriteAllText(file, "old\n");
            // Set explicitly, because the mode a new file gets depends on the umask of the
            // process.
            File.SetUnixFileMode(file, WideFile);
        }

        // The calls from here on meet paths that already exist, so a mode applied only on creation
        // would not be enough.
        FileStore.WriteAllBytes(twin, [1, 2, 3]);
        FileStore.CreateFolder(saves);
        // Opened and closed without writing: opening alone must narrow the file, and the old text
        // has to survive it.
        using (FileStore.OpenAppend(events))
        {
        }

        // Opening the log leaves a file at its previous path as well, so both are checked below.
        using (new FileLogSink(log))
        {
        }

        Assert.Equal(FileStore.OwnerOnly, File.GetUnixFileMode(twin));
        Assert.Equal(FileStore.OwnerOnly, File.GetUnixFileMode(events));
        Assert.Equal(FileStore.OwnerOnly, File.GetUnixFileMode(log));
        Assert.Equal(FileStore.OwnerOnly, File.GetUnixFileMode(FileLogSink.PreviousPathOf(log)));
        Assert.Equal(FileStore.OwnerOnlyFolder, File.GetUnixFileMode(saves));
        Assert.Equal(FileStore.OwnerOnlyFolder, File.GetUnixFileMode(folders.StatePath));
        Assert.Equal("old\n", File.ReadAllText(events));
    }

    [Fact]
    public void AFolderMadeForTheGameLeavesTheFoldersAboveItAsTheSystemMakesThem()
    {
        if (OperatingSystem.IsWindows())
        {
            return;
        }

        string root = Path.Combine(Path.GetTempPath(), "brindlemoor-" + Guid.NewGuid().ToString("N"));
        string above = Path.Combine(root, "share");
        FileStore.CreateFolder(Path.Combine(above, "Brindlemoor"));

        Assert.Equal(FileStore.OwnerOnlyFolder, File.GetUnixFileMode(Path.Combine(above, "Brindlemoor")));
        string plain = Path.Combine(root, "plain");
        Directory.CreateDirectory(plain);
        // Compared with a folder made the ordinary way beside it, not with a fixed mode, since the
        // default depends on the umask.
        Assert.Equal(File.GetUnixFileMode(plain), File.GetUnixFileMode(above));
        Directory.Delete(root, recursive: true);
    }

    [Fact]
    public void TheListOfFirstPicturesIsTheOwnersOnly()
    {
        if (OperatingSystem.IsWindows())
        {
            return;
        }

        DataFolder folders = DataFolder.Temporary();
        string file = Path.Combine(folders.StatePath, "first-pictures.txt");
        var pictures = new FirstPictures(file);
        pictures.Seen("art/ui/splash.png");
        pictures.Keep();

        // Reading the entry back first shows that Keep wrote the list, so the mode below belongs
        // to a file with content.
        Assert.Equal(["art/ui/splash.png"], FirstPictures.Read(file));
        Assert.Equal(FileStore.OwnerOnly, File.GetUnixFileMode(file));
        Assert.Equal(FileStore.OwnerOnlyFolder, File.GetUnixFileMode(folders.StatePath));
    }
}
