namespace Brindlemoor.Platform;

/// <summary>
/// The cloud game back end, as the game sees it. Every call returns at once; its task completes later on
/// the main thread (between frames), with a <see cref="CloudRequestException"/> when the call fails.
/// </summary>
public interface ICloudBackend
{
    /// <summary>While set, every call fails as if there were no connection.</summary>
    bool IsOffline { get; set; }

    /// <summary>Frames every answer waits on top of the work itself (0: the next frame), so tests can hold calls in flight.</summary>
    int LatencyFrames { get; set; }

    bool IsSignedIn { get; }

    /// <summary>
    /// What made the last failed call fail (<see cref="CloudProblem.None"/> once a call has succeeded since), so a
    /// popup can name a problem of the device itself rather than a lost connection.
    /// </summary>
    CloudProblem Problem { get; }

    /// <summary>The signed-in player's id, or null.</summary>
    string? PlayerId { get; }

    /// <summary>Starts the back end's services; the answer tells only that the start-up has ended.</summary>
    Task InitializeAsync();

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

    /// <summary>Signs in as the games-account user whose one-time code is given; answers the player id.</summary>
    Task<string> SignInWithGamesAccountAsync(string code);

    /// <summary>Links the signed-in player with the games-account user whose one-time code is given.</summary>
    Task LinkWithGamesAccountAsync(string code);

    /// <summary>The signed-in player's name; with <paramref name="autoGenerate"/> one is made up and kept when there is none.</summary>
    Task<string?> GetPlayerNameAsync(bool autoGenerate);

    /// <summary>
    /// Writes every entry with default access in one request, like <see cref="SavePlayerDataAsync(IReadOnlyDictionary{string, string}, CloudAccessClass)"/>,
    /// and answers each written key's new revision (see <see cref="CloudItem.Revision"/>).
    /// </summary>
    Task<IReadOnlyDictionary<string, long>> SavePlayerDataWithRevisionsAsync(IReadOnlyDictionary<string, string> data);

    /// <summary>Stores a player file (replacing its bytes, keeping its creation time).</summary>
    Task SaveFileAsync(string name, byte[] bytes);

    /// <summary>A player file's bytes; fails when there is no such file.</summary>
    Task<byte[]> LoadFileAsync(string name);

    /// <summary>A player file's metadata; fails when there is no such file.</summary>
    Task<CloudFileMetadata> GetFileMetadataAsync(string name);

    /// <summary>Entries of the leaderboard's running season in rank order, from <paramref name="offset"/>, at most <paramref name="limit"/>.</summary>
    Task<IReadOnlyList<LeaderboardEntry>> GetScoresAsync(string leaderboardId, int offset, int limit);

    /// <summary>The signed-in player's entry in the running season, or null when they have no score there.</summary>
    Task<LeaderboardEntry?> GetPlayerScoreAsync(string leaderboardId);

    /// <summary>The leaderboard's finished seasons, oldest first.</summary>
    Task<IReadOnlyList<LeaderboardVersion>> GetVersionsAsync(string leaderboardId);

    /// <summary>The signed-in player's entry in a finished season, or null when they had no score in it.</summary>
    Task<LeaderboardEntry?> GetVersionPlayerScoreAsync(string leaderboardId, string versionId);

    /// <summary>
    /// Runs one of the back end's own functions by name with named arguments (numbers as doubles, texts as
    /// strings) for the signed-in player; answers the function's reply as JSON text.
    /// </summary>
    Task<string> CallFunctionAsync(string name, IReadOnlyDictionary<string, object?> arguments);
}
