using System.Collections;
using Brindlemoor.App;
using Brindlemoor.Engine.Coroutines;
using Brindlemoor.Engine.Core;
using Brindlemoor.Storage;

namespace Brindlemoor.Services;

/// <summary>
/// The front of the online services: start-up and sign-in, the reconnect after a lost connection, the
/// session check, and the three moments the player's records go up to the cloud (every two minutes, a few
/// frames after a change, and on coming back from the background). Every outside service is reached through
/// a host of <see cref="ServiceHosts"/>; with a host unset the step sends nothing and takes its failure path,
/// and every start-up wait has a time limit, so the start-up always ends.
/// </summary>
public sealed class CloudServices : SingletonPersistance<CloudServices>
{
    /// <summary>Seconds between two uploads of the player's records.</summary>
    public const float SyncIntervalSeconds = 120f;

    /// <summary>Silent session checks a synchronisation takes, 2 s apart, before it shows the lost-connection popup.</summary>
    public const int SilentChecks = 3;

    public const float SilentCheckGapSeconds = 2f;

    /// <summary>Frames a batch upload waits, so a burst of changes goes up in one request.</summary>
    public const int BatchDelayFrames = 4;

    public AuthManager? authManager;

    /// <summary>The leaderboard queries, on the same object.</summary>
    public LeaderboardHelper? leaderboardHelper;

    public CloudSaveHelper? cloudSaveHelper;

    /// <summary>This run's session; a new one at each start-up and reconnect.</summary>
    public SessionCheckerHelper sessionChecker = new();

    private Coroutine? _syncLoop;
    private Coroutine? _batchUpload;
    private bool _inBackground;
    private bool _reconnecting;
    private bool _saidOfflineSpend;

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

    /// <summary>True while a batch upload waits for its frames.</summary>
    public bool IsBatchUploadPending => _batchUpload is not null;

    private bool InSplash => SceneObject.Context.Scenes.ActiveSceneName == GameManager.SplashScreenName;

    /// <summary>
    /// Shows the lost-connection panel and waits for a retry that finds a connection; then the cloud
    /// start-up runs again, the records are downloaded again and <paramref name="onCompleted"/> is called.
    /// </summary>
    public void WaitForInternetThenSetUp(Action? onCompleted)
    {
        GlobalUIManager? ui = GlobalUIManager.Instance;
        IConnectionLostPopup? panel = ui?.PanelOf<IConnectionLostPopup>();
        if (ui is null || panel is null)
        {
            Debug.LogError("Cloud services: no lost-connection panel to show.");
            return;
        }

        _reconnecting = true;
        ui.ShowPanelOf<IConnectionLostPopup>(null);
        panel.OnRetry = () => StartCoroutine(Retry(panel, onCompleted));
    }

    /// <summary>
    /// Checks the ban list: a player whose id is on it gets the ban panel and no call back; anyone else
    /// (also when the list cannot be fetched, or no static file host is set) is called back.
    /// </summary>
    public void CheckBanAccount(Action? onCompleted)
    {
        string? playerId = authManager?.PlayerId;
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
        yield return SetUpRoutine();
        Debug.Log($"Cloud services: player {authManager?.PlayerId}, session {sessionChecker.ServerStatus}, version {VersionStatus}");
    }

    /// <summary>Looks up the player's country; <paramref name="onResult"/> gets a two-letter code, or null when the lookup fails or no host is set.</summary>
    public void GetCountryCode(Action<string?> onResult) => OnlineChecks.GetCountryCode(onResult);

    /// <summary>
    /// The session check with popups, before a spend: <paramref name="result"/> is always called, once. It gets
    /// true when the session is valid, and also when the game plays offline (no cloud back end to hold a session:
    /// the records on this device are the only ones, so they pay). Otherwise it gets false, and the popup that
    /// says why shows: the session-invalid popup when another device holds the session, the lost-connection
    /// popup (naming a problem of the local database when there is one) when there is no connection.
    /// </summary>
    public void CheckSessionCode(Action<bool>? result) => CheckSession(result, spend: true);

