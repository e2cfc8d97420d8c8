/*
 * Checks signing in, the session code that ties a player to one running device, and what the game
 * does when the cloud is unreachable, taken over or broken. A start-up signs the player in, makes
 * a new code and stores it in the cloud; later checks compare the stored code with the one held by
 * sessionChecker. Tests change the back end's state first, then trigger a check, retry or
 * purchase, and pump frames until its callback has answered. Popups are inspected through the
 * fixture's UI, and stored values are read back to confirm what reached the cloud.
 */
using Brindlemoor.Ui.Shared;
using Brindlemoor.Engine.Core;
using Brindlemoor.Meta;
using Brindlemoor.Platform;
using Brindlemoor.Services;
using Brindlemoor.Storage;

namespace Brindlemoor.Tests.Services;

public sealed class SessionCheckTests
{
    [Fact]
    public void WithoutAGamesAccountTheStartUpSignsInAnonymouslyAndWritesAFreshCode()
    {
        using CloudFixture f = CloudFixture.Start();
        AuthManager auth = f.Cloud.authManager!;

        Assert.False(string.IsNullOrEmpty(auth.PlayerId));
        Assert.Equal(f.Backend.PlayerId, auth.PlayerId);
        Assert.False(auth.IsLogedInWithPlatformProvider());
        Assert.Contains("NotAvailable", auth.authenticationPlatform!.Error, StringComparison.Ordinal);
        string first = f.Cloud.sessionChecker.SessionCode;
        Assert.Matches("^[0-9a-f]{32}$", first);
        Assert.Equal(first, f.CloudValue(SessionCheckerHelper.SessionKey));
        Assert.Equal(SessionCheckerHelper.SessionStatus.Valid, f.Cloud.sessionChecker.ServerStatus);

        // A second start-up on the same back end keeps the player but replaces the code, both in
        // memory and in the cloud. That replacement is what makes an older session invalid.
        CloudFixture.Finish(f.Driver, f.Cloud.DoActionOnAwake(null));
        Assert.Equal(auth.PlayerId, f.Backend.PlayerId);
        Assert.NotEqual(first, f.Cloud.sessionChecker.SessionCode);
        Assert.Equal(f.Cloud.sessionChecker.SessionCode, f.CloudValue(SessionCheckerHelper.SessionKey));
    }

    /// <summary>
    /// Only a different stored code counts as another device. An emptied key gives no code to
    /// compare, so it is reported as NoInternet, the same as being offline.
    /// </summary>
    [Theory]
    [InlineData("this device", SessionCheckerHelper.SessionStatus.Valid)]
    [InlineData("another device", SessionCheckerHelper.SessionStatus.Invalid)]
    [InlineData("offline", SessionCheckerHelper.SessionStatus.NoInternet)]
    [InlineData("emptied key", SessionCheckerHelper.SessionStatus.NoInternet)]
    public void TheCheckAnswersFromTheStoredCodeAndOnlyAValidSessionAnswersTrue(string situation, SessionCheckerHelper.SessionStatus expected)
    {
        using CloudFixture f = CloudFixture.Start();
        // "this device" has no case on purpose of the data: the code from the start-up is left
        // untouched and must match.
        switch (situation)
        {
            case "another device":
                f.AnotherDeviceSignsIn();
                break;
            case "offline":
                f.Backend.IsOffline = true;
                break;
            case "emptied key":
                f.Wait(f.Backend.SavePlayerDataAsync(SessionCheckerHelper.SessionKey, string.Empty));
                break;
        }

        SessionCheckerHelper.SessionStatus? silent = null;
        // The silent check has to run before the one with popups, or the assertion that nothing is
        // showing would see the other check's popup.
        f.Cloud.CheckSessionCodeSilent(s => silent = s);
        f.Pump(() => silent is not null);
        Assert.Equal(expected, silent);
        Assert.False(f.Showing<UISessionInvalidHandle>() || f.Showing<UILostConnectHandle>(), "the silent check showed a popup");

        bool? result = f.CheckWithPopups();
        Assert.Equal(expected, f.Cloud.sessionChecker.ServerStatus);
        // The result is nullable, so a check that never answered fails here for every situation
        // instead of passing as false.
        Assert.Equal(expected == SessionCheckerHelper.SessionStatus.Valid, result);
        Assert.Equal(expected == SessionCheckerHelper.SessionStatus.Invalid, f.Showing<UISessionInvalidHandle>());
        Assert.Equal(expected == SessionCheckerHelper.SessionStatus.NoInternet, f.Showing<UILostConnectHandle>());
    }

