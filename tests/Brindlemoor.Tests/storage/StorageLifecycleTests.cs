/*
 * Follows the two storages through first start, load, save, quit and relaunch on real files in a
 * temporary folder. Most tests change a record, let the background saves settle and then relaunch
 * on the same folder to see what the disk really holds. LoadAfterRelaunch is the core: it lays out
 * one damaged or intact state per Disk value and checks the restored gold, the backups and the
 * next save, with or without the boot's early read. The storages are reached through static
 * instances, so after a relaunch those names mean the new game's storages.
 */
using System.Buffers.Binary;
using Brindlemoor.App;
using Brindlemoor.Engine.Core;
using Brindlemoor.Startup;
using Brindlemoor.Storage;

namespace Brindlemoor.Tests.Storage;

public sealed class StorageLifecycleTests
{
    [Fact]
    public void AFirstStartWritesBothFilesAndARelaunchRestoresThem()
    {
        using var game = StorageGame.Create();
        var order = new List<string>();
        // Attached before LoadBoth, or the completions would be missed. The expected order is the
        // one in which LoadBoth asks the storages.
        GameStorage.Instance.OnLoadCompleted += () => order.Add("GameStorage");
        PlayerStorage.Instance.OnLoadCompleted += () => order.Add("PlayerStorage");
        game.LoadBoth();

        Assert.Equal(["GameStorage", "PlayerStorage"], order);
        // A load that finds no files ends by writing the defaults, and LoadBoth waits for that.
        // The twin must be gone once the save is finished.
        Assert.True(File.Exists(game.PathOf("GameStorage.dat")));
        Assert.True(File.Exists(game.PathOf("PlayerStorage.dat")));
        Assert.False(File.Exists(game.PathOf("GameStorage.tmp")));

        GameStorage.Instance.Data.countryCode = "NZ";
        PlayerStorage.Instance.Data.ResourceDatas.ChangeResource(ResourceType.Gold, 250);
        GameStorage.Instance.Save();
        PlayerStorage.Instance.Save();
        // The saves run on workers, so relaunching without this wait could read files that are not
        // written yet.
        game.Settle();

        using StorageGame again = game.Relaunch();
        again.LoadBoth();
        Assert.Equal("NZ", GameStorage.Instance.Data.countryCode);
        Assert.Equal(250, PlayerStorage.Instance.Data.ResourceDatas.Gold);
        // Two separate contexts, so the values above came from the files and not from shared
        // memory.
        Assert.NotSame(game.Driver.Context, again.Driver.Context);
    }

    [Fact]
    public void LoadReportsCompletionAlsoWhenARecordIsAlreadyHeld()
    {
        using var game = StorageGame.Create();
        game.LoadBoth();
        int raised = 0;
        // Attached after the first load, so it counts the second one only. No frame is stepped in
        // between: the event has to be raised within Load itself.
        GameStorage.Instance.OnLoadCompleted += () => raised++;
        GameStorage.Instance.Load();
        Assert.Equal(1, raised);
    }

    [Fact]
    public void ReadingDataBeforeTheLoadLogsAndBuildsDefaults()
    {
        using var game = StorageGame.Create();
        using Debug.CaptureScope log = Debug.BeginCapture();
        // Reading Data without a load does not throw. It gives a default record, with 40 meat, and
        // leaves an error in the log.
        Assert.Equal(40, PlayerStorage.Instance.Data.ResourceDatas.Meat);
        Assert.True(log.Contains(LogLevel.Error, "???"));
    }

    /// <summary>What a test leaves in the save folder before the load.</summary>
    public enum Disk
    {
        GoodDat,
        OnlyTmp,
        CorruptDatGoodTmp,
        CorruptDatOnly,
        CorruptDatCorruptTmp,
        EmptyDat,
        TruncatedDat,
        CiphertextByte,
        SignatureByte,
        IvByte,
        UnsignedDat,
        /// <summary>
        /// An intact, properly signed file that holds the settings record instead of the progress,
        /// so only the check of the record's kind can refuse it.
        /// </summary>
        OtherRecordKind,
    }

