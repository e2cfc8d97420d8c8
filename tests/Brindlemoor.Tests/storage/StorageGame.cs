using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Hosting;
using Brindlemoor.Engine.Rendering;
using Brindlemoor.Engine.Storage;
using Brindlemoor.Storage;

namespace Brindlemoor.Tests.Storage;

/// <summary>A headless game on its own data folder, with helpers to wait for the storages' worker saves.</summary>
internal sealed class StorageGame
{
    private StorageGame(HeadlessDriver driver, DataFolder folder)
    {
        Driver = driver;
        DataFolder = folder;
    }

    public HeadlessDriver Driver { get; }

    public DataFolder DataFolder { get; }

    public string SaveFolder => Path.Combine(DataFolder.PersistentDataPath, "urst");

    public static StorageGame Create(DataFolder? folder = null)
    {
        folder ??= DataFolder.Temporary();
        var host = new GameHost(new GameHostOptions
        {
            DataFolder = folder,
            ContentRoot = Path.GetTempPath(),
            Clock = new ManualClock(new DateTime(2026, 1, 5, 9, 0, 0, DateTimeKind.Local)),
            RandomSeed = 7,
            Renderer = new NullRenderer(),
        });
        return new StorageGame(new HeadlessDriver(host), folder);
    }

    /// <summary>The same data folder in a new game: a relaunch.</summary>
    public StorageGame Relaunch() => Create(DataFolder);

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
