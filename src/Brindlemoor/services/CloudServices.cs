using System.Collections;
using Brindlemoor.App;
using Brindlemoor.Engine.Coroutines;
using Brindlemoor.Engine.Core;
using Brindlemoor.Platform;
using Brindlemoor.Storage;

namespace Brindlemoor.Services;

/// <summary>
/// The cloud services: start-up, sign-in, the synchronisation loop, the session and the version check.
/// Every outside service is reached through a host of <see cref="ServiceHosts"/>; with a host unset the
/// step sends nothing and takes its failure path, and every wait has a time limit, so the start-up
/// always ends (offline: session <see cref="SessionCheckerHelper.SessionStatus.NoInternet"/>).
/// </summary>
public sealed class CloudServices : SingletonPersistance<CloudServices>
{
    /// <summary>Seconds between two uploads of the player's records.</summary>
    public const float SyncIntervalSeconds = 120f;

    public CloudSaveHelper? cloudSaveHelper;

    public SessionCheckerHelper sessionChecker = new();

    private Coroutine? _syncLoop;

    /// <summary>The result of the last version check (settable, so tests can give the answer).</summary>
    public GameUtils.VersionStatus VersionStatus { get; set; } = GameUtils.VersionStatus.NoInternet;

    /// <summary>The ban list's answer for this player, until the list itself is fetched.</summary>
    public bool IsBannedPlayer { get; set; }

    /// <summary>
    /// The answer a retry after a lost connection gets: null runs the cloud start-up again and reads its
    /// session status; tests set it to stand for the network.
    /// </summary>
    public Func<bool>? ConnectionAnswer { get; set; }

    /// <summary>True once a retry found that this build has no cloud back end to reach: the game goes on offline.</summary>
    public bool PlaysOffline { get; private set; }

    /// <summary>Times the lost-connection panel's retry has run the start-up again.</summary>
    public int RetryCount { get; private set; }

    /// <summary>
    /// Shows the lost-connection panel and waits for a retry that finds a connection; then the cloud
    /// start-up runs again and <paramref name="onCompleted"/> is called.
    /// </summary>
    public void WaitForInternetThenSetUp(Action? onCompleted)
    {
        GlobalUIManager? ui = GlobalUIManager.Instance;
        UILostConnectHandle? panel = ui?.GetPanel<UILostConnectHandle>();
        if (ui is null || panel is null)
        {
            Debug.LogError("Cloud services: no lost-connection panel to show.");
            return;
        }

        ui.ShowPanel<UILostConnectHandle>(null);
        panel.OnRetry = () => StartCoroutine(Retry(panel, onCompleted));
    }

    /// <summary>
    /// Checks the ban list: a player whose id is on it gets the ban panel and no call back; anyone else
    /// (also when the list cannot be fetched) is called back.
    /// </summary>
    public void CheckBanAccount(Action? onCompleted)
    {
        string? playerId = CloudSaveHelper.Backend.PlayerId;
        if (IsBannedPlayer)
        {
            ShowBanPanel(playerId);
            return;
        }

        if (ServiceHosts.Current.StaticFileHost is null)
        {
            // No list to fetch: the check is skipped at once.
            onCompleted?.Invoke();
            return;
        }

        GetBanAccount(list =>
        {
            if (OnlineChecks.IsBanned(list, playerId))
            {
                IsBannedPlayer = true;
                ShowBanPanel(playerId);
                return;
            }

            onCompleted?.Invoke();
        });
    }

    /// <summary>Fetches the ban list: <paramref name="onResult"/> gets the ids, or null on failure.</summary>
    public void GetBanAccount(Action<string[]?> onResult) => OnlineChecks.GetBanAccount(onResult);

    /// <summary>The published version against the app's; with no static file host set the answer is "no newer version".</summary>
    public void GetVersionCode(Action<GameUtils.VersionStatus> onCompleted) => OnlineChecks.GetVersionCode(onCompleted);

    /// <summary>A country's flag, at once from this run's cache or after one shared download; null when there is none.</summary>
    public void GetCountryFlag(string? countryCode, Action<Engine.Rendering.Sprite?> onCompleted) => CountryFlags.Current.GetCountryFlag(countryCode, onCompleted);

    /// <summary>The start-up, run to its end by the boot; <paramref name="onCompleted"/> is never called.</summary>
    public override IEnumerator DoActionOnAwake(Action? onCompleted)
    {
        cloudSaveHelper ??= GetComponent<CloudSaveHelper>() ?? SceneObject.AddComponent<CloudSaveHelper>();
        ServiceHosts hosts = ServiceHosts.Current;
        float limit = hosts.RequestTimeoutSeconds + 1f;

        // Start the back end's services: nothing to start without a cloud host.
        bool signedIn = false;
        bool signInAnswered = false;
        SignIn(hosts, ok =>
        {
            signedIn = ok;
            signInAnswered = true;
        });
        yield return WaitAtMost(() => signInAnswered, limit);

        // Leaderboards, remote configuration and analytics need a signed-in player to do anything.
        RemoteConfigHelper.Instance?.Init();
        AnalyticsHelper.SetUp();
        if (_syncLoop is not null)
        {
            StopCoroutine(_syncLoop);
        }

        _syncLoop = StartCoroutine(SyncLoop());
        sessionChecker = new SessionCheckerHelper();

        bool sessionAnswered = false;
        bool sessionOk = false;
        bool versionAnswered = false;
        GameUtils.VersionStatus published = GameUtils.VersionStatus.NoInternet;
        SignInSession(ok =>
        {
            sessionOk = ok;
            sessionAnswered = true;
        });
        GetVersionCode(status =>
        {
            published = status;
            versionAnswered = true;
        });
        yield return WaitAtMost(() => sessionAnswered && versionAnswered, limit);

        VersionStatus = published;
        sessionChecker.ServerStatus = sessionOk ? SessionCheckerHelper.SessionStatus.Valid : SessionCheckerHelper.SessionStatus.NoInternet;
        Debug.Log($"Cloud services: signed in {signedIn}, session {sessionChecker.ServerStatus}, version {VersionStatus}");
    }