    [Fact]
    public void TheSessionInvalidPopupSaysWhyInEnglishAndItsButtonQuits()
    {
        using CloudFixture f = CloudFixture.Start();
        f.AnotherDeviceSignsIn();
        using Debug.CaptureScope log = Debug.BeginCapture();
        f.CheckWithPopups();

        UISessionInvalidHandle popup = f.Ui.GetPanel<UISessionInvalidHandle>()!;
        Assert.Equal("Session Invalid", popup.tittleText!.Value);
        Assert.Equal("You have logged in on other devices. Please log in again to continue playing.", popup.contentText!.Value);
        Assert.Equal("Quit", popup.actionText!.Value);
        Assert.DoesNotContain(log.Entries, e => e.Level >= LogLevel.Error);
        // Checked before the click as well, so the quit request below can only come from the
        // button.
        Assert.False(f.Driver.Context.Application.QuitRequested);

        popup.actionButton!.OnClick.Invoke();

        Assert.True(f.Driver.Context.Application.QuitRequested);
    }

    [Fact]
    public void AProbeFromTheLostConnectionPopupHidesItOnceTheCloudAnswersAndDoesNotRepeatTheAction()
    {
        using CloudFixture f = CloudFixture.Start();
        f.Backend.IsOffline = true;
        Assert.False(f.CheckWithPopups());
        UILostConnectHandle lost = f.Ui.GetPanel<UILostConnectHandle>()!;
        Assert.True(lost.IsShowing);

        // Two probes in a row while still offline: neither may hide the popup, even after 30
        // frames.
        lost.Retry();
        lost.Retry();
        f.Driver.Step(30);
        Assert.True(lost.IsShowing);

        f.Backend.IsOffline = false;
        lost.Retry();
        f.Pump(() => !lost.IsShowing);
        // The stored code was never changed, so once the cloud answers the session is still valid
        // and no other popup may take over.
        Assert.False(f.Showing<UISessionInvalidHandle>());
    }

    [Fact]
    public void AReconnectSignsInAgainDownloadsAfreshAndLeavesOneSynchronisationLoop()
    {
        using CloudFixture f = CloudFixture.Start();
        // Replaces the connection test's answer, so the first retry fails although the back end
        // itself works.
        f.Cloud.ConnectionAnswer = () => false;
        string oldCode = f.Cloud.sessionChecker.SessionCode;
        bool reconnected = false;
        f.Cloud.WaitForInternetThenSetUp(() => reconnected = true);
        UILostConnectHandle lost = f.Ui.GetPanel<UILostConnectHandle>()!;
        lost.Retry();
        f.Driver.Step(10);
        Assert.True(lost.IsShowing);
        Assert.False(reconnected);

        // Meanwhile another copy of this player's progress reached the cloud.
        f.Wait(f.Backend.SavePlayerDataAsync("KitchenData", new KitchenData { Level = 6 }.Value));
        f.Cloud.ConnectionAnswer = () => true;
        lost.Retry();
        f.Pump(() => reconnected && !lost.IsShowing);

        // One failed retry and one that succeeded.
        Assert.Equal(2, f.Cloud.RetryCount);
        Assert.NotEqual(oldCode, f.Cloud.sessionChecker.SessionCode);
        Assert.Equal(f.Cloud.sessionChecker.SessionCode, f.CloudValue(SessionCheckerHelper.SessionKey));
        Assert.Equal(6, f.Player.KitchenDatas.Level);

        long before = f.Saves();
        // Steps of a quarter second cover one synchronisation interval plus five seconds, enough
        // for one save by a single loop. If the reconnect had left the earlier loop running, the
        // count would rise by more than one.
        f.Driver.FrameDelta = 0.25f;
        f.Driver.StepSeconds(CloudServices.SyncIntervalSeconds + 5f);
        Assert.Equal(before + 1, f.Saves());
    }

