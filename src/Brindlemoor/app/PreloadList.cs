using System.Text.Json;
using Brindlemoor.Engine.Assets;
using Brindlemoor.Engine.Core;

namespace Brindlemoor.App;

/// <summary>
/// The boot's list of services to preload, a data asset: <c>{ "preload": [ "DateTimeHelper", ... ] }</c>
/// in <see cref="FileName"/>, in the order they are created. Checked when read: a bad entry is an error
/// naming the file and the field. A list that is broken in any way is not trusted: the boot falls back
/// to the built-in order (<see cref="BootTemplates.BuiltInPreloadOrder"/>), so a bad file never keeps
/// the game from starting or leaves a service out.
/// </summary>
public static class PreloadList
{
    public const string FileName = "data/preload-list.json";

    /// <summary>The templates the list names, in list order.</summary>
    public static List<Template> LoadTemplates(string contentRoot)
    {
        var templates = new List<Template>();
        List<string> names = Read(contentRoot, out bool broken);
        foreach (string name in names)
        {
            Template? template = BootTemplates.FindPreloadable(name);
            if (template is null)
            {
                Debug.LogError($"{FileName}: preload names '{name}', which is not a service of this game (known: {string.Join(", ", BootTemplates.PreloadableNames)}).");
                broken = true;
                continue;
            }

            templates.Add(template);
        }

        if (broken || templates.Count == 0)
        {
            Debug.LogError($"{FileName}: the list is not usable; the built-in order is preloaded instead ({string.Join(", ", BootTemplates.BuiltInPreloadOrder)}).");
            return [.. BootTemplates.BuiltInPreloadOrder.Select(name => BootTemplates.FindPreloadable(name)!)];
        }

        return templates;
    }

    /// <summary>The names in the list; an unreadable file logs an error and gives an empty list.</summary>
    public static List<string> Read(string contentRoot) => Read(contentRoot, out _);

    /// <summary>The names in the list; <paramref name="broken"/> tells whether anything in the file was wrong.</summary>
    public static List<string> Read(string contentRoot, out bool broken)
    {
        broken = true;
        var names = new List<string>();
        string? path = ContentPath.Resolve(contentRoot, FileName);
        if (path is null || !File.Exists(path))
        {
            Debug.LogError($"{FileName}: the file is missing.");
            return names;
        }

        try
        {
            using JsonDocument doc = JsonDocument.Parse(File.ReadAllText(path));
            if (doc.RootElement.ValueKind != JsonValueKind.Object
                || !doc.RootElement.TryGetProperty("preload", out JsonElement list)
                || list.ValueKind != JsonValueKind.Array)
            {
                Debug.LogError($"{FileName}: the field preload is missing or not a list.");
                return names;
            }

            broken = false;
            int i = 0;
            foreach (JsonElement item in list.EnumerateArray())
            {
                string? name = item.ValueKind == JsonValueKind.String ? item.GetString() : null;
                if (string.IsNullOrEmpty(name))
                {
                    Debug.LogError($"{FileName}: preload[{i}] is not a service name.");
                    broken = true;
                }
                else if (names.Contains(name))
                {
                    Debug.LogError($"{FileName}: preload[{i}] names '{name}' a second time.");
                    broken = true;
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
            broken = true;
            Debug.LogError($"{FileName}: the file cannot be read ({e.Message}).");
        }

        return names;
    }
}
