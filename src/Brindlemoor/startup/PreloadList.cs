using Brindlemoor.App;
using Brindlemoor.Engine.Core;

namespace Brindlemoor.Startup;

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

    /// <summary>The names in the list; <paramref name="broken"/> tells whether the file or one of its entries was wrong.</summary>
    public static List<string> Read(string contentRoot, out bool broken)
    {
        bool badEntry = false;
        try
        {
            List<string> names = FieldReader.ReadFile(contentRoot, FileName, r => ReadNames(r, () => badEntry = true));
            broken = badEntry;
            return names;
        }
        catch (ContentError e)
        {
            Debug.LogError($"{e.Message}.");
            broken = true;
            return [];
        }
    }

    /// <summary>A bad or repeated entry is logged and left out; the others keep their order.</summary>
    private static List<string> ReadNames(FieldReader r, Action onBadEntry)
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
                onBadEntry();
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
