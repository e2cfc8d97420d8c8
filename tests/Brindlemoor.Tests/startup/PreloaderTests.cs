/*
 * Drives the boot object with small preload lists and checks its order, its object tree and what
 * it keeps between launches. Most tests build a setup from BootFixtures, step the shared driver
 * until the boot has ended and then compare the captured log lines, so the wording and order of
 * those lines are part of what is tested. Log capture has to begin before the boot object is
 * created, or the first lines are missed. The launch test uses its own hosts on one data folder
 * instead, because it needs two runs of the game.
 */
using Brindlemoor.App;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Hosting;
using Brindlemoor.Engine.Storage;
using Brindlemoor.Services;
using Brindlemoor.Storage;
using static Brindlemoor.Tests.Startup.BootFixtures;
using Brindlemoor.Startup;

namespace Brindlemoor.Tests.Startup;

public class PreloaderTests : IDisposable
{
    /// <summary>
    /// Made anew for each test, since xUnit builds a new instance of the class per test and
    /// disposes it afterwards.
    /// </summary>
    private readonly HeadlessDriver _driver = HeadlessDriver.Create();

    public void Dispose() => _driver.Dispose();

    [Fact]
    public void BootRunsPreloadOneAtATimeBesideStorageThenHooksThenGameManagerThenLogin()
    {
        using var log = Debug.BeginCapture();
        var loginSeen = new List<string>();
        // Notes whether GameManager exists at the moment the event is raised, which could not be
        // told from the state after the boot.
        QuestStatictisSystem.OnQuestActionTick += (action, count) =>
            loginSeen.Add($"{action} {count} GameManager {(GameManager.Instance is null ? "absent" : "present")}");

        List<string> lines = Boot(_driver, log, Setup(
            Service<RecordedHookService>("Slow", frames: 8),
            Plain("Plain"),
            Service<RecordedService>("Quick", frames: 1),
            Service<RecordedHookService>("Last")), out Preloader preloader);

        // Slow takes eight frames and Quick one, yet Quick starts only after Slow is ready, which
        // shows that entries run one at a time. Plain has no start-up of its own, so its ready
        // line follows at once. Only Slow and Last implement the loaded-game hook, and both must
        // find GameManager absent.
        Assert.Equal(
        [
            "Boot: started",
            "Storage: GameStorage loaded", "Storage: PlayerStorage loaded", // read at once: nothing was begun early
            "Boot: preloading Slow", "Fixture: Slow start",
            "Fixture: Slow end", "Boot: Slow ready",
            "Boot: preloading Plain", "Boot: Plain ready",
            "Boot: preloading Quick", "Fixture: Quick start", "Fixture: Quick end", "Boot: Quick ready",
            "Boot: preloading Last", "Fixture: Last start", "Fixture: Last end", "Boot: Last ready",
            "Boot: loaded-game hook Slow", "Fixture: Slow loaded, GameManager absent",
            "Boot: loaded-game hook Last", "Fixture: Last loaded, GameManager absent",
            "Boot: loaded-game hooks done",
            "Boot: GameManager started",
            "Boot: login quest event raised",
            "Boot: first launch, version 1.0.0",
            "Boot: finished",
        ],
        lines.Where(l => !l.StartsWith("Boot: cloud", StringComparison.Ordinal) && !l.StartsWith("Storage: no cloud", StringComparison.Ordinal)
            && !l.StartsWith("Cloud", StringComparison.Ordinal)));

        int cloudStarted = lines.IndexOf("Boot: cloud services started");
        // The cloud lines are filtered out of the exact list above and only bounded here: cloud
        // services start after GameStorage is loaded and before the first hook, wherever that
        // falls among the preload lines.
        Assert.InRange(cloudStarted, lines.IndexOf("Storage: GameStorage loaded"), lines.IndexOf("Boot: loaded-game hook Slow"));
        Assert.True(lines.IndexOf("Storage: no cloud copy; local records kept") > cloudStarted);
        // A single entry proves both that the login event came once and that it came after
        // GameManager was created.
        Assert.Equal(["Login 1 GameManager present"], loginSeen);
        Assert.Equal(1, QuestStatictisSystem.GetCount(QuestStatictisSystem.QuestAction.Login));
        Assert.Equal(["Slow", "Plain", "Quick", "Last"], preloader.PreloadedItems.Select(o => o.Name));
    }

