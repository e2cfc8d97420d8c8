/*
 * Drives the save storages into failures (a folder without write permission, damaged files, a
 * blocked twin, a full device) and checks what the player, the log and the disk are left with.
 * Tests that need panels boot a whole headless game through BootToMenu; the others use the lighter
 * StorageGame or call SaveProblems.Classify directly. A directory placed at a storage's ".tmp"
 * path makes that storage's next save fail while the other storage still works. Saves run in the
 * background, so a test lets pending ones drain before it blocks the folder or judges a result.
 */
using Brindlemoor.Startup;
using Brindlemoor.App;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Hosting;
using Brindlemoor.Engine.Storage;
using Brindlemoor.Storage;
using Brindlemoor.Ui.Menu;

namespace Brindlemoor.Tests.Storage;

public class SaveProblemTests
{
    /// <summary>
    /// Walks the boot as a player would: splash, privacy panel, story panel, menu. Every wait has a
    /// frame limit and is asserted, so a boot that gets stuck fails here instead of hanging. The
    /// caller owns the returned driver and disposes it.
    /// </summary>
    internal static HeadlessDriver BootToMenu(DataFolder folder)
    {
        // The fixed clock and random seed make each boot run the same way.
        var host = new GameHost(new GameHostOptions
        {
            DataFolder = folder,
            ContentRoot = GameHostOptions.FindContentRoot(),
            Clock = new ManualClock(new DateTime(2026, 1, 5, 9, 0, 0, DateTimeKind.Local)),
            RandomSeed = 7,
            Renderer = new Brindlemoor.Engine.Rendering.NullRenderer(),
            Input = new Brindlemoor.Engine.Input.ScriptedInput(),
        });
        var d = new HeadlessDriver(host);
        GameStartup.Register(d.Context.Scenes);
        d.Context.Scenes.LoadScene(GameScenes.Splash);
        // The pattern is false for a null panel too, so it can be polled before the manager or the
        // panel exists. Waiting for the transition to end keeps Accept from arriving while the
        // panel is still moving.
        Assert.True(d.StepUntil(() => GlobalUIManager.Instance?.GetPanel<UIAcceptPrivacyPanel>() is { IsShowing: true, IsTransitioning: false }, 600));
        GlobalUIManager.Instance!.GetPanel<UIAcceptPrivacyPanel>()!.Accept();
        Assert.True(d.StepUntil(() => GlobalUIManager.Instance.GetPanel<UIStoryPanel>() is { IsShowing: true, IsTransitioning: false }, 300));
        // A returning player: the splash leads to the menu, not to the first battle.
        Brindlemoor.Storage.GameStorage.Instance.Data.firstOpenCheck = true;
        GlobalUIManager.Instance.GetPanel<UIStoryPanel>()!.Skip();
        // While GameManager has no instance the comparison is null == false, which is false, so
        // the wait goes on until the manager exists and has finished loading.
        Assert.True(d.StepUntil(() => MenuManager.Instance is not null && GameManager.Instance?.IsLoading == false, 900));
        return d;
    }