    /// <summary>
    /// The two faults differ in what still works: a folder in place of the file blocks reads and
    /// writes, while a held write lock blocks only writes. Each must show its own problem and
    /// title, then lead to the same offline play and recovery.
    /// </summary>
    [Theory]
    [InlineData("a folder in its place", CloudProblem.CannotOpen, "Data Cannot Be Opened")]
    [InlineData("another program writing to it", CloudProblem.Busy, "Data In Use")]
    public void AfterTheDatabaseFailsAtBootTheGamePlaysOfflineSpendsLocallyAndClaimsTheSessionOnceItIsBack(string fault, CloudProblem problem, string title)
    {
        using CloudFixture f = CloudFixture.Start();
        string db = f.Backend.DatabasePath;
        Microsoft.Data.Sqlite.SqliteConnection? holder = null;
        if (problem == CloudProblem.CannotOpen)
        {
            // Moved, not deleted, so that the database can return later with the earlier
            // start-up's code still in it.
            File.Move(db, db + ".away");
            Directory.CreateDirectory(db);
        }
        else
        {
            // Reads still work, and the code there is this player's from the start-up before.
            holder = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={db};Pooling=False");
            holder.Open();
            using Microsoft.Data.Sqlite.SqliteCommand reserve = holder.CreateCommand();
            // BEGIN IMMEDIATE takes SQLite's write lock at once, without waiting for a first
            // write. The transaction is left open, so the lock lasts until the connection is
            // disposed, not merely the command.
            reserve.CommandText = "BEGIN IMMEDIATE";
            reserve.ExecuteNonQuery();
        }

        using Debug.CaptureScope log = Debug.BeginCapture();

        // The start-up again, as a boot would run it: the session code cannot be stored.
        CloudFixture.Finish(f.Driver, f.Cloud.DoActionOnAwake(null));
        Assert.Equal(SessionCheckerHelper.SessionStatus.NoInternet, f.Cloud.sessionChecker.ServerStatus);
        bool reconnected = false;
        f.Cloud.WaitForInternetThenSetUp(() => reconnected = true);
        UILostConnectHandle popup = f.Ui.GetPanel<UILostConnectHandle>()!;
        Assert.Equal(problem, popup.Shown);
        Assert.Equal(title, popup.tittleText!.Value);

        // The fault is still there, so this retry does not restore the cloud: it completes the
        // wait by letting the game go on offline.
        popup.Retry();
        f.Pump(() => reconnected && !popup.IsShowing);
        Assert.True(f.Cloud.PlaysOffline, fault);

        // Two purchases at 40 follow: 100 to 60 while offline, then 60 to 20 after the database is
        // back.
        f.Player.ResourceDatas.Gold = 100;
        var price = new CostInfo { costType = CostInfo.CostType.Gold, costValue = 40 };
        bool? paid = null;
        price.Buy(ok => paid = ok);
        f.Pump(() => paid is not null);
        Assert.True(paid);
        Assert.Equal(60, f.Player.ResourceDatas.Gold);
        // Once the game plays offline, a purchase must neither be refused nor bring a popup back.
        Assert.False(f.Showing<UILostConnectHandle>() || f.Showing<UISessionInvalidHandle>());

        // The database comes back with an earlier run's code in it: this run claims the session, no other device did.
        if (holder is null)
        {
            // Directory.Delete without the recursive flag works only on an empty folder, so this
            // also fails if anything was written inside it.
            Directory.Delete(db);
            File.Move(db + ".away", db);
        }
        else
        {
            // Closing the connection ends its open transaction and frees the write lock; with
            // pooling off, the connection is really closed.
            holder.Dispose();
        }

        // The stored code is now older than this run's, which could not be saved, so a plain
        // comparison would look like another device. The purchase has to go through and leave this
        // run's code in the cloud.
        paid = null;
        price.Buy(ok => paid = ok);
        f.Pump(() => paid is not null);
        Assert.True(paid);
        Assert.Equal(20, f.Player.ResourceDatas.Gold);
        Assert.False(f.Showing<UISessionInvalidHandle>());
        Assert.Equal(f.Cloud.sessionChecker.SessionCode, f.CloudValue(SessionCheckerHelper.SessionKey));
    }

    [Fact]
    public void LinkingWithoutAGamesAccountFailsAndKeepsThePlayer()
    {
        using CloudFixture f = CloudFixture.Start();
        AuthManager auth = f.Cloud.authManager!;
        string player = auth.PlayerId;
        bool? linked = null;

        auth.LinkWithPlatformProvider(ok => linked = ok);
        f.Pump(() => linked is not null);

        // A null would fail this too, so the callback must have really answered false.
        Assert.False(linked);
        // A failed link must leave the anonymous player in place, or the progress tied to that id
        // would be lost.
        Assert.Equal(player, auth.PlayerId);
        Assert.False(auth.IsLogedInWithPlatformProvider());
    }

