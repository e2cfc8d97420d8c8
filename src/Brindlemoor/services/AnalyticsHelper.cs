using System.Globalization;
using System.Text;
using System.Text.Json;
using Brindlemoor.Engine.Core;

namespace Brindlemoor.Services;

/// <summary>
/// Analytics events. An event's name gets "_v" and the app's version, and every character other than
/// a letter, a digit or an underscore becomes "_". Events are written, one line each, to
/// "analytics/events.log" in the data folder, and named in the log.
/// </summary>
public static class AnalyticsHelper
{
    public const string LogFile = "analytics/events.log";

    public static void LogEvent(string eventName) => LogEvent(eventName, null);

    public static void LogEvent(string eventName, IReadOnlyDictionary<string, object?>? data)
    {
        string name = GetEventName(eventName, Application.Version);
        Debug.Log("Analytics: " + name);
        var line = new StringBuilder();
        line.Append(Time.Now.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture)).Append('\t').Append(name);
        if (data is not null && data.Count > 0)
        {
            line.Append('\t').Append(JsonSerializer.Serialize(data));
        }

        line.Append('\n');
        try
        {
            string path = Path.Combine(Application.PersistentDataPath, LogFile);
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.AppendAllText(path, line.ToString());
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            Debug.LogWarning($"Analytics: the event log cannot be written ({e.Message}).");
        }
    }

    /// <summary>The name as sent: <paramref name="eventName"/> + "_v" + <paramref name="version"/>, with every other character than [A-Za-z0-9_] as "_".</summary>
    public static string GetEventName(string? eventName, string version)
    {
        string raw = (eventName ?? string.Empty) + "_v" + version;
        return string.Create(raw.Length, raw, static (span, source) =>
        {
            for (int i = 0; i < source.Length; i++)
            {
                char c = source[i];
                span[i] = char.IsAsciiLetterOrDigit(c) || c == '_' ? c : '_';
            }
        });
    }

    /// <summary>The events written so far in this data folder, one name per line (for tools and tests).</summary>
    public static IReadOnlyList<string> ReadLoggedNames(string persistentDataPath)
    {
        string path = Path.Combine(persistentDataPath, LogFile);
        if (!File.Exists(path))
        {
            return [];
        }

        return [.. File.ReadAllLines(path).Where(l => l.Length > 0).Select(l => l.Split('\t')[1])];
    }
}