    /// <summary>
    /// Takes the write permission off the save folder. The superuser writes through file modes, so for
    /// it the files' twins are blocked as well (a folder where the twin would go), which fails the same way.
    /// </summary>
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    private static Action MakeReadOnly(string saveFolder)
    {
        // These must be the names the storages write their twins under, or the superuser's saves
        // would still succeed.
        string[] blockers = [Path.Combine(saveFolder, "GameStorage.tmp"), Path.Combine(saveFolder, "PlayerStorage.tmp")];
        // Read and execute stay, so the test can still list the folder and open its files while it
        // is locked.
        File.SetUnixFileMode(saveFolder, UnixFileMode.UserRead | UnixFileMode.UserExecute);
        bool writable;
        try
        {
            // A real write shows whether the mode binds this user. If it succeeds, the probe is
            // deleted at once so that it does not stay among the saves.
            File.WriteAllBytes(Path.Combine(saveFolder, "probe"), []);
            File.Delete(Path.Combine(saveFolder, "probe"));
            writable = true;
        }
        catch (UnauthorizedAccessException)
        {
            writable = false;
        }

        if (writable)
        {
            foreach (string blocker in blockers)
            {
                // A directory does not show up in Directory.EnumerateFiles, so these blockers do
                // not upset the later check that no ".tmp" file was left.
                Directory.CreateDirectory(blocker);
            }
        }

        return () =>
        {
            // The mode comes back first, because removing an entry needs write permission on the
            // folder. Blockers that were never made are skipped.
            File.SetUnixFileMode(saveFolder, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
            foreach (string blocker in blockers.Where(Directory.Exists))
            {
                Directory.Delete(blocker);
            }
        };
    }

    [Fact]
    public void AReadOnlyDataFolderIsToldOnceKeepsTheProgressAndSavesItOnceWritableAgain()
    {
        // Unix file modes do not exist on Windows, so the test ends there without checking
        // anything.
        if (OperatingSystem.IsWindows())
        {
            return;
        }

        DataFolder folder = DataFolder.Temporary();
        using Debug.CaptureScope log = Debug.BeginCapture();
        using HeadlessDriver d = BootToMenu(folder);
        string saves = Path.Combine(folder.PersistentDataPath, BaseUserStorage.FolderName);
        // The boot's own saves must be done before the folder is locked, or they would fail first
        // and raise the notice ahead of the save under test.
        Assert.True(d.StepUntil(() => BaseUserStorage.ListAllStorage.All(s => !s.HasPendingSave), 600));
        Action makeWritable = MakeReadOnly(saves);
        try
        {
            PlayerStorage.Instance.Data.ResourceDatas.Gold = 4242;
            StorageManager.Instance!.SaveData(null);
            Assert.True(d.StepUntil(() => BaseUserStorage.ListAllStorage.All(s => !s.HasPendingSave), 600));
            // A second failing save: the log must still hold a single "the player was told" entry,
            // which is what told once means here.
            StorageManager.Instance!.SaveData(null);
            d.Step(60);

            UISaveProblemNotice notice = GlobalUIManager.Instance!.GetPanel<UISaveProblemNotice>()!;
            Assert.True(notice.IsShowing);
            Assert.Equal(UISaveProblemNotice.SaveText(SaveProblem.NoPermission), notice.Message);
            Assert.Contains("may not write", notice.Message, StringComparison.Ordinal);
            Assert.Single(log.Entries, e => e.Message.StartsWith("Storage: the player was told", StringComparison.Ordinal));
            Assert.Equal(SaveProblem.NoPermission, PlayerStorage.Instance.LastSaveProblem);
            // The failed save must not cost the player anything in memory: the gold stays 4242 and
            // the storage knows it is ahead of its file.
            Assert.True(PlayerStorage.Instance.HasUnsavedProgress);
            Assert.Equal(4242, PlayerStorage.Instance.Data.ResourceDatas.Gold);
            Assert.Empty(Directory.EnumerateFiles(saves, "*.tmp"));
        }
        finally
        {
            // Runs when an assertion fails as well, so the folder is not left without its write
            // permission.
            makeWritable();
        }

        // The next save point writes the progress kept in memory.
        StorageManager.Instance!.SaveData(null);
        Assert.True(d.StepUntil(() => BaseUserStorage.ListAllStorage.All(s => !s.HasPendingSave), 600));
        Assert.False(PlayerStorage.Instance.HasUnsavedProgress);
        Assert.Empty(Directory.EnumerateFiles(saves, "*.tmp"));

        using StorageGame again = StorageGame.Create(folder);
        // A second game on the same folder loads from disk, so 4242 here shows that the retry
        // reached the file. StorageGame was handed the folder and therefore does not delete it.
        again.LoadBoth();
        Assert.Equal(4242, PlayerStorage.Instance.Data.ResourceDatas.Gold);
    }

    /// <summary>
    /// The boot reads the save files before the global panels exist; a damaged file found then is told once
    /// they do. The twin is the case where no ".dat" is there to read.
    /// </summary>
    [Theory]
    [InlineData("PlayerStorage.tmp")]
    [InlineData("PlayerStorage.dat")]
    [InlineData("GameStorage.dat")]
    public void ADamagedFileFoundBeforeThePanelsExistIsToldOnceTheyDo(string damaged)
    {
        DataFolder folder = DataFolder.Temporary();
        string saves = Path.Combine(folder.PersistentDataPath, BaseUserStorage.FolderName);
        Directory.CreateDirectory(saves);
        // Nothing has run on this folder yet, so the damaged file is the only save the boot can
        // find. Five bytes are too few for a real one.
        File.WriteAllBytes(Path.Combine(saves, damaged), [9, 9, 9, 9, 9]);
        using Debug.CaptureScope log = Debug.BeginCapture();

        using HeadlessDriver d = BootToMenu(folder);

        UISaveProblemNotice notice = GlobalUIManager.Instance!.GetPanel<UISaveProblemNotice>()!;
        Assert.True(notice.IsShowing);
        Assert.Contains("could not be read", notice.Message, StringComparison.Ordinal);
        // The suffix goes after the full name, so "PlayerStorage.dat" is kept as
        // "PlayerStorage.dat.bak".
        Assert.True(File.Exists(Path.Combine(saves, damaged + ".bak")));
        // Thirty more frames give a repeated notice the chance to show up in the log before the
        // entries are counted.
        d.Step(30);
        Assert.Single(log.Entries, e => e.Message.StartsWith("Storage: the player was told", StringComparison.Ordinal));
    }

    [Fact]
    public void QuittingAfterASaveThatCannotBeWrittenSaysSoInTheLog()
    {
        using var game = StorageGame.Create();
        game.LoadBoth();
        game.AddStorageManager();
        // Comes after LoadBoth, whose first saves need this path free. Only PlayerStorage is
        // blocked, so the log must name it and stay silent about GameStorage.
        Directory.CreateDirectory(game.PathOf("PlayerStorage.tmp"));
        using Debug.CaptureScope log = Debug.BeginCapture();
        PlayerStorage.Instance.Data.ResourceDatas.Gold = 5;

        game.Driver.Host.Quit(TimeSpan.FromSeconds(30));

        Assert.True(log.Contains(LogLevel.Error, "PlayerStorage: quitting with unsaved progress"));
        Assert.False(log.Contains(LogLevel.Error, "GameStorage: quitting"));
    }

    [Fact]
    public void QuittingWithProgressThatCannotBeSavedShowsItsNoticeForAMomentBeforeTheWindowCloses()
    {
        DataFolder folder = DataFolder.Temporary();
        using HeadlessDriver d = BootToMenu(folder);
        Assert.True(d.StepUntil(() => BaseUserStorage.ListAllStorage.All(s => !s.HasPendingSave), 600));
        string saves = Path.Combine(folder.PersistentDataPath, BaseUserStorage.FolderName);
        Directory.CreateDirectory(Path.Combine(saves, "PlayerStorage.tmp"));
        PlayerStorage.Instance.Data.ResourceDatas.Gold = 5;
        // A hold is a delegate that answers true while the window has to stay open. With no holds
        // registered the result is false, as checked before quitting.
        Func<bool> held = () => d.Context.Application.QuitHolds.Exists(h => h());
        Assert.False(held());
        using Debug.CaptureScope log = Debug.BeginCapture();

        d.Host.Quit(TimeSpan.FromSeconds(30));

        UISaveProblemNotice notice = GlobalUIManager.Instance!.GetPanel<UISaveProblemNotice>()!;
        Assert.True(notice.IsShowing);
        // LastSaveProblem has to be set by the time Quit returns; Value would throw on null.
        Assert.Equal(UISaveProblemNotice.QuitText(PlayerStorage.Instance.LastSaveProblem!.Value), notice.Message);
        Assert.Contains("The game is closing", notice.Message, StringComparison.Ordinal);
        Assert.DoesNotContain(log.Entries, e => e.Message.Contains("not found in table", StringComparison.Ordinal));
        Assert.True(held());

        // The host draws on while the notice holds, and not for ever.
        d.Step(60);
        // The hold has to outlast 60 frames, time for the player to read the notice, and then end
        // by itself within the next 600.
        Assert.True(held());
        Assert.True(d.StepUntil(() => !held(), 600));
    }

    [Fact]
    public void ClosingTheNoticeOfProgressLostOnQuittingLetsTheWindowCloseAtOnce()
    {
        DataFolder folder = DataFolder.Temporary();
        using HeadlessDriver d = BootToMenu(folder);
        Assert.True(d.StepUntil(() => BaseUserStorage.ListAllStorage.All(s => !s.HasPendingSave), 600));
        // The test changes no progress itself, so it relies on quitting to attempt a save that
        // runs into this directory.
        Directory.CreateDirectory(Path.Combine(folder.PersistentDataPath, BaseUserStorage.FolderName, "PlayerStorage.tmp"));
        d.Host.Quit(TimeSpan.FromSeconds(30));
        UISaveProblemNotice notice = GlobalUIManager.Instance!.GetPanel<UISaveProblemNotice>()!;
        Assert.True(d.StepUntil(() => !notice.IsTransitioning, 120));
        // Shows that the hold is still on right before the panel is hidden; without this the last
        // wait could pass because the hold had simply run out.
        Assert.True(d.Context.Application.QuitHolds.Exists(h => h()));

        GlobalUIManager.Instance.HidePanel<UISaveProblemNotice>(null);

        Assert.True(d.StepUntil(() => !d.Context.Application.QuitHolds.Exists(h => h()), 60));
    }

    public static TheoryData<Exception, SaveProblem> Errors()
    {
        // An AggregateException is judged by the exception inside it, and an IOException without a
        // known system code falls to Other.
        var data = new TheoryData<Exception, SaveProblem>
        {
            { new UnauthorizedAccessException("denied"), SaveProblem.NoPermission },
            { new InvalidOperationException("no record"), SaveProblem.Other },
            { new AggregateException(new UnauthorizedAccessException("denied")), SaveProblem.NoPermission },
            { new IOException("odd"), SaveProblem.Other },
        };
        // The second argument becomes the exception's HResult, where .NET on Unix puts the
        // system's error number. These numbers are Linux's own, so the rows are added only there.
        if (OperatingSystem.IsLinux())
        {
            data.Add(new IOException("No space left on device", 28), SaveProblem.NoSpace);
            data.Add(new IOException("Disk quota exceeded", 122), SaveProblem.NoSpace);
            data.Add(new IOException("Read-only file system", 30), SaveProblem.NoPermission);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Errors))]
    public void AnErrorIsToldAsTheReasonThePlayerCanActOn(Exception error, SaveProblem problem) =>
        Assert.Equal(problem, SaveProblems.Classify(error));