    [Fact]
    public void EveryServiceLivesUnderTheBootObjectWhichSurvivesSceneLoads()
    {
        using var log = Debug.BeginCapture();
        Boot(_driver, log, Setup(Service<RecordedService>("A")), out Preloader preloader);

        SceneObject root = preloader.SceneObject;
        Assert.Same(_driver.Context.Scenes.PersistentScene, root.Scene);
        Assert.Null(root.Parent);
        // The order of the children is the order of creation: storage and cloud first, then the
        // preload list, then GameManager.
        Assert.Equal(["StorageManager", "CloudServices", "A", "GameManager"], root.Children.Select(c => c.Name));
        Assert.Same(root, GameManager.Instance!.SceneObject.Parent);
        Assert.Same(root, StorageManager.Instance!.SceneObject.Parent);
        Assert.Same(root, CloudServices.Instance!.SceneObject.Parent);
        Assert.Equal(Preloader.TargetFrameRate, Time.TargetFrameRate);

        _driver.Context.Scenes.Register("Menu", _ => { });
        // Loading another scene is the real test of persistence; the boot object and its children
        // must outlive the change.
        _driver.Context.Scenes.LoadScene("Menu");
        Assert.True(SceneObject.IsAlive(root));
        Assert.NotNull(GameManager.Instance);
    }

    [Fact]
    public void WithAnEmptyListTheBootWaitsOnlyForTheStorageFlow()
    {
        using var log = Debug.BeginCapture();
        List<string> lines = Boot(_driver, log, Setup(), out _);

        // With nothing to preload, the hooks must still wait until the player record has been
        // read.
        Assert.True(lines.IndexOf("Storage: PlayerStorage loaded") < lines.IndexOf("Boot: loaded-game hooks done"));
        Assert.Contains("Boot: finished", lines);
        Assert.DoesNotContain(lines, l => l.StartsWith("Boot: preloading", StringComparison.Ordinal));
    }

