using System.Text.Json;
using Brindlemoor.Engine.Assets;
using Brindlemoor.Engine.Core;

namespace Brindlemoor.Startup;

/// <summary>
/// The boot's list of services to preload, a data asset: <c>{ "preload": [ "DateTimeHelper", ... ] }</c>
/// in <see cref="FileName"/>, in the order they are created. Checked when read: a bad entry is an error
/// naming the file and the field and is left out; the rest of the list still loads.
/// </summary>
public static class PreloadList
{
    public const string FileName = "data/preload-list.json";

    /// <summary>The templates the list names, in list order.</summary>
    public static List<Template> LoadTemplates(string contentRoot)
    {
        var templates = new List<Template>();
        foreach (string name in Read(contentRoot))
        {
            Template? template = BootTemplates.FindPreloadable(name);
            if (template is null)
            {
                Debug.LogError($"{FileName}: preload names '{name}', which is not a service of this game (known: {string.Join(", ", BootTemplates.PreloadableNames)}).");
                continue;
            }

            templates.Add(template);
        }

        return templates;
    }

    /// <summary>The names in the list; an unreadable file logs an error and gives an empty list.</summary>
    public static List<string> Read(string contentRoot)
    {
        var names = new List<string>();
        string? path = ContentPath.Resolve(contentRoot, FileName);
        if (path is null || !File.Exists(path))
        {
            Debug.LogError($"{FileName}: the file is missing; nothing is preloaded.");
            return names;
        }

        try
        {
            using JsonDocument doc = JsonDocument.Parse(File.ReadAllText(path));
            if (doc.RootElement.ValueKind != JsonValueKind.Object
                || !doc.RootElement.TryGetProperty("preload", out JsonElement list)
                || list.ValueKind != JsonValueKind.Array)
            {
                Debug.LogError($"{FileName}: preload is missing or not a list; nothing is preloaded.");
                return names;
            }

            int i = 0;
            foreach (JsonElement item in list.EnumerateArray())
            {
                string? name = item.ValueKind == JsonValueKind.String ? item.GetString() : null;
                if (string.IsNullOrEmpty(name))
                {
                    Debug.LogError($"{FileName}: preload[{i}] is not a service name.");
                }
                else if (names.Contains(name))
                {
                    Debug.LogError($"{FileName}: preload[{i}] names '{name}' a second time.");
                }
                else
                {
                    names.Add(name);
                }

                i++;
            }
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            Debug.LogError($"{FileName}: the file cannot be read ({e.Message}); nothing is preloaded.");
        }

        return names;
    }
}
