using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Hosting;
using Brindlemoor.Engine.Rendering;
using Brindlemoor.Engine.Storage;
using Brindlemoor.Storage;

namespace Brindlemoor.Tests.Storage;

/// <summary>
/// A headless game on its own data folder, with helpers to wait for the storages' worker saves. The folder
/// <see cref="Create"/> makes goes with the last launch on it: a relaunch takes it over, and disposing that
/// launch waits for its worker jobs and removes the folder.
/// </summary>
internal sealed class StorageGame : IDisposable
{
    private bool _ownsFolder;

    private StorageGame(HeadlessDriver driver, DataFolder folder, bool ownsFolder)
    {
        Driver = driver;
        DataFolder = folder;
        _ownsFolder = ownsFolder;
    }

    public HeadlessDriver Driver { get; }

    public DataFolder DataFolder { get; }

    public string SaveFolder => Path.Combine(DataFolder.PersistentDataPath, "urst");

    public static StorageGame Create(DataFolder? folder = null) => Launch(folder ?? DataFolder.Temporary(), ownsFolder: folder is null);

    /// <summary>The same data folder in a new game: a relaunch.</summary>
    public StorageGame Relaunch()
    {
        StorageGame next = Launch(DataFolder, _ownsFolder);
        _ownsFolder = false;
        return next;
    }

    /// <summary>Waits for the game's worker jobs; the last launch on a folder this kit made removes it.</summary>
    public void Dispose()
    {
        Driver.Context.Dispatcher.WaitForBackground(Driver.BackgroundLimit);
        Driver.Dispose();
        if (!_ownsFolder)
        {
            return;
        }

        _ownsFolder = false;
        string root = Path.GetDirectoryName(DataFolder.PersistentDataPath)!;
        try
        {
            Directory.Delete(root, recursive: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A file still held open; the folder is in the run's temporary folder and goes with it.
        }
    }

    private static StorageGame Launch(DataFolder folder, bool ownsFolder)
    {
        var host = new GameHost(new GameHostOptions
        {
            DataFolder = folder,
            ContentRoot = Path.GetTempPath(),
            Clock = new ManualClock(new DateTime(2026, 1, 5, 9, 0, 0, DateTimeKind.Local)),
            RandomSeed = 7,
            Renderer = new NullRenderer(),
        });
        return new StorageGame(new HeadlessDriver(host), folder, ownsFolder);
    }

    public string PathOf(string fileName) => Path.Combine(SaveFolder, fileName);

    /// <summary>Steps frames until the condition holds (each frame first waits for the worker jobs started so far).</summary>
    public void Pump(Func<bool> condition)
    {
        Assert.True(Driver.StepUntil(condition, 2000), "the game did not get there");
        Driver.Context.MakeCurrent();
    }

    /// <summary>Steps until no storage has a save running or waiting.</summary>
    public void Settle() => Pump(() => BaseUserStorage.ListAllStorage.All(s => !s.HasPendingSave));

    public void LoadBoth()
    {
        Driver.Context.MakeCurrent();
        GameStorage.Instance.Load();
        PlayerStorage.Instance.Load();
        Settle();
    }

    /// <summary>A persistent storage manager, as the boot makes it.</summary>
    public StorageManager AddStorageManager()
    {
        Driver.Context.MakeCurrent();
        var obj = new SceneObject("StorageManager");
        StorageManager manager = obj.AddComponent<StorageManager>();
        Driver.Step();
        return manager;
    }
}