    [Fact]
    public void AFailingStartUpIsLoggedAndTheBootGoesOn()
    {
        using var log = Debug.BeginCapture();
        List<string> lines = Boot(_driver, log, Setup(Service<RecordedService>("Broken", frames: 2, fails: true), Service<RecordedService>("Next")), out _);

        // Broken waits two frames and then throws; the exception becomes one error entry that
        // holds the service name and the exception message.
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Error && e.Message == "Broken start-up failed: Broken broke");
        // The failed entry is still reported as ready, and that is what lets Next begin.
        Assert.True(lines.IndexOf("Boot: Broken ready") < lines.IndexOf("Fixture: Next start"));
        Assert.Contains("Boot: finished", lines);
    }

    [Fact]
    public void ASecondBootObjectRemovesItselfAndTheBootDoesNotRunAgain()
    {
        using var log = Debug.BeginCapture();
        Boot(_driver, log, Setup(), out Preloader first);

        Preloader second = Preloader.Create(Setup(Service<RecordedService>("Again")));
        // A few frames give the second boot object time to remove itself, and would also let a
        // wrongly started second boot show in the log.
        _driver.Step(5);

        Assert.Same(first, Preloader.Instance);
        Assert.False(SceneObject.IsAlive(second.SceneObject));
        // The capture covers both boot objects, so a single started line means the second one
        // never began.
        Assert.Single(log.Entries, e => e.Message == "Boot: started");
        Assert.DoesNotContain(log.Entries, e => e.Message == "Fixture: Again start");
    }

    [Fact]
    public void StartUpWithoutOutsideHostsEndsQuicklyOnTheLocalBackEnd()
    {
        using var log = Debug.BeginCapture();
        Preloader preloader = Preloader.Create(Setup());
        // A tight limit of 10 frames instead of the usual 600, so any wait on an outside host
        // would fail here.
        Assert.True(_driver.StepUntil(() => preloader.IsBootCompleted, 10), "offline boot took more than 10 frames");
        _driver.Step(2);

        CloudServices cloud = CloudServices.Instance!;
        Assert.Equal(SessionCheckerHelper.SessionStatus.Valid, cloud.sessionChecker.ServerStatus);
        Assert.Equal(GameUtils.VersionStatus.NoError, cloud.VersionStatus);
        Assert.Equal(0, ServiceClient.Current.RequestsSent);
        // The session code is made even offline: 32 lowercase hexadecimal digits.
        Assert.Matches("^[0-9a-f]{32}$", cloud.sessionChecker.SessionCode);
        Assert.Null(GameStorage.Instance.Data.countryCode);
        Assert.DoesNotContain(log.Entries, e => e.Level >= LogLevel.Error);
    }

    [Fact]
    public void FirstLaunchRecordsAreSetOnceAndKeptByTheNextLaunch()
    {
        DataFolder folder = DataFolder.Temporary();
        // A fixed clock time, so the stored sign-in time can be compared exactly.
        var firstStart = new DateTime(2026, 3, 1, 8, 30, 0, DateTimeKind.Local);

        using HeadlessDriver first = Launch(folder, "1.0.0", firstStart);
        GameData data = GameStorage.Instance.Data;
        Assert.True(data.SignIn);
        Assert.Equal(firstStart, data.SignInTime);
        Assert.Equal("1.0.0", data.installedVersion);
        // Quitting comes before the second launch so that the records are on disk in the shared
        // folder when it reads them.
        first.Host.Quit(TimeSpan.FromSeconds(20));

        using HeadlessDriver second = Launch(folder, "1.1.0", firstStart.AddDays(3));
        // Fetched again because the second launch has its own storage; the old reference would
        // only show the first launch's data.
        data = GameStorage.Instance.Data;
        Assert.True(data.SignIn);
        Assert.Equal(firstStart, data.SignInTime);
        // The version stays at 1.0.0 although this launch runs 1.1.0 three days later: the
        // first-launch values are written once.
        Assert.Equal("1.0.0", data.installedVersion);
        second.Host.Quit(TimeSpan.FromSeconds(20));

        // One name after two launches shows that the event was not logged again; the dots of the
        // version become underscores.
        Assert.Equal(["sign_in_v1_0_0"], AnalyticsHelper.ReadLoggedNames(folder.PersistentDataPath));
        Assert.True(File.Exists(Path.Combine(folder.PersistentDataPath, "urst", "GameStorage.dat")));
        Assert.True(File.Exists(Path.Combine(folder.PersistentDataPath, "urst", "PlayerStorage.dat")));
    }

    [Fact]
    public void TheSplashSceneBootsTheGame()
    {
        using var log = Debug.BeginCapture();
        GameStartup.Register(_driver.Context.Scenes);
        _driver.Context.Scenes.LoadScene(GameScenes.Splash);

        Assert.True(_driver.StepUntil(() => Preloader.Instance?.IsBootCompleted == true, 600));
        Assert.Equal(GameScenes.Splash, GameManager.Instance!.CurrentActiveScene);
        Assert.Contains(log.Entries, e => e.Message == "Boot: DateTimeHelper ready");
        Assert.NotNull(DateTimeHelper.Instance);
        Assert.DoesNotContain(log.Entries, e => e.Level >= LogLevel.Error);
    }

    /// <summary>
    /// Starts a full host on the given folder and returns once its boot has ended. Passing the same
    /// folder twice imitates two launches of one installation; the caller disposes the driver.
    /// </summary>
    private static HeadlessDriver Launch(DataFolder folder, string version, DateTime now)
    {
        var host = new GameHost(new GameHostOptions
        {
            DataFolder = folder,
            ContentRoot = GameHostOptions.FindContentRoot(),
            Clock = new ManualClock(now),
            RandomSeed = 7,
            Version = version,
        });
        var driver = new HeadlessDriver(host);
        Preloader preloader = Preloader.Create(Setup());
        Assert.True(driver.StepUntil(() => preloader.IsBootCompleted, 600));
        return driver;
    }
}