    /// <summary>Each disk, whether the progress comes back, and the backups kept.</summary>
    public static TheoryData<Disk, bool, string[]> DiskCases => new()
    {
        { Disk.GoodDat, true, [] },
        { Disk.OnlyTmp, true, [] },
        { Disk.CorruptDatGoodTmp, true, [".dat.bak"] },
        { Disk.CorruptDatOnly, false, [".dat.bak"] },
        { Disk.CorruptDatCorruptTmp, false, [".dat.bak", ".tmp.bak"] },
        { Disk.EmptyDat, false, [".dat.bak"] },
        { Disk.TruncatedDat, false, [".dat.bak"] },
        { Disk.CiphertextByte, false, [".dat.bak"] },
        { Disk.SignatureByte, false, [".dat.bak"] },
        { Disk.IvByte, false, [".dat.bak"] },
        { Disk.UnsignedDat, false, [".dat.bak"] },
        { Disk.OtherRecordKind, false, [".dat.bak"] },
    };

    [Theory]
    [MemberData(nameof(DiskCases))]
    public void LoadFallsBackToTheTwinAndKeepsUnreadableFiles(Disk disk, bool restored, string[] backups) =>
        LoadAfterRelaunch(disk, restored, backups, readEarly: false);

    /// <summary>The boot reads the save files on worker threads before the storages ask: every outcome stays the same.</summary>
    [Theory]
    [MemberData(nameof(DiskCases))]
    public void TheBootsEarlyReadOfTheFilesEndsAsAReadInPlace(Disk disk, bool restored, string[] backups) =>
        LoadAfterRelaunch(disk, restored, backups, readEarly: true);