    [Fact]
    public void AGamesAccountTheCloudRefusesStillEndsSignedInAnonymously()
    {
        using CloudFixture f = CloudFixture.Start(prepare: d => d.Context.SetService<IGamesAccount>(new WorkingGamesAccount(d.Context.Dispatcher)));
        AuthManager auth = f.Cloud.authManager!;

        // Being signed in with the games account and being accepted by the cloud are separate: the
        // platform login succeeds here, yet the player id comes from the anonymous sign-in and
        // linking still fails.
        Assert.True(auth.IsLogedInWithPlatformProvider());
        Assert.Equal("code-1", auth.authenticationPlatform!.Token);
        Assert.Equal("Whiskers", auth.authenticationPlatform.UserName);
        Assert.False(string.IsNullOrEmpty(auth.PlayerId));
        Assert.Equal(SessionCheckerHelper.SessionStatus.Valid, f.Cloud.sessionChecker.ServerStatus);

        bool? linked = null;
        auth.LinkWithPlatformProvider(ok => linked = ok);
        f.Pump(() => linked is not null);
        Assert.False(linked);
    }

    [Fact]
    public void WithoutASignedInPlayerNothingIsSentAndEveryCallFails()
    {
        using CloudFixture f = CloudFixture.Start();
        // A new back end with its own file and no sign-in, registered after the start-up so that
        // the calls below meet a service without a player.
        var signedOut = new LocalCloudBackend(Path.Combine(f.Driver.Context.PersistentDataPath, "other.db"), f.Driver.Context.Dispatcher);
        f.Driver.Context.SetService<ICloudBackend>(signedOut);

        bool? saved = null;
        f.Helper.SavePlayerDataAsync("Session", "x", ok => saved = ok);
        Task<string?> load = f.Helper.LoadPlayerDataAsync("Session");
        (bool Ok, SharePublicData Profile)? profile = null;
        f.Helper.LoadMySharePublicData((ok, p) => profile = (ok, p));
        // Starts as a non-null array because null is the expected answer; otherwise the pump could
        // not tell a failed download from one that has not answered.
        byte[]? file = [1];
        f.Helper.DownloadFileFromCloud("PlayerStorage.txt", b => file = b);
        SessionCheckerHelper.SessionStatus? status = null;
        f.Cloud.CheckSessionCodeSilent(s => status = s);
        // All five calls are waited for together, so a single callback that never comes fails the
        // test.
        f.Pump(() => saved is not null && load.IsCompleted && profile is not null && file is null && status is not null);

        Assert.False(saved);
        Assert.Null(f.Wait(load));
        Assert.False(profile!.Value.Ok);
        Assert.Equal(SessionCheckerHelper.SessionStatus.NoInternet, status);
        // The file would appear once the back end was used, so its absence shows that the calls
        // were stopped before reaching it.
        Assert.False(File.Exists(signedOut.DatabasePath), "a call reached the back end without a player");
    }

    /// <summary>
    /// A games account that always succeeds. Both answers are posted to the dispatcher, so the
    /// returned tasks are still open when handed out and complete only when frames run, which makes
    /// callers take their waiting path.
    /// </summary>
    private sealed class WorkingGamesAccount(MainThreadDispatcher dispatcher) : IGamesAccount
    {
        private int _codes;

        public string UserId => "g-1";

        public string UserName => "Whiskers";

        public void Activate()
        {
        }

        public Task<GamesAccountStatus> AuthenticateAsync()
        {
            var answer = new TaskCompletionSource<GamesAccountStatus>();
            dispatcher.Post(() => answer.SetResult(GamesAccountStatus.Success));
            return answer.Task;
        }

        public Task<string> RequestServerSideAccessAsync(bool forceRefresh)
        {
            var answer = new TaskCompletionSource<string>();
            // The number is raised at request time, before the answer is posted, so codes run
            // "code-1", "code-2" in the order of the calls. The forceRefresh flag makes no
            // difference: each call gets a new code.
            string code = "code-" + ++_codes;
            dispatcher.Post(() => answer.SetResult(code));
            return answer.Task;
        }
    }
}
