/*
 * Signs the player in to the games account and hands the resulting one-time code to the cloud back
 * end, either to sign in or to link the current cloud player. Both public entry points start the
 * same coroutine and differ only in its link flag. The coroutine yields until each unfinished task
 * completes, stores the outcome in the properties and calls back last, so the callback can read
 * them.
 */
using System.Collections;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Coroutines;
using Brindlemoor.Engine.Rendering;
using Brindlemoor.Platform;
using Brindlemoor.Storage;

namespace Brindlemoor.Services;

/// <summary>
/// The sign-in through the phone platform's games account. On a machine without one (the desktop) the
/// account answers "not available": <see cref="IsLogined"/> stays false, and the cloud sign-in goes anonymous.
/// </summary>
public sealed class GamesAccountAuthenticator : Component, IAuthenticationPlatform
{
    public string Error { get; private set; } = string.Empty;

    /// <summary>
    /// Follows the games account alone: it stays true when the cloud then refuses the code, and
    /// only Error shows that refusal.
    /// </summary>
    public bool IsLogined { get; private set; }

    public string UserId { get; private set; } = string.Empty;

    public string UserName { get; private set; } = string.Empty;

    public string Token { get; private set; } = string.Empty;

    public Sprite? Avatar => null;

    /// <summary>The games account of this machine (none on the desktop unless a test or a platform gives one).</summary>
    public static IGamesAccount Account
    {
        get
        {
            EngineContext context = EngineContext.Current;
            return context.GetService<IGamesAccount>(() => new UnavailableGamesAccount(context.Dispatcher));
        }
    }

    public void AttemptToLogin(Action<bool> onSuccess)
    {
        // Checked before the coroutine starts, because an iterator's body does not run until it is
        // first advanced.
        ArgumentNullException.ThrowIfNull(onSuccess);
        StartCoroutine(SignInRoutine(link: false, onSuccess));
    }

    public void LinkWithPlatformProvider(Action<bool> onSuccess)
    {
        ArgumentNullException.ThrowIfNull(onSuccess);
        StartCoroutine(SignInRoutine(link: true, onSuccess));
    }

    private IEnumerator SignInRoutine(bool link, Action<bool> onSuccess)
    {
        IGamesAccount account = Account;
        account.Activate();
        Task<GamesAccountStatus> authenticate = account.AuthenticateAsync();
        if (!authenticate.IsCompleted)
        {
            yield return new WaitUntil(() => authenticate.IsCompleted);
        }

        // A faulted or cancelled task counts as Failed; testing first keeps GetResult from
        // throwing inside the coroutine.
        GamesAccountStatus status = authenticate.IsCompletedSuccessfully ? authenticate.GetAwaiter().GetResult() : GamesAccountStatus.Failed;
        string code = string.Empty;
        string error = string.Empty;
        if (status == GamesAccountStatus.Success)
        {
            Task<string> access = account.RequestServerSideAccessAsync(forceRefresh: true);
            if (!access.IsCompleted)
            {
                yield return new WaitUntil(() => access.IsCompleted);
            }

            // An empty code is useless to the cloud, so it turns a successful authentication into
            // Failed, and IsLogined ends up false.
            if (access.IsCompletedSuccessfully && access.GetAwaiter().GetResult() is { Length: > 0 } given)
            {
                code = given;
            }
            else
            {
                status = GamesAccountStatus.Failed;
            }
        }

        if (status != GamesAccountStatus.Success)
        {
            error = "Games account: " + status;
        }

        Error = error;
        IsLogined = status == GamesAccountStatus.Success;
        Token = code;
        bool agreed = IsLogined;
        if (IsLogined)
        {
            ICloudBackend backend = CloudSaveHelper.Backend;
            Task cloud = link ? backend.LinkWithGamesAccountAsync(Token) : backend.SignInWithGamesAccountAsync(Token);
            if (!cloud.IsCompleted)
            {
                yield return new WaitUntil(() => cloud.IsCompleted);
            }

            if (!cloud.IsCompletedSuccessfully)
            {
                // The cloud refused the code: a link that did not happen is reported as failed.
                Error = "Cloud: " + cloud.Exception?.InnerException?.Message;
                Debug.LogWarning((link ? "Games-account link refused: " : "Games-account sign-in refused: ") + Error);
                agreed = !link;
            }

            // Filled in even after a cloud refusal, since the games account itself did sign in.
            UserId = account.UserId;
            UserName = account.UserName;
        }
        else
        {
            Debug.Log(Error + (link ? "; nothing is linked." : "; signing in anonymously."));
        }

        // If the games account succeeds but the cloud refuses, a link reports false while a
        // sign-in still reports true.
        onSuccess(link ? agreed : IsLogined);
    }
}