    /// <summary>
    /// Saves 777 gold, replaces the files with the state under test, relaunches and loads. Restored
    /// cases must give 777 and the others the default of 0. OnLoadFailed must be raised once per
    /// unreadable file, so CorruptDatCorruptTmp expects two failures and two backups.
    /// </summary>
    private static void LoadAfterRelaunch(Disk disk, bool restored, string[] backups, bool readEarly)
    {
        using var game = StorageGame.Create();
        byte[] good = SavedProgressFile(game, gold: 777);
        string dat = game.PathOf("PlayerStorage.dat");
        string tmp = game.PathOf("PlayerStorage.tmp");
        // The good bytes are held in memory; the disk now has only what the case below writes.
        File.Delete(dat);
        // The file opens with the ciphertext's length n, and the ciphertext starts at offset 4.
        // With n = 32 it fills 4 to 35, the byte changed for IvByte is at 8 + 32 = 40, and the
        // signature's last byte ends the file.
        int n = BinaryPrimitives.ReadInt32LittleEndian(good);
        byte[] Changed(int index)
        {
            byte[] copy = (byte[])good.Clone();
            // Flipping one bit always changes the byte and keeps the file's length, so only the
            // content is wrong.
            copy[index] ^= 0x40;
            return copy;
        }

        byte[] corrupt = Changed(4 + (n / 2));
        switch (disk)
        {
            case Disk.GoodDat: File.WriteAllBytes(dat, good); break;
            case Disk.OnlyTmp: File.WriteAllBytes(tmp, good); break;
            case Disk.CorruptDatGoodTmp: File.WriteAllBytes(dat, corrupt); File.WriteAllBytes(tmp, good); break;
            case Disk.CorruptDatOnly: File.WriteAllBytes(dat, corrupt); break;
            // The twin is damaged at another place than the ".dat", so the two files differ and a
            // mixed-up backup would be noticed.
            case Disk.CorruptDatCorruptTmp: File.WriteAllBytes(dat, corrupt); File.WriteAllBytes(tmp, Changed(4)); break;
            case Disk.EmptyDat: File.WriteAllBytes(dat, []); break;
            // Half the file is lost, the signature at its end included.
            case Disk.TruncatedDat: File.WriteAllBytes(dat, good[..(good.Length / 2)]); break;
            case Disk.CiphertextByte: File.WriteAllBytes(dat, Changed(4 + n - 1)); break;
            case Disk.SignatureByte: File.WriteAllBytes(dat, Changed(good.Length - 1)); break;
            case Disk.IvByte: File.WriteAllBytes(dat, Changed(8 + n)); break;
            case Disk.UnsignedDat: File.WriteAllBytes(dat, Unsigned(good)); break;
            case Disk.OtherRecordKind: File.WriteAllBytes(dat, SavedSettingsFile(game)); break;
        }

        // The bytes of the file the load will read: the twin only when no ".dat" exists.
        byte[] before = File.ReadAllBytes(disk == Disk.OnlyTmp ? tmp : dat);
        using StorageGame again = game.Relaunch();
        EarlyLoads early = again.Driver.Context.EarlyLoads;
        if (readEarly)
        {
            BootEarlyLoads.BeginSaveFiles(again.Driver.Context);
            // The early read waits on the ".dat" only if that file is there. For OnlyTmp nothing
            // is waiting and the twin is read when the storage asks.
            Assert.Equal(disk != Disk.OnlyTmp, early.IsWaiting<StorageData>(dat));
        }

        var failures = new List<string>();
        PlayerStorage.Instance.OnLoadFailed += failures.Add;
        bool completed = false;
        PlayerStorage.Instance.OnLoadCompleted += () => completed = true;
        PlayerStorage.Instance.Load();
        again.Settle();

        Assert.True(completed);
        // The load must have used up the early result; one left behind could be handed out later
        // as stale data.
        Assert.False(early.IsWaiting<StorageData>(dat));
        Assert.Equal(restored ? 777 : 0, PlayerStorage.Instance.Data.ResourceDatas.Gold);
        Assert.Equal(backups.Length, failures.Count);
        foreach (string suffix in backups)
        {
            Assert.True(File.Exists(again.PathOf("PlayerStorage" + suffix)), suffix);
        }

        if (backups.Length > 0)
        {
            // A backup holds the unreadable file byte for byte. The first suffix listed is
            // ".dat.bak" in every case that has backups, so it is compared with the old ".dat".
            Assert.Equal(before, File.ReadAllBytes(again.PathOf("PlayerStorage" + backups[0])));
        }

        // The next save writes a readable ".dat" and leaves no twin.
        PlayerStorage.Instance.Save();
        again.Settle();
        Assert.True(File.Exists(dat));
        Assert.False(File.Exists(tmp));
        // Holds for GoodDat too, where the same 777 gold is saved again: equal records do not give
        // equal files.
        Assert.NotEqual(before, File.ReadAllBytes(dat));
    }

    [Fact]
    public void ASaveAskedForDuringASaveRunsAfterItWithTheNewerRecord()
    {
        using var game = StorageGame.Create();
        game.LoadBoth();
        int saves = 0;
        PlayerStorage.Instance.OnSaveCompleted += () => saves++;
        ResourceData resources = PlayerStorage.Instance.Data.ResourceDatas;

        resources.ChangeResource(ResourceType.Gold, 1);
        PlayerStorage.Instance.Save();
        resources.ChangeResource(ResourceType.Gold, 1);
        PlayerStorage.Instance.Save();
        resources.ChangeResource(ResourceType.Gold, 1);
        PlayerStorage.Instance.Save();
        Assert.True(PlayerStorage.Instance.HasPendingSave);
        game.Settle();

        // Three requests give two writes. The first starts at once, and the two made while it runs
        // are merged into one that takes the record as it is by then, with 3 gold.
        Assert.Equal(2, saves);
        using StorageGame again = game.Relaunch();
        again.LoadBoth();
        Assert.Equal(3, PlayerStorage.Instance.Data.ResourceDatas.Gold);
    }

