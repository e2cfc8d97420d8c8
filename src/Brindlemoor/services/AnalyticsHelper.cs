using System.Globalization;
using System.Text;
using System.Text.Json;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Storage;

namespace Brindlemoor.Services;

/// <summary>
/// Analytics events, the one entry for them. An event's name gets "_v" and the app's version, and every
/// character other than an ASCII letter, a digit or an underscore becomes "_". Each event goes to two back
/// ends, both local: the cloud back end's analytics (the name with its parameter map) and the event log
/// (the name with its parameters as text pairs, in the map's order). Both write to
/// <see cref="LogFile"/> in the data folder, one tab-separated line each, tagged <see cref="CloudSink"/>
/// or <see cref="EventSink"/>. Sending never waits and a failing write is only logged.
/// </summary>
public static class AnalyticsHelper
{
    public const string LogFile = "analytics/events.log";

    /// <summary>The tag of the cloud analytics' lines.</summary>
    public const string CloudSink = "cloud";

    /// <summary>The tag of the event log's lines.</summary>
    public const string EventSink = "events";

    /// <summary>Starts collection on both back ends.</summary>
    public static void SetUp()
    {
        Debug.Log("Analytics: collection started on the cloud analytics and the event log.");
        Write(CloudSink, "collection_started", null);
        Write(EventSink, "collection_started", null);
    }

    /// <summary>An event without parameters, its name with the version suffix.</summary>
    public static void LogEvent(string eventName) => LogEventBase(GetEventName(eventName, Application.Version), null);

    /// <summary>An event with parameters, its name with the version suffix.</summary>
    public static void LogEvent(string eventName, IReadOnlyDictionary<string, object?>? data) =>
        LogEventBase(GetEventName(eventName, Application.Version), data);

    /// <summary>An event without parameters whose name keeps no version suffix (its characters are still replaced).</summary>
    public static void LogEventRaw(string eventName) => LogEventBase(ReplaceSpecialCharacters(eventName), null);

    /// <summary>Sends a finished name to both back ends.</summary>
    public static void LogEventBase(string eventName, IReadOnlyDictionary<string, object?>? eventParams)
    {
        Debug.Log("Analytics: " + eventName);
        if (eventParams is null || eventParams.Count == 0)
        {
            Write(CloudSink, eventName, null);
            Write(EventSink, eventName, null);
            return;
        }

        Write(CloudSink, eventName, JsonSerializer.Serialize(eventParams));
        var pairs = new List<string[]>(eventParams.Count);
        foreach (KeyValuePair<string, object?> entry in eventParams)
        {
            pairs.Add([entry.Key, AsText(entry.Value)]);
        }

        Write(EventSink, eventName, JsonSerializer.Serialize(pairs));
    }

    /// <summary>The name as sent: <paramref name="eventName"/> + "_v" + <paramref name="version"/>, with the rule's replacement.</summary>
    public static string GetEventName(string? eventName, string version) => ReplaceSpecialCharacters((eventName ?? string.Empty) + "_v" + version);

    /// <summary>Every character outside [A-Za-z0-9_] becomes one "_" (nothing is collapsed).</summary>
    public static string ReplaceSpecialCharacters(string? input)
    {
        string raw = input ?? string.Empty;
        return string.Create(raw.Length, raw, static (span, source) =>
        {
            for (int i = 0; i < source.Length; i++)
            {
                char c = source[i];
                span[i] = char.IsAsciiLetterOrDigit(c) || c == '_' ? c : '_';
            }
        });
    }

    /// <summary>The events the cloud analytics received so far in this data folder, one name each (for tools and tests).</summary>
    public static IReadOnlyList<string> ReadLoggedNames(string persistentDataPath) => ReadLoggedNames(persistentDataPath, CloudSink);

    /// <summary>The event names one back end (<see cref="CloudSink"/> or <see cref="EventSink"/>) received, in order.</summary>
    public static IReadOnlyList<string> ReadLoggedNames(string persistentDataPath, string sink)
    {
        string path = Path.Combine(persistentDataPath, LogFile);
        if (!File.Exists(path))
        {
            return [];
        }

        return [.. File.ReadAllLines(path)
            .Select(l => l.Split('\t'))
            .Where(f => f.Length >= 3 && f[1] == sink && f[2] != "collection_started")
            .Select(f => f[2])];
    }

    private static string AsText(object? value) => value switch
    {
        null => string.Empty,
        string text => text,
        bool b => b ? "true" : "false",
        IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
        _ => value.ToString() ?? string.Empty,
    };

    private static void Write(string sink, string name, string? parameters)
    {
        var line = new StringBuilder();
        line.Append(Time.Now.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture)).Append('\t').Append(sink).Append('\t').Append(name);
        if (parameters is not null)
        {
            line.Append('\t').Append(parameters);
        }

        line.Append('\n');
        try
        {
            string path = Path.Combine(Application.PersistentDataPath, LogFile);
            FileStore.CreateFolder(Application.PersistentDataPath);
            FileStore.CreateFolder(Path.GetDirectoryName(path)!);
            using FileStream stream = FileStore.OpenAppend(path);
            stream.Write(Encoding.UTF8.GetBytes(line.ToString()));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            Debug.LogWarning($"Analytics: the event log cannot be written ({e.Message}).");
        }
    }
}
