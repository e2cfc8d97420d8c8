using Brindlemoor.App;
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
        try
        {
            return FieldReader.ReadFile(contentRoot, FileName, ReadNames);
        }
        catch (ContentError e)
        {
            Debug.LogError($"{e.Message}; nothing is preloaded.");
            return [];
        }
    }

    /// <summary>A bad or repeated entry is logged and left out; the others keep their order.</summary>
    private static List<string> ReadNames(FieldReader r)
    {
        var names = new List<string>();
        int count = r.Count("preload");
        for (int i = 0; i < count; i++)
        {
            try
            {
                string name = r.StringAt("preload", i);
                if (names.Contains(name))
                {
                    throw r.Error($"preload[{i}]", $"names '{name}' a second time");
                }

                names.Add(name);
            }
            catch (ContentError e)
            {
                Debug.LogError(e.Message + ".");
            }
        }

        try
        {
            r.NoOtherFields("$comment");
        }
        catch (ContentError e)
        {
            Debug.LogError(e.Message + ".");
        }

        return names;
    }
}
