using System.Collections;
using Brindlemoor.App;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Coroutines;
using Brindlemoor.Platform;
using Brindlemoor.Storage;

namespace Brindlemoor.Services;

/// <summary>
/// The sign-in: the phone platform's games account first, an anonymous cloud player otherwise, and the
/// later link of the cloud player with the games account.
/// </summary>
public sealed class AuthManager : Singleton<AuthManager>
{
    /// <summary>The games-account sign-in, created on first need.</summary>
    public IAuthenticationPlatform? authenticationPlatform;

    /// <summary>The cloud back end's id of the signed-in player; empty until a sign-in completes.</summary>
    public string PlayerId { get; private set; } = string.Empty;

    /// <summary>Signs in, then calls <paramref name="onCompleted"/>; a failed sign-in leaves <see cref="PlayerId"/> empty.</summary>
    public IEnumerator Login(Action? onCompleted)
    {
        IAuthenticationPlatform platform = Authenticator();
        bool attempted = false;
        platform.AttemptToLogin(_ => attempted = true);
        if (!attempted)
        {
            yield return new WaitUntil(() => attempted);
        }

        // A games account the cloud refused leaves no cloud player: that sign-in goes anonymous too.
        if (!platform.IsLogined || !CloudSaveHelper.Backend.IsSignedIn)
        {
            // A cloud database made again gets back the player the progress file remembers.
            if (CloudSaveHelper.Backend is LocalCloudBackend local && Remembered() is { playerId.Length: > 0 } known)
            {
                local.ReturningPlayer = (known.playerId, PlayerNames.Clean(known.playerName));
            }

            Task anonymous = CloudSaveHelper.Backend.SignInAnonymouslyAsync();
            if (!anonymous.IsCompleted)
            {
                yield return new WaitUntil(() => anonymous.IsCompleted);
            }

            if (!anonymous.IsCompletedSuccessfully)
            {
                Debug.LogWarning("Sign-in: the anonymous sign-in failed: " + anonymous.Exception?.InnerException?.Message);
            }
        }

        PlayerId = CloudSaveHelper.Backend.PlayerId ?? string.Empty;
        RememberPlayer();
        onCompleted?.Invoke();
    }

    /// <summary>
    /// Keeps the signed-in player's id and shown name in the progress file (saved when they change), so a
    /// cloud database that is lost and made again gets them back.
    /// </summary>
    public void RememberPlayer()
    {
        if (Remembered() is not { } marks || PlayerId.Length == 0)
        {
            return;
        }

        string name = GameStorage.Instance.SerializedObject is GameData settings ? PlayerNames.Clean(settings.SharePublicData?.PlayerName) : string.Empty;
        bool changed = marks.playerId != PlayerId || (name.Length > 0 && marks.playerName != name);
        if (!changed)
        {
            return;
        }

        if (marks.playerId != PlayerId)
        {
            marks.playerName = string.Empty;
        }

        marks.playerId = PlayerId;
        if (name.Length > 0)
        {
            marks.playerName = name;
        }

        PlayerStorage.Instance.Save();
    }

    private static CloudSyncState? Remembered() => PlayerStorage.Instance.SerializedObject is PlayerData progress ? progress.CloudSync : null;

    /// <summary>Links the signed-in cloud player with the games account; <paramref name="onCompleted"/> gets whether it was linked.</summary>
    public void LinkWithPlatformProvider(Action<bool>? onCompleted)
    {
        IAuthenticationPlatform platform = Authenticator();
        platform.LinkWithPlatformProvider(success =>
        {
            if (success)
            {
                PlayerId = CloudSaveHelper.Backend.PlayerId ?? PlayerId;
            }

            onCompleted?.Invoke(success);
        });
    }

    /// <summary>True when the games-account sign-in exists and succeeded.</summary>
    public bool IsLogedInWithPlatformProvider() => authenticationPlatform?.IsLogined == true;

    private IAuthenticationPlatform Authenticator()
    {
        if (authenticationPlatform is null)
        {
            var holder = new SceneObject("GamesAccountAuthenticator");
            holder.SetParent(SceneObject);
            authenticationPlatform = holder.AddComponent<GamesAccountAuthenticator>();
        }

        return authenticationPlatform;
    }
}