    /// <summary>The session check without popups.</summary>
    public void CheckSessionCodeSilent(Action<SessionCheckerHelper.SessionStatus> result) => sessionChecker.ValidateSession(result);

    /// <summary>
    /// Asks for an upload <see cref="BatchDelayFrames"/> frames from now, after a session check; every change
    /// made meanwhile goes up with it. Nothing happens in the splash scene or while one is already pending.
    /// </summary>
    public void SendBatchDataUpdateAfterFrames()
    {
        if (InSplash || _batchUpload is not null)
        {
            return;
        }

        _batchUpload = StartCoroutine(BatchUpload());
    }

    /// <summary>Uploads the synchronised parts of the progress record now; a failure shows the lost-connection popup and keeps them on this device.</summary>
    public void UploadPlayerDataToServer()
    {
        try
        {
            authManager?.RememberPlayer();
            PlayerStorage.Instance.UploadToCloud(ok =>
            {
                if (!ok)
                {
                    Debug.LogWarning("Cloud services: the upload failed; the records stay on this device.");
                    ShowLostConnection();
                }
            });
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Debug.LogException(e);
        }
    }

    /// <summary>
    /// The synchronisation loop: once the scene flow runs, every <see cref="SyncIntervalSeconds"/> outside the
    /// splash scene, up to <see cref="SilentChecks"/> silent session checks, then an upload when the session is
    /// valid, or the check with popups when it is not.
    /// </summary>
    public IEnumerator SyncDataWithServer()
    {
        yield return new WaitUntil(() => GameManager.Instance is not null);
        yield return new WaitForSecondsRealtime(1f);
        while (true)
        {
            yield return new WaitForSecondsRealtime(SyncIntervalSeconds);
            if (InSplash)
            {
                continue;
            }

            SessionCheckerHelper.SessionStatus status = SessionCheckerHelper.SessionStatus.Valid;
            for (int left = SilentChecks; left > 0; left--)
            {
                bool answered = false;
                CheckSessionCodeSilent(s =>
                {
                    status = s;
                    answered = true;
                });
                yield return new WaitUntil(() => answered);
                if (status != SessionCheckerHelper.SessionStatus.NoInternet)
                {
                    break;
                }

                yield return new WaitForSecondsRealtime(SilentCheckGapSeconds);
            }

            if (status == SessionCheckerHelper.SessionStatus.Valid)
            {
                UploadPlayerDataToServer();
            }
            else
            {
                CheckSession(UploadWhenValid, spend: false);
            }
        }
    }

    /// <summary>The country code of a geolocation reply (see <see cref="OnlineChecks.ParseCountry"/>).</summary>
    public static string? ParseCountry(string? reply) => OnlineChecks.ParseCountry(reply);

