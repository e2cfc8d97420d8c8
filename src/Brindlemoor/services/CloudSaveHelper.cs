using Brindlemoor.Engine.Core;

namespace Brindlemoor.Services;

/// <summary>
/// The entry to the cloud back end's player data. Without a signed-in player (always, while the cloud
/// host is unset) saves report false and loads fail, without sending anything.
/// </summary>
public sealed class CloudSaveHelper : Component
{
    /// <summary>True once the cloud services have signed the player in.</summary>
    public bool IsSignedIn { get; internal set; }

    public void SavePlayerDataAsync(Dictionary<string, object> dataToUpload, Action<bool>? onCompleted)
    {
        _ = dataToUpload;
        Answer(onCompleted, false);
    }

    public void SavePlayerDataAsync(string keyName, object data, Action<bool>? onCompleted)
    {
        _ = keyName;
        _ = data;
        Answer(onCompleted, false);
    }

    /// <summary>The cloud values of the keys that exist; fails when no player is signed in.</summary>
    public Task<Dictionary<string, string>> LoadPlayerDataAsync(HashSet<string> keys)
    {
        _ = keys;
        return Task.FromException<Dictionary<string, string>>(new InvalidOperationException("No player is signed in to the cloud."));
    }

    /// <summary>A key's cloud value, or null when absent or when the request fails.</summary>
    public Task<string?> LoadPlayerDataAsync(string keyName)
    {
        _ = keyName;
        return Task.FromResult<string?>(null);
    }

    public void SavePublicData()
    {
    }

    private static void Answer(Action<bool>? onCompleted, bool ok)
    {
        if (onCompleted is not null)
        {
            EngineContext.Current.Dispatcher.Post(() => onCompleted(ok));
        }
    }
}
