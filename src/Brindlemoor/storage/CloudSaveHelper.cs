using System.Globalization;
using Brindlemoor.App;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Serialization;
using Brindlemoor.Platform;

namespace Brindlemoor.Storage;

/// <summary>
/// The entry to the cloud back end's player data (a component on the cloud-services object). All results
/// come back on the main thread. Calls need a signed-in player (the cloud services sign in); without one
/// they fail at once.
/// </summary>
public sealed class CloudSaveHelper : Component
{
    /// <summary>The game's cloud back end: the local one in the data folder unless another was set.</summary>
    public static ICloudBackend Backend
    {
        get
        {
            EngineContext context = EngineContext.Current;
            return context.GetService<ICloudBackend>(() => LocalCloudBackend.ForGame(context));
        }
    }

    /// <summary>The live helper of the running game, or null.</summary>
    public static CloudSaveHelper? Current
    {
        get
        {
            CloudSaveHelper? value = SingletonSlots.Current.Get<CloudSaveHelper>();
            return IsAlive(value) ? value : null;
        }
    }

    /// <summary>Whether the back end has a signed-in player (the cloud services sign in at start-up).</summary>
    public bool IsSignedIn => Backend.IsSignedIn;

    /// <summary>Saves every entry in one request with default access; <paramref name="onCompleted"/> gets whether any key was written.</summary>
    public void SavePlayerDataAsync(Dictionary<string, object> dataToUpload, Action<bool>? onCompleted)
    {
        ArgumentNullException.ThrowIfNull(dataToUpload);
        var texts = new Dictionary<string, string>(dataToUpload.Count, StringComparer.Ordinal);
        foreach (KeyValuePair<string, object> entry in dataToUpload)
        {
            texts[entry.Key] = ToText(entry.Value);
        }

        _ = SaveAsync(texts, onCompleted);
    }

    public void SavePlayerDataAsync(string keyName, object data, Action<bool>? onCompleted) =>
        SavePlayerDataAsync(new Dictionary<string, object> { [keyName] = data }, onCompleted);

    /// <summary>Starts uploading the player's public profile (the settings file's public part).</summary>
    public void SavePublicData()
    {
        if (!IsSignedIn)
        {
            return;
        }

        SavePlayerDataAsync(nameof(Storage.SharePublicData), Storage.GameStorage.Instance.Data.SharePublicData, null);
    }

    /// <summary>The items of the keys that exist; a failed request faults the task.</summary>
    public async Task<Dictionary<string, CloudItem>> LoadPlayerDataAsync(HashSet<string> keys)
    {
        ArgumentNullException.ThrowIfNull(keys);
        IReadOnlyDictionary<string, CloudItem> found = await Backend.LoadPlayerDataAsync(keys).ConfigureAwait(true);
        return new Dictionary<string, CloudItem>(found, StringComparer.Ordinal);
    }

    /// <summary>The key's value as text, or null when it is absent or the request fails.</summary>
    public async Task<string?> LoadPlayerDataAsync(string keyName)
    {
        try
        {
            CloudItem? item = await Backend.LoadPlayerDataAsync(keyName).ConfigureAwait(true);
            return item?.GetAsString();
        }
        catch (CloudRequestException e)
        {
            Debug.LogWarning($"Cloud load of {keyName} failed: {e.Message}");
            return null;
        }
    }

    protected override void Awake()
    {
        if (Current is null)
        {
            SingletonSlots.Current.Set(this);
        }
    }

    protected override void OnDestroy()
    {
        SingletonSlots slots = SingletonSlots.Current;
        if (ReferenceEquals(slots.Get<CloudSaveHelper>(), this))
        {
            slots.Set<CloudSaveHelper>(null);
        }
    }

    private static string ToText(object? value) => value switch
    {
        null => string.Empty,
        string text => text,
        Enum e => Convert.ToInt64(e, CultureInfo.InvariantCulture).ToString(CultureInfo.InvariantCulture),
        bool b => b ? "true" : "false",
        IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
        _ => DataSerializer.ToJson(value),
    };

    private static async Task SaveAsync(Dictionary<string, string> texts, Action<bool>? onCompleted)
    {
        bool ok;
        try
        {
            IReadOnlyList<string> written = await Backend.SavePlayerDataAsync(texts).ConfigureAwait(true);
            ok = written.Count > 0;
        }
        catch (CloudRequestException e)
        {
            Debug.LogWarning("Cloud save failed: " + e.Message);
            ok = false;
        }

        try
        {
            onCompleted?.Invoke(ok);
        }
        catch (Exception e)
        {
            Debug.LogException(e);
        }
    }
}
