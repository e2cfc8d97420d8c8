using Brindlemoor.Engine.Localization;

namespace Brindlemoor.Tests.Engine.Localization;

/// <summary>
/// In-memory tables whose answers the test releases: by default each request is held until
/// <see cref="ReleaseAll"/> or <see cref="Release"/>, so tests choose the order answers arrive in.
/// </summary>
internal sealed class ManualStringTableSource : IStringTableSource
{
    private readonly List<Locale> _locales = [];
    private readonly Dictionary<(string Locale, string Table), List<StringTableEntry>> _tables = [];
    private readonly List<Pending> _pending = [];

    /// <summary>Answer each request at once (from the caller's thread) instead of holding it.</summary>
    public bool AnswerAtOnce { get; set; }

    public int PendingCount
    {
        get
        {
            lock (_pending)
            {
                return _pending.Count;
            }
        }
    }

    public ManualStringTableSource AddLocale(string code, string name)
    {
        _locales.Add(new Locale(code, name));
        return this;
    }

    /// <summary>Adds entries (ids from 1 in order) to a table of a locale.</summary>
    public ManualStringTableSource Add(string locale, string table, params (string Key, string Value)[] entries)
    {
        if (!_tables.TryGetValue((locale, table), out List<StringTableEntry>? list))
        {
            list = [];
            _tables[(locale, table)] = list;
        }

        foreach ((string key, string value) in entries)
        {
            list.Add(new StringTableEntry(list.Count + 1, key, value));
        }

        return this;
    }

    /// <summary>Gives every table of the store's sixteen collections to a locale, each with one entry "NAME" = the locale and table.</summary>
    public ManualStringTableSource AddAllTables(string locale, IEnumerable<string> tables)
    {
        foreach (string table in tables)
        {
            Add(locale, table, ("NAME", locale + ":" + table));
        }

        return this;
    }

    public void BeginLoadLocales(Action<IReadOnlyList<Locale>?, string?> onLoaded) =>
        Queue("locales", () => onLoaded(_locales.Count > 0 ? [.. _locales] : null, "no locales"));

    public void BeginLoadTable(string tableCollectionName, Locale locale, Action<StringTable?, string?> onLoaded) =>
        Queue(locale.Identifier + "/" + tableCollectionName, () =>
        {
            if (_tables.TryGetValue((locale.Identifier, tableCollectionName), out List<StringTableEntry>? entries))
            {
                onLoaded(new StringTable(tableCollectionName, locale.Identifier, entries), null);
            }
            else
            {
                onLoaded(null, "no such table");
            }
        });

    /// <summary>Answers every held request, in request order.</summary>
    public void ReleaseAll() => Release(_ => true);

    /// <summary>Answers the held requests whose name ("locales", or "code/collection") matches.</summary>
    public void Release(Func<string, bool> which)
    {
        List<Pending> chosen;
        lock (_pending)
        {
            chosen = _pending.FindAll(p => which(p.Name));
            _pending.RemoveAll(p => chosen.Contains(p));
        }

        foreach (Pending p in chosen)
        {
            p.Answer();
        }
    }

    private void Queue(string name, Action answer)
    {
        if (AnswerAtOnce)
        {
            answer();
            return;
        }

        lock (_pending)
        {
            _pending.Add(new Pending(name, answer));
        }
    }

    private sealed record Pending(string Name, Action Answer);
}
