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

    /// <summary>Checks the ban list: a banned player gets the ban panel and no call back; anyone else is called back.</summary>
    public void CheckBanAccount(Action? onCompleted)
    {
        if (IsBannedPlayer)
        {
            GlobalUIManager? ui = GlobalUIManager.Instance;
            if (ui?.GetPanel<UIBanPanel>() is { } ban)
            {
                ban.SetPlayerId(sessionChecker.SessionCode);
                ui.ShowPanel<UIBanPanel>(null);
            }

            return;
        }

        onCompleted?.Invoke();
    }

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
        if (_syncLoop is not null)
        {
            StopCoroutine(_syncLoop);
        }

        _syncLoop = StartCoroutine(SyncLoop());
        sessionChecker = new SessionCheckerHelper();

        bool sessionAnswered = false;
        bool sessionOk = false;
        bool versionAnswered = false;
        string? published = null;
        SignInSession(ok =>
        {
            sessionOk = ok;
            sessionAnswered = true;
        });
        ServiceRequests.GetText(hosts.StaticFileHost, hosts.VersionFile, text =>
        {
            published = text;
            versionAnswered = true;
        });
        yield return WaitAtMost(() => sessionAnswered && versionAnswered, limit);

        VersionStatus = GameUtils.GetStatusCode(published?.Trim());
        sessionChecker.ServerStatus = sessionOk ? SessionCheckerHelper.SessionStatus.Valid : SessionCheckerHelper.SessionStatus.NoInternet;
        Debug.Log($"Cloud services: signed in {signedIn}, session {sessionChecker.ServerStatus}, version {VersionStatus}");
    }

    /// <summary>Looks up the player's country; <paramref name="onResult"/> gets the code, or null when the lookup fails.</summary>
    public void GetCountryCode(Action<string?> onResult)
    {
        ArgumentNullException.ThrowIfNull(onResult);
        ServiceRequests.GetText(ServiceHosts.Current.GeoLookupHost, "/json", reply => onResult(ParseCountry(reply)));
    }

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

    /// <summary>The quoted text after the first "country": in a geolocation reply, or null.</summary>
    public static string? ParseCountry(string? reply)
    {
        const string Field = "\"country\":";
        if (string.IsNullOrEmpty(reply))
        {
            return null;
        }

        int at = reply.IndexOf(Field, StringComparison.Ordinal);
        if (at < 0)
        {
            return null;
        }

        int start = reply.IndexOf('"', at + Field.Length);
        if (start < 0 || reply.AsSpan(at + Field.Length, start - at - Field.Length).Trim().Length != 0)
        {
            return null;
        }

        int end = reply.IndexOf('"', start + 1);
        return end < 0 ? null : reply[(start + 1)..end];
    }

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