    [Fact]
    public void SaveDataFinishesOnceBothFilesAreWritten()
    {
        using var game = StorageGame.Create();
        game.LoadBoth();
        StorageManager manager = game.AddStorageManager();
        int finished = 0;
        manager.SaveData(() => finished++);
        manager.SaveData(() => finished++);
        game.Settle();
        // Both callbacks must run, also the one whose call came while the first save was still
        // going on.
        Assert.Equal(2, finished);
    }

    [Fact]
    public void QuittingWaitsForBothSaves()
    {
        using var game = StorageGame.Create();
        StorageManager manager = game.AddStorageManager();
        game.Driver.Context.MakeCurrent();
        // Loads the way the boot does, through the manager's coroutine instead of LoadBoth, and
        // waits for its flag.
        manager.StartCoroutine(manager.DoActionOnAwake(null));
        game.Pump(() => manager.isLoadLocalCompleted);
        game.Settle();

        GameStorage.Instance.Data.firstOpenStory = true;
        PlayerStorage.Instance.Data.KitchenDatas.Level = 9;
        GameStorage.Instance.Save();
        // PlayerStorage is changed but never asked to save, so Level 9 and Exp 5 reach the disk
        // only if quitting saves it by itself.
        PlayerStorage.Instance.Data.KitchenDatas.Exp = 5;
        game.Driver.Host.Quit(TimeSpan.FromSeconds(20));

        Assert.False(GameStorage.Instance.HasPendingSave);
        Assert.False(PlayerStorage.Instance.HasPendingSave);
        using StorageGame again = game.Relaunch();
        again.LoadBoth();
        Assert.True(GameStorage.Instance.Data.firstOpenStory);
        Assert.Equal(9, PlayerStorage.Instance.Data.KitchenDatas.Level);
        Assert.Equal(5, PlayerStorage.Instance.Data.KitchenDatas.Exp);
    }

    [Fact]
    public void AFailedSaveKeepsTheOldFileAndReportsOnTheMainThread()
    {
        using var game = StorageGame.Create();
        game.LoadBoth();
        byte[] before = File.ReadAllBytes(game.PathOf("GameStorage.dat"));
        string tmp = game.PathOf("GameStorage.tmp");
        // With a directory in the twin's place the save fails before the ".dat" is touched, so the
        // old file must stay as it was.
        Directory.CreateDirectory(tmp);
        var failures = new List<(string Message, int Thread)>();
        GameStorage.Instance.OnSaveFailed += m => failures.Add((m, Environment.CurrentManagedThreadId));
        using Debug.CaptureScope log = Debug.BeginCapture();

        GameStorage.Instance.Data.firstPurchase = true;
        GameStorage.Instance.Save();
        game.Settle();

        Assert.Single(failures);
        // The test's own thread steps the frames, so an equal id shows that the failure was handed
        // over from the worker before it was raised.
        Assert.Equal(Environment.CurrentManagedThreadId, failures[0].Thread);
        Assert.True(log.Contains(LogLevel.Error, "saving failed"));
        Assert.Equal(before, File.ReadAllBytes(game.PathOf("GameStorage.dat")));
    }

    /// <summary>
    /// Leaves both storages' files on disk, which SavedSettingsFile depends on.
    /// </summary>
    private static byte[] SavedProgressFile(StorageGame game, int gold)
    {
        game.LoadBoth();
        PlayerStorage.Instance.Data.ResourceDatas.Gold = gold;
        PlayerStorage.Instance.Save();
        game.Settle();
        return File.ReadAllBytes(game.PathOf("PlayerStorage.dat"));
    }

    private static byte[] SavedSettingsFile(StorageGame game) => File.ReadAllBytes(game.PathOf("GameStorage.dat"));

    /// <summary>
    /// Keeps the ciphertext and IV but puts in a Signature that was never filled. The file still
    /// has its full layout, so the load has to refuse it for the signature alone.
    /// </summary>
    private static byte[] Unsigned(byte[] signed)
    {
        EncryptedData e = EncryptedData.FromBytes(signed);
        return new EncryptedData(e.Data, e.IV, new Signature()).ToBytes();
    }
}
