namespace Brindlemoor.Platform;

/// <summary>
/// The cloud game back end, as the game sees it. Every call returns at once; its task completes later on
/// the main thread (between frames), with a <see cref="CloudRequestException"/> when the call fails.
/// </summary>
public interface ICloudBackend
{
    /// <summary>While set, every call fails as if there were no connection.</summary>
    bool IsOffline { get; set; }

    bool IsSignedIn { get; }

    /// <summary>The signed-in player's id, or null.</summary>
    string? PlayerId { get; }

    /// <summary>Signs in as this device's anonymous player (created on the first sign-in); answers the player id.</summary>
    Task<string> SignInAnonymouslyAsync();

    /// <summary>Writes every entry (replacing older values) in one request; answers the keys written.</summary>
    Task<IReadOnlyList<string>> SavePlayerDataAsync(IReadOnlyDictionary<string, string> data, CloudAccessClass access = CloudAccessClass.Default);

    /// <summary>Writes one key; answers the keys written.</summary>
    Task<IReadOnlyList<string>> SavePlayerDataAsync(string key, string value, CloudAccessClass access = CloudAccessClass.Default);

    /// <summary>
    /// The items of the keys that exist (absent keys are missing from the answer). <see cref="CloudAccessClass.PublicRead"/>
    /// reads the public keys of <paramref name="playerId"/>, or of the signed-in player when it is null.
    /// </summary>
    Task<IReadOnlyDictionary<string, CloudItem>> LoadPlayerDataAsync(
        IReadOnlyCollection<string> keys, CloudAccessClass access = CloudAccessClass.Default, string? playerId = null);

    /// <summary>One key's item, or null when it does not exist.</summary>
    Task<CloudItem?> LoadPlayerDataAsync(string key, CloudAccessClass access = CloudAccessClass.Default, string? playerId = null);
}