    /// <summary>Looks up the player's country; <paramref name="onResult"/> gets a two-letter code, or null when the lookup fails or no host is set.</summary>
    public void GetCountryCode(Action<string?> onResult) => OnlineChecks.GetCountryCode(onResult);

    /// <summary>Sends the player's records to the cloud; reports a lost connection when that fails.</summary>
    /// <summary>Uploads the synchronised parts of the progress record; a failure keeps them on this device.</summary>
    public void UploadPlayerDataToServer() =>
        Storage.PlayerStorage.Instance.UploadToCloud(ok =>
        {
            if (!ok)
            {
                Debug.LogWarning("Cloud services: the upload failed; the records stay on this device.");
            }
        });

    /// <summary>The country code of a geolocation reply (see <see cref="OnlineChecks.ParseCountry"/>).</summary>
    public static string? ParseCountry(string? reply) => OnlineChecks.ParseCountry(reply);

    private IEnumerator Retry(UILostConnectHandle panel, Action? onCompleted)
    {
        panel.OnRetry = null;
        RetryCount++;
        bool online;
        if (ConnectionAnswer is not null)
        {
            online = ConnectionAnswer();
            if (online)
            {
                sessionChecker.ServerStatus = SessionCheckerHelper.SessionStatus.Valid;
            }
        }
        else
        {
            yield return DoActionOnAwake(null);
            online = sessionChecker.ServerStatus != SessionCheckerHelper.SessionStatus.NoInternet;
            if (!online && ServiceHosts.Current.CloudHost is null)
            {
                // A build without a cloud back end has nothing to reconnect to: play on offline.
                Debug.LogWarning("Cloud services: no cloud back end is configured; playing offline.");
                PlaysOffline = true;
                online = true;
            }
        }

        if (!online)
        {
            Debug.LogWarning("Cloud services: still no connection.");
            panel.OnRetry = () => StartCoroutine(Retry(panel, onCompleted));
            yield break;
        }

        GlobalUIManager.Instance?.HidePanel<UILostConnectHandle>(null);
        onCompleted?.Invoke();
    }

    protected override void Awake()
    {
        base.Awake();
        if (_isInit)
        {
            // The lost-connection popup's Retry probes the version file.
            SceneObject.Context.SetService<ConnectionProbe>(answer => GetVersionCode(status => answer(status != GameUtils.VersionStatus.NoInternet)));
        }
    }

    private static void ShowBanPanel(string? playerId)
    {
        GlobalUIManager? ui = GlobalUIManager.Instance;
        if (ui?.GetPanel<UIBanPanel>() is { } ban)
        {
            ban.SetPlayerId(playerId);
            ban.appealForm = ServiceHosts.Current.BanAppealForm;
            ban.resetForm = ServiceHosts.Current.AccountResetForm;
            ui.ShowPanel<UIBanPanel>(null);
        }
    }

    private static IEnumerator WaitAtMost(Func<bool> done, float seconds)
    {
        float deadline = Time.RealtimeSinceStartup + seconds;
        yield return new WaitUntil(() => done() || Time.RealtimeSinceStartup >= deadline);
        if (!done())
        {
            Debug.LogWarning("Cloud services: no answer in time; going on offline.");
        }
    }

    /// <summary>Signs in to the game's back end (the local one unless another is set) as this device's player.</summary>
    private static void SignIn(ServiceHosts hosts, Action<bool> onResult)
    {
        if (hosts.CloudHost is not null)
        {
            Debug.LogWarning("Cloud services: this build has no client for a remote cloud back end; using the local one.");
        }

        ICloudBackend backend = CloudSaveHelper.Backend;
        if (backend.IsSignedIn)
        {
            EngineContext.Current.Dispatcher.Post(() => onResult(true));
            return;
        }

        // The back end completes its tasks on the main thread, so the answer is handled there too.
        backend.SignInAnonymouslyAsync().ContinueWith(
            t => onResult(t.IsCompletedSuccessfully),
            CancellationToken.None,
            TaskContinuationOptions.ExecuteSynchronously,
            TaskScheduler.Default);
    }

    private void SignInSession(Action<bool> onResult)
    {
        bool signedIn = cloudSaveHelper?.IsSignedIn == true;
        EngineContext.Current.Dispatcher.Post(() => onResult(signedIn));
    }

    private IEnumerator SyncLoop()
    {
        while (true)
        {
            yield return new WaitForSecondsRealtime(SyncIntervalSeconds);
            if (SceneObject.Context.Scenes.ActiveSceneName != GameManager.SplashScreenName
                && sessionChecker.ServerStatus == SessionCheckerHelper.SessionStatus.Valid)
            {
                UploadPlayerDataToServer();
            }
        }
    }
}
