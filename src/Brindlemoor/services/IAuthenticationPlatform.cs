using Brindlemoor.Engine.Rendering;

namespace Brindlemoor.Services;

/// <summary>A games-account sign-in that leads into the cloud back end.</summary>
public interface IAuthenticationPlatform
{
    /// <summary>The last failure, or empty.</summary>
    string Error { get; }

    /// <summary>Whether the last games-account sign-in succeeded.</summary>
    bool IsLogined { get; }

    string UserId { get; }

    string UserName { get; }

    /// <summary>The last one-time code for the cloud back end.</summary>
    string Token { get; }

    /// <summary>The user's picture; no platform of this game gives one.</summary>
    Sprite? Avatar { get; }

    /// <summary>Signs in through the games account, then into the cloud back end; <paramref name="onSuccess"/> gets <see cref="IsLogined"/>.</summary>
    void AttemptToLogin(Action<bool> onSuccess);

    /// <summary>As <see cref="AttemptToLogin"/>, but links the signed-in cloud player; <paramref name="onSuccess"/> gets whether both sides agreed.</summary>
    void LinkWithPlatformProvider(Action<bool> onSuccess);
}
