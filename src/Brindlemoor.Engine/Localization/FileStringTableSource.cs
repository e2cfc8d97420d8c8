/*
 * Turns JSON files under one root folder into locale lists and string tables, checking each field
 * on the way. The two Begin methods queue a pool task that calls the matching Read method, turns
 * file and format failures into an error text, and calls the callback once on that pool thread;
 * moving the answer to another thread is the callback's job. The Read methods can also be called
 * directly; they block and throw instead. Root is the only instance state and never changes, so
 * loads may overlap.
 */
using Brindlemoor.Engine.Core;
using System.Text.Json;
using System.Text.RegularExpressions;
using Brindlemoor.Engine.Assets;

namespace Brindlemoor.Engine.Localization;

/// <summary>
/// Reads string tables from a folder: "locales.json" lists the locales, and each locale's folder holds
/// one file per table collection, "&lt;code&gt;/&lt;collection&gt;.json". Files are read on a worker thread
/// and checked as they are read; a bad file fails with a message naming the file and the field.
/// </summary>
/// <remarks>
/// locales.json: <c>{ "locales": [ { "code": "en", "name": "English" } ] }</c>.
/// A table: <c>{ "entries": [ { "id": 1, "key": "STATS_DAMAGE", "value": "Damage" } ] }</c>; each
/// key keeps its id in every locale.
/// </remarks>
public sealed partial class FileStringTableSource : IStringTableSource
{
    public const string LocalesFileName = "locales.json";

    public FileStringTableSource(string root) => Root = root;

    /// <summary>The strings folder (content/strings).</summary>
    public string Root { get; }

    public void BeginLoadLocales(Action<IReadOnlyList<Locale>?, string?> onLoaded)
    {
        ArgumentNullException.ThrowIfNull(onLoaded);
        // Looked up by the caller and captured, so BeginBackground and EndBackground reach the
        // same dispatcher. With no current context it is null and the load runs unannounced.
        MainThreadDispatcher? dispatcher = EngineContext.FlowCurrent?.Dispatcher;
        dispatcher?.BeginBackground();
        _ = Task.Run(() =>
        {
            try
            {
                LoadLocales(onLoaded);
            }
            finally
            {
                // Runs after onLoaded has returned, so a callback that posts to the dispatcher, as
                // LocalizationStore's does, has posted before the background work is declared
                // over.
                dispatcher?.EndBackground();
            }
        });
    }

    private void LoadLocales(Action<IReadOnlyList<Locale>?, string?> onLoaded)
    {
        {
            IReadOnlyList<Locale>? locales = null;
            string? error = null;
            try
            {
                locales = ReadLocales();
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or FormatException)
            {
                error = Report(e);
            }

            // Called outside the try, so an exception thrown by the callback is not mistaken for a
            // failed read and answered a second time. Just one of the two arguments is non-null.
            onLoaded(locales, error);
        }
    }

    public void BeginLoadTable(string tableCollectionName, Locale locale, Action<StringTable?, string?> onLoaded)
    {
        // A null locale or callback throws to the caller at once, whereas a bad collection name is
        // only found in ReadTable and arrives as an error through onLoaded.
        ArgumentNullException.ThrowIfNull(locale);
        ArgumentNullException.ThrowIfNull(onLoaded);
        MainThreadDispatcher? dispatcher = EngineContext.FlowCurrent?.Dispatcher;
        dispatcher?.BeginBackground();
        _ = Task.Run(() =>
        {
            try
            {
                LoadTable(tableCollectionName, locale, onLoaded);
            }
            finally
            {
                dispatcher?.EndBackground();
            }
        });
    }

    private void LoadTable(string tableCollectionName, Locale locale, Action<StringTable?, string?> onLoaded)
    {
        {
            StringTable? table = null;
            string? error = null;
            try
            {
                table = ReadTable(tableCollectionName, locale);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or FormatException)
            {
                error = Report(e);
            }

            onLoaded(table, error);
        }
    }

    /// <summary>Reads and checks locales.json.</summary>
    public IReadOnlyList<Locale> ReadLocales()
    {
        string file = LocalesFileName;
        using JsonDocument doc = Parse(file);
        JsonElement list = RequireArray(doc.RootElement, "locales", file);
        var locales = new List<Locale>();
        // Ignores case as LocalizationStore.GetLocale does: with both "en" and "EN" listed, the
        // lookup could only ever return the first.
        var seen = new HashSet<string>(StringComparer.OrdinalIgnoreCase);
        int i = 0;
        foreach (JsonElement item in list.EnumerateArray())
        {
            string at = $"locales[{i}]";
            string code = RequireString(item, "code", file, at);
            if (!LocaleCode().IsMatch(code))
            {
                throw new FormatException($"{file}: {at}.code '{code}' is not a locale code.");
            }

            if (!seen.Add(code))
            {
                throw new FormatException($"{file}: {at}.code '{code}' is listed twice.");
            }

            // The name is optional: a missing or non-text one falls back to the code, and Locale
            // does the same for an empty one. RequireString has already proved that item is an
            // object, which TryGetProperty needs.
            string name = item.TryGetProperty("name", out JsonElement n) && n.ValueKind == JsonValueKind.String ? n.GetString()! : code;
            locales.Add(new Locale(code, name));
            i++;
        }

        if (locales.Count == 0)
        {
            throw new FormatException($"{file}: locales is empty.");
        }

        return locales;
    }

