namespace Brindlemoor.Platform;

/// <summary>
/// The phone platform's games account: a sign-in of the device's user, and a one-time code the cloud back
/// end takes to sign in or link with that user. Answers come back on the main thread.
/// </summary>
public interface IGamesAccount
{
    /// <summary>The signed-in user's id, or empty.</summary>
    string UserId { get; }

    /// <summary>The signed-in user's display name, or empty.</summary>
    string UserName { get; }

    /// <summary>Makes the games account the one this app signs in with.</summary>
    void Activate();

    /// <summary>Signs the device's user in.</summary>
    Task<GamesAccountStatus> AuthenticateAsync();

    /// <summary>A one-time code for the cloud back end; <paramref name="forceRefresh"/> asks for a new one.</summary>
    Task<string> RequestServerSideAccessAsync(bool forceRefresh);
}