    protected override void Awake()
    {
        base.Awake();
        if (_isInit)
        {
            // The lost-connection popup's Retry probes the version file.
            SceneObject.Context.SetService<ConnectionProbe>(answer => GetVersionCode(status => answer(status != GameUtils.VersionStatus.NoInternet)));
        }
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused)
        {
            _inBackground = true;
        }
        else
        {
            Resume();
        }
    }

    protected override void OnApplicationFocus(bool focused)
    {
        if (!focused)
        {
            _inBackground = true;
        }
        else
        {
            Resume();
        }
    }

    /// <summary>
    /// Where the leaderboards, remote configuration and analytics start, at start-up and at each reconnect.
    /// </summary>
    private static void StartReportingServices()
    {
        LeaderboardHelper.Instance?.Init();
        RemoteConfigHelper.Instance?.Init();
        AnalyticsHelper.SetUp();
    }

    private static void ShowBanPanel(string? playerId)
    {
        GlobalUIManager? ui = GlobalUIManager.Instance;
        if (ui?.PanelOf<IBanNotice>() is { } ban)
        {
            ban.SetPlayerId(playerId);
            ban.SetForms(ServiceHosts.Current.BanAppealForm, ServiceHosts.Current.AccountResetForm);
            ui.ShowPanelOf<IBanNotice>(null);
        }
    }

    private static IEnumerator WaitAtMost(Func<bool> done, float seconds)
    {
        // What is already done goes on in the same frame.
        if (done())
        {
            yield break;
        }

        float deadline = Time.RealtimeSinceStartup + seconds;
        yield return new WaitUntil(() => done() || Time.RealtimeSinceStartup >= deadline);
        if (!done())
        {
            Debug.LogWarning("Cloud services: no answer in time; going on offline.");
        }
    }

    /// <summary>
    /// The check with popups. Offline, a spend is answered true (said once in the log) and an upload is
    /// answered false without a popup: there is nowhere to upload to.
    /// </summary>
    private void CheckSession(Action<bool>? result, bool spend) =>
        sessionChecker.ValidateSession(status =>
        {
            bool valid = status == SessionCheckerHelper.SessionStatus.Valid;
            if (!valid && status == SessionCheckerHelper.SessionStatus.NoInternet && PlaysOffline)
            {
                if (spend && !_saidOfflineSpend)
                {
                    _saidOfflineSpend = true;
                    Debug.LogWarning("Cloud services: playing offline; spends are paid from the records on this device.");
                }

                result?.Invoke(spend);
                return;
            }

            if (status == SessionCheckerHelper.SessionStatus.Invalid)
            {
                ShowSessionInvalid();
            }
            else if (!valid)
            {
                ShowLostConnection();
            }

            result?.Invoke(valid);
        });

    private void UploadWhenValid(bool valid)
    {
        if (valid)
        {
            UploadPlayerDataToServer();
        }
    }

    /// <summary>Coming back from the background (pause and focus arrive together on the desktop: one check for both).</summary>
    private void Resume()
    {
        if (!_inBackground)
        {
            return;
        }

        _inBackground = false;
        if (GameManager.Instance is null || InSplash)
        {
            return;
        }

        CheckSession(UploadWhenValid, spend: false);
    }

    private IEnumerator BatchUpload()
    {
        for (int i = 0; i < BatchDelayFrames; i++)
        {
            yield return null;
        }

        _batchUpload = null;
        CheckSession(UploadWhenValid, spend: false);
    }

    /// <summary>Finds or makes the service objects the template may leave out, and ties the cloud-save helper to the services above it.</summary>
    private void WireServices()
    {
        cloudSaveHelper ??= GetComponent<CloudSaveHelper>() ?? SceneObject.AddComponent<CloudSaveHelper>();
        if (authManager is null)
        {
            authManager = SceneObject.GetComponentInChildren<AuthManager>(includeInactive: true);
            if (authManager is null)
            {
                var holder = new SceneObject("AuthManager");
                holder.SetParent(SceneObject);
                authManager = holder.AddComponent<AuthManager>();
            }
        }

        cloudSaveHelper.CountryLookup ??= GetCountryCode;
        PlayerStorage.Instance.SessionCheck = valid => CheckSessionCodeSilent(status => valid(status == SessionCheckerHelper.SessionStatus.Valid));
        if (ServiceHosts.Current.CloudHost is not null)
        {
            Debug.LogWarning("Cloud services: this build has no client for a remote cloud back end; using the local one.");
        }
    }

    /// <summary>Service start-up, sign-in, the reporting services, a fresh synchronisation loop, then the session sign-in and the version check together.</summary>
    private IEnumerator SetUpRoutine()
    {
        WireServices();

        // The version file, the ban list and the country go out together, so the start-up and the splash
        // checks after it wait for one time limit at most rather than each in turn.
        OnlineChecks.AskTogether();
        float limit = ServiceHosts.Current.RequestTimeoutSeconds + 1f;

        Task initialized = CloudSaveHelper.Backend.InitializeAsync();
        yield return WaitAtMost(() => initialized.IsCompleted, limit);

        bool signedIn = false;
        AuthManager auth = authManager!;
        auth.StartCoroutine(auth.Login(() => signedIn = true));
        yield return WaitAtMost(() => signedIn, limit);

        StartReportingServices();

        if (_syncLoop is not null)
        {
            StopCoroutine(_syncLoop);
        }

        _syncLoop = StartCoroutine(SyncDataWithServer());

        sessionChecker = new SessionCheckerHelper(() => cloudSaveHelper);
        bool sessionAnswered = false;
        bool versionAnswered = false;
        sessionChecker.SignIn(_ => sessionAnswered = true);
        GetVersionCode(status =>
        {
            VersionStatus = status;
            versionAnswered = true;
        });
        yield return WaitAtMost(() => sessionAnswered && versionAnswered, limit);
    }

    private IEnumerator Retry(IConnectionLostPopup panel, Action? onCompleted)
    {
        panel.OnRetry = null;
        RetryCount++;
        bool setUp = false;
        bool online;
        if (ConnectionAnswer is not null)
        {
            online = ConnectionAnswer();
        }
        else
        {
            yield return SetUpRoutine();
            setUp = true;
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
            panel.SetLostConnection();
            panel.OnRetry = () => StartCoroutine(Retry(panel, onCompleted));
            yield break;
        }

        StartCoroutine(HideLostConnection(panel));
        _reconnecting = false;
        if (!setUp)
        {
            yield return SetUpRoutine();
        }

        bool downloaded = false;
        PlayerStorage.Instance.DownloadFromCloud(_ => downloaded = true);
        yield return new WaitUntil(() => downloaded);
        onCompleted?.Invoke();
    }

    /// <summary>Hides the lost-connection popup once its show has ended (the registry ignores a hide asked during a show).</summary>
    private static IEnumerator HideLostConnection(IConnectionLostPopup panel)
    {
        yield return new WaitWhile(() => panel.IsTransitioning && panel.IsShowing);
        GlobalUIManager.Instance?.HidePanelOf<IConnectionLostPopup>(null);
    }

    private void ShowSessionInvalid()
    {
        Debug.LogWarning("Cloud services: another device holds this player's session.");
        GlobalUIManager.Instance?.ShowPanelOf<ISessionInvalidNotice>(null);
    }

    /// <summary>
    /// Shows the lost-connection popup for a check or an upload that found no connection. Outside a reconnect
    /// its retry asks the cloud again and hides the popup once the session answers; the guarded action is not repeated.
    /// </summary>
    private void ShowLostConnection()
    {
        GlobalUIManager? ui = GlobalUIManager.Instance;
        if (ui?.PanelOf<IConnectionLostPopup>() is not { } panel)
        {
            return;
        }

        ui.ShowPanelOf<IConnectionLostPopup>(null);
        if (!_reconnecting)
        {
            panel.OnRetry = () => ProbeConnection(panel);
        }
    }

    private void ProbeConnection(IConnectionLostPopup panel)
    {
        panel.OnRetry = null;
        if (ConnectionAnswer is { } answer)
        {
            Reopen(answer() ? SessionCheckerHelper.SessionStatus.Valid : SessionCheckerHelper.SessionStatus.NoInternet);
            return;
        }

        CheckSessionCodeSilent(Reopen);

        void Reopen(SessionCheckerHelper.SessionStatus status)
        {
            if (_reconnecting)
            {
                return;
            }

            if (status == SessionCheckerHelper.SessionStatus.NoInternet)
            {
                panel.OnRetry = () => ProbeConnection(panel);
                return;
            }

            StartCoroutine(HideLostConnection(panel));
            if (status == SessionCheckerHelper.SessionStatus.Invalid)
            {
                ShowSessionInvalid();
            }
        }
    }
}
