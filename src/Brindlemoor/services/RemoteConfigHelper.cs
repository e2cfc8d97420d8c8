using System.Globalization;
using System.Text.Json;
using Brindlemoor.App;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Storage;
using Brindlemoor.Storage;

namespace Brindlemoor.Services;

/// <summary>
/// The remote configuration, fetched at start-up into a map of texts. The local back end keeps it as a
/// JSON object of keys and values in <see cref="FileName"/> in the data folder (set outside the game);
/// a missing file is an empty configuration. A later fetch replaces the values of keys already there.
/// </summary>
public sealed class RemoteConfigHelper : Singleton<RemoteConfigHelper>
{
    public const string FileName = "remote-config.json";

    /// <summary>The fetched values by key, as texts.</summary>
    public readonly Dictionary<string, string> remoteConfigValues = new(StringComparer.Ordinal);

    /// <summary>The user's attributes sent with every fetch (none).</summary>
    public static readonly IReadOnlyDictionary<string, string> userAttributes = new Dictionary<string, string>();

    /// <summary>The app's attributes sent with every fetch (none).</summary>
    public static readonly IReadOnlyDictionary<string, string> appAttributes = new Dictionary<string, string>();

    private bool _subscribed;

    /// <summary>Runs once per completed fetch with the fetched configuration.</summary>
    public event Action<IReadOnlyDictionary<string, string>>? FetchCompleted;

    /// <summary>Completed fetches, for tests.</summary>
    public int FetchCount { get; private set; }

    /// <summary>Starts a fetch, unless the back end has no connection.</summary>
    public void Init()
    {
        if (CloudSaveHelper.Backend.IsOffline)
        {
            Debug.Log("Remote configuration: no connection; nothing is fetched.");
            return;
        }

        if (!_subscribed)
        {
            FetchCompleted += ApplyRemoteSettings;
            _subscribed = true;
        }

        string path = Path.Combine(Application.PersistentDataPath, FileName);
        WorkerTask.Run(
            () => Read(path),
            config =>
            {
                if (IsAlive(this))
                {
                    FetchCount++;
                    FetchCompleted?.Invoke(config);
                }
            },
            e => Debug.LogWarning($"Remote configuration: the fetch failed ({e.Message})."));
    }

    /// <summary>Copies every fetched key into <see cref="remoteConfigValues"/>.</summary>
    public void ApplyRemoteSettings(IReadOnlyDictionary<string, string> configResponse)
    {
        ArgumentNullException.ThrowIfNull(configResponse);
        foreach (KeyValuePair<string, string> entry in configResponse)
        {
            remoteConfigValues[entry.Key] = entry.Value;
        }
    }

    /// <summary>The stored text (empty when absent); false when the key is absent.</summary>
    public bool GetValue(string key, out string value)
    {
        if (remoteConfigValues.TryGetValue(key, out string? found))
        {
            value = found;
            return true;
        }

        value = string.Empty;
        return false;
    }

    /// <summary>The stored text converted to <typeparamref name="T"/> (invariant culture); false when absent or not convertible.</summary>
    public bool GetValue<T>(string key, out T? value)
        where T : IConvertible
    {
        value = default;
        if (!remoteConfigValues.TryGetValue(key, out string? text))
        {
            return false;
        }

        try
        {
            value = (T)Convert.ChangeType(text, typeof(T), CultureInfo.InvariantCulture);
            return true;
        }
        catch (Exception e) when (e is FormatException or InvalidCastException or OverflowException)
        {
            Debug.LogWarning($"Remote configuration: '{key}' is not a {typeof(T).Name}.");
            return false;
        }
    }

    /// <summary>The stored text read as JSON into <typeparamref name="T"/>; false when absent or not that JSON.</summary>
    public bool GetValueJson<T>(string key, out T? value)
    {
        value = default;
        if (!remoteConfigValues.TryGetValue(key, out string? text))
        {
            return false;
        }

        try
        {
            value = JsonSerializer.Deserialize<T>(text);
            return value is not null;
        }
        catch (JsonException)
        {
            Debug.LogWarning($"Remote configuration: '{key}' is not JSON of {typeof(T).Name}.");
            return false;
        }
    }

    /// <summary>A JSON object's keys with each value as its text (strings unquoted, anything else as JSON).</summary>
    public static Dictionary<string, string> Parse(string json)
    {
        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        using var document = JsonDocument.Parse(json);
        if (document.RootElement.ValueKind != JsonValueKind.Object)
        {
            throw new JsonException("the remote configuration is not a JSON object");
        }

        foreach (JsonProperty property in document.RootElement.EnumerateObject())
        {
            values[property.Name] = property.Value.ValueKind == JsonValueKind.String ? property.Value.GetString()! : property.Value.GetRawText();
        }

        return values;
    }

    private static Dictionary<string, string> Read(string path) =>
        File.Exists(path) ? Parse(File.ReadAllText(path)) : new Dictionary<string, string>(StringComparer.Ordinal);
}