    /// <summary>Reads and checks one table file.</summary>
    public StringTable ReadTable(string tableCollectionName, Locale locale)
    {
        ArgumentNullException.ThrowIfNull(locale);
        // Checked before the name becomes part of a path: "a/b" and "../x" are refused here.
        if (string.IsNullOrEmpty(tableCollectionName) || !TableName().IsMatch(tableCollectionName))
        {
            throw new FormatException($"'{tableCollectionName}' is not a table name.");
        }

        // Locale accepts any non-empty identifier, so one not obtained from ReadLocales may not
        // have passed this pattern, and it is about to name a folder.
        if (!LocaleCode().IsMatch(locale.Identifier))
        {
            throw new FormatException($"'{locale.Identifier}' is not a locale code.");
        }

        string file = locale.Identifier + "/" + tableCollectionName + ".json";
        using JsonDocument doc = Parse(file);
        JsonElement list = RequireArray(doc.RootElement, "entries", file);
        // The JSON elements are only valid until doc is disposed on return, so each entry takes
        // its id, key and value out of them.
        var entries = new List<StringTableEntry>();
        // Keys are case-sensitive, unlike locale codes: "Title" and "title" are two entries.
        var keys = new HashSet<string>(StringComparer.Ordinal);
        var ids = new HashSet<long>();
        int i = 0;
        foreach (JsonElement item in list.EnumerateArray())
        {
            string at = $"entries[{i}]";
            if (item.ValueKind != JsonValueKind.Object)
            {
                throw new FormatException($"{file}: {at} is not an object.");
            }

            if (!item.TryGetProperty("id", out JsonElement idElement) || !idElement.TryGetInt64(out long id))
            {
                throw new FormatException($"{file}: {at}.id is missing or not a whole number.");
            }

            string key = RequireString(item, "key", file, at);
            // An empty value is a valid text; an empty key is refused.
            string value = RequireString(item, "value", file, at, allowEmpty: true);
            if (!keys.Add(key))
            {
                throw new FormatException($"{file}: {at}.key '{key}' appears twice.");
            }

            if (!ids.Add(id))
            {
                throw new FormatException($"{file}: {at}.id {id} appears twice.");
            }

            entries.Add(new StringTableEntry(id, key, value));
            i++;
        }

        return new StringTable(tableCollectionName, locale.Identifier, entries);
    }

    /// <summary>A bad file is an error in the log; a missing one is only a failed load.</summary>
    private static string Report(Exception e)
    {
        // Other I/O failures and denied access skip the log as well; their message still reaches
        // the callback.
        if (e is FormatException or JsonException)
        {
            Core.Debug.LogError("String tables: " + e.Message);
        }

        return e.Message;
    }

    /// <summary>
    /// The returned element is a view into the caller's JsonDocument, so it must be used before
    /// that is disposed.
    /// </summary>
    private static JsonElement RequireArray(JsonElement root, string field, string file)
    {
        if (root.ValueKind != JsonValueKind.Object)
        {
            throw new FormatException($"{file}: the file is not a JSON object.");
        }

        if (!root.TryGetProperty(field, out JsonElement list) || list.ValueKind != JsonValueKind.Array)
        {
            throw new FormatException($"{file}: {field} is missing or not a list.");
        }

        return list;
    }

    /// <summary>
    /// An empty key in the third entry gives "en/Menu.json: entries[2].key is empty." A JSON null
    /// is not of kind String, so it fails the first check and GetString cannot return null below.
    /// </summary>
    private static string RequireString(JsonElement item, string field, string file, string at, bool allowEmpty = false)
    {
        if (item.ValueKind != JsonValueKind.Object || !item.TryGetProperty(field, out JsonElement e) || e.ValueKind != JsonValueKind.String)
        {
            throw new FormatException($"{file}: {at}.{field} is missing or not a text.");
        }

        string value = e.GetString()!;
        if (!allowEmpty && value.Length == 0)
        {
            throw new FormatException($"{file}: {at}.{field} is empty.");
        }

        return value;
    }

    /// <summary>
    /// Two or three letters, then any number of hyphenated parts of two to eight: "en", "pt-BR" and
    /// "zh-Hans-CN" match, "e" and "en_US" do not.
    /// </summary>
    [GeneratedRegex("^[A-Za-z]{2,3}(-[A-Za-z0-9]{2,8})*$")]
    private static partial Regex LocaleCode();

    [GeneratedRegex("^[A-Za-z0-9_]+$")]
    private static partial Regex TableName();

    /// <summary>
    /// The caller owns the returned document and must dispose it.
    /// </summary>
    private JsonDocument Parse(string relative)
    {
        string path = ContentPath.Resolve(Root, relative) ?? throw new FormatException($"{relative}: the path leaves the strings folder.");
        if (!File.Exists(path))
        {
            throw new FileNotFoundException($"{relative}: the file does not exist.", path);
        }

        try
        {
            return JsonDocument.Parse(File.ReadAllText(path), new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
        }
        catch (JsonException e)
        {
            // Rewrapped because the parser's own message does not name the file; Report logs
            // either type.
            throw new FormatException($"{relative}: not valid JSON ({e.Message}).", e);
        }
    }
}