    [Fact]
    public void AFullDiskAsTheSystemReportsItIsToldAsNoSpace()
    {
        // Writes to /dev/full fail with the system's "no space" error. The exception is thus a
        // real one, which backs up the hand-made code 28 in Errors.
        if (!OperatingSystem.IsLinux() || !File.Exists("/dev/full"))
        {
            return;
        }

        IOException error = Assert.ThrowsAny<IOException>(() => File.WriteAllBytes("/dev/full", new byte[8192]));
        Assert.Equal(SaveProblem.NoSpace, SaveProblems.Classify(error));
    }

    [Fact]
    public void ASecondUnreadableFileGetsItsOwnNumberedBackupAndSavesAreTheOwnersOnly()
    {
        using var game = StorageGame.Create();
        game.LoadBoth();
        string dat = game.PathOf("PlayerStorage.dat");
        if (!OperatingSystem.IsWindows())
        {
            Assert.Equal(FileStore.OwnerOnly, File.GetUnixFileMode(dat));
        }

        // Each LoadBoth sets the unreadable file aside and ends with a fresh ".dat" in its place,
        // which the next write damages again. The first damage must stay in ".bak" and the second
        // go to ".2.bak", so no backup overwrites an earlier one.
        File.WriteAllBytes(dat, [1, 2, 3]);
        using StorageGame first = game.Relaunch();
        first.LoadBoth();
        File.WriteAllBytes(dat, [4, 5, 6, 7]);
        using StorageGame second = first.Relaunch();
        second.LoadBoth();

        Assert.Equal([1, 2, 3], File.ReadAllBytes(dat + ".bak"));
        Assert.Equal([4, 5, 6, 7], File.ReadAllBytes(dat + ".2.bak"));
        if (!OperatingSystem.IsWindows())
        {
            foreach (string p in new[] { dat, dat + ".bak", dat + ".2.bak", game.PathOf("GameStorage.dat") })
            {
                Assert.Equal(FileStore.OwnerOnly, File.GetUnixFileMode(p));
            }
        }
    }
}
