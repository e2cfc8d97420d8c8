using System.Text;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Localization;

namespace Brindlemoor.App;

/// <summary>
/// Every player-visible text, by table and key, from the tables of the selected locale. The tables load
/// asynchronously after <see cref="Init"/> and again on each locale change; until a table has arrived,
/// lookups in it log an error and answer the empty string. Lookups never throw.
/// </summary>
/// <remarks>
/// Each reload carries a number. A table that arrives for an older reload is dropped, and a table is
/// stored under its id (replacing, never adding), so the loaded tables always belong to the locale
/// selected last, however the answers of overlapping reloads interleave.
/// </remarks>
public static class LocalizationHelper
{
    private static readonly Dictionary<TableID, string> m_TableCollectionNames = new()
    {
        [TableID.AccountPanel] = "LocalizationAccountPanel",
        [TableID.Apron] = "LocalizationApron",
        [TableID.Backpack] = "LocalizationBackpack",
        [TableID.Chef] = "LocalizationChef",
        [TableID.Gameplay] = "LocalizationGameplay",
        [TableID.Hat] = "LocalizationHat",
        [TableID.Hire] = "LocalizationHire",
        [TableID.IAP] = "LocalizationIAP",
        [TableID.Loading] = "LocalizationLoading",
        [TableID.Quest] = "LocalizationQuest",
        [TableID.Restaurant] = "LocalizationRestaurant",
        [TableID.Setting] = "LocalizationSetting",
        [TableID.Skill] = "LocalizationSkill",
        [TableID.Stats] = "LocalizationStats",
        [TableID.Tower] = "LocalizationTower",
        [TableID.Weapon] = "LocalizationWeapon",
        [TableID.Other] = "LocalizationOtherPanel",
    };

    /// <summary>The string tables.</summary>
    public enum TableID
    {
        AccountPanel = 0,
        Apron = 1,
        Backpack = 2,
        Chef = 3,
        Gameplay = 4,
        Hat = 5,
        Hire = 6,
        IAP = 7,
        Loading = 8,
        Quest = 9,
        Restaurant = 10,
        Setting = 11,
        Stats = 12,
        Tower = 13,
        Weapon = 14,
        Other = 15,
        Skill = 16,
    }

    /// <summary>The selected locale; null before the store has initialised.</summary>
    public static Locale? CurrentLocale => LocalizationStore.Current.SelectedLocale;

    public static IReadOnlyList<Locale> GetAvailableLocales => LocalizationStore.Current.AvailableLocales;

    /// <summary>The table collection name of a table.</summary>
    public static string GetTableCollectionName(TableID table) => m_TableCollectionNames[table];

    /// <summary>Builds the reverse map, follows locale changes, and loads the tables once the store is ready.</summary>
    public static void Init()
    {
        State state = CurrentState;
        state.Reverse.Clear();
        foreach (KeyValuePair<TableID, string> row in m_TableCollectionNames)
        {
            state.Reverse[row.Value] = row.Key;
        }

        LocalizationStore store = LocalizationStore.Current;
        store.SelectedLocaleChanged -= state.LocaleChangedHandler;
        store.SelectedLocaleChanged += state.LocaleChangedHandler;
        store.InitializationOperation.Completed += operation =>
        {
            if (!operation.Succeeded)
            {
                Debug.LogError("Localization initialization failed.");
                return;
            }

            Debug.Log("Localization initialized successfully.");
            UpdateStringTables();
        };
    }

    /// <summary>The text of an entry; the empty string after an error log when the table or entry is missing.</summary>
    public static string GetLocalizedString(TableID tableName, string ID)
    {
        if (!CurrentState.Tables.TryGetValue(tableName, out StringTable? table))
        {
            Debug.LogError($"Table '{tableName}' not found in localized string tables.");
            return string.Empty;
        }

        StringTableEntry? entry = table.GetEntry(ID);
        if (entry is null)
        {
            Debug.LogError($"Entry '{ID}' not found in table '{tableName}'.");
            return string.Empty;
        }

        return entry.LocalizedValue;
    }

    /// <summary>The text of an entry that may be missing (a name from data), without an error when it is.</summary>
    public static bool TryGetLocalizedString(TableID tableName, string ID, out string text)
    {
        text = string.Empty;
        if (!CurrentState.Tables.TryGetValue(tableName, out StringTable? table) || table.GetEntry(ID) is not { } entry)
        {
            return false;
        }

        text = entry.LocalizedValue;
        return true;
    }

    /// <summary>As the key lookup, with "{0}", "{1}", ... replaced by the arguments in turn.</summary>
    public static string GetLocalizedString(TableID tableName, string ID, string?[]? agrs) =>
        Replace(GetLocalizedString(tableName, ID), agrs);

    /// <summary>
    /// Lookup by table collection name (a name outside the tables reads the <see cref="TableID.Other"/>
    /// table) and entry reference, with arguments.
    /// </summary>
    public static string GetLocalizedString(string tableName, TableEntryReference ID, string?[]? agrs)
    {
        State state = CurrentState;
        TableID id = tableName is not null && state.Reverse.TryGetValue(tableName, out TableID found) ? found : TableID.Other;
        if (!ID.IsEmpty)
        {
            if (!state.Tables.TryGetValue(id, out StringTable? table))
            {
                Debug.LogError($"Table '{id}' not found in localized string tables.");
                return string.Empty;
            }

            StringTableEntry? entry = table.GetEntry(ID);
            if (entry is not null)
            {
                return Replace(entry.LocalizedValue, agrs);
            }
        }

        Debug.LogError($"Entry '{ID}' not found in table '{tableName}'.");
        return string.Empty;
    }

    /// <summary>
    /// Selects the language the player chose last time (a locale code kept in the settings file) once the
    /// locales are known; an empty or unknown code keeps the language chosen from the device.
    /// </summary>
    public static void RestoreLocale(string? localeID)
    {
        if (string.IsNullOrEmpty(localeID))
        {
            return;
        }

        LocalizationStore store = LocalizationStore.Current;
        store.InitializationOperation.Completed += operation =>
        {
            if (operation.Succeeded && store.GetLocale(localeID) is { } locale)
            {
                store.SelectedLocale = locale;
            }
        };
    }

    public static void SetLocale(Locale? locale)
    {
        if (locale is null)
        {
            Debug.LogError("Locale cannot be null.");
            return;
        }

        LocalizationStore.Current.SelectedLocale = locale;
    }

    public static void SetLocale(string? localeID)
    {
        if (string.IsNullOrEmpty(localeID))
        {
            Debug.LogError("Locale ID cannot be null or empty.");
            return;
        }

        LocalizationStore store = LocalizationStore.Current;
        Locale? locale = store.GetLocale(localeID);
        if (locale is null)
        {
            Debug.LogError($"Locale with ID '{localeID}' not found.");
            return;
        }

        store.SelectedLocale = locale;
    }

    /// <summary>Whether the table of the selected locale has arrived.</summary>
    public static bool HasTable(TableID table) => CurrentState.Tables.ContainsKey(table);

    /// <summary>
    /// Raised on the main thread once every table of the selected locale has arrived, after the start and
    /// after each locale change; texts on screen re-read themselves here.
    /// </summary>
    public static event Action? TablesLoaded
    {
        add => CurrentState.TablesLoaded += value;
        remove => CurrentState.TablesLoaded -= value;
    }

    /// <summary>Whether every table of the selected locale has arrived.</summary>
    public static bool AllTablesLoaded => CurrentState.Tables.Count == m_TableCollectionNames.Count;

    private static State CurrentState => EngineContext.Current.GetService(() => new State());

    private static void OnLocaleChanged(Locale locale)
    {
        Debug.Log("Locale changed to: " + locale.Identifier);
        UpdateStringTables();
    }

    private static void UpdateStringTables()
    {
        State state = CurrentState;
        state.Tables.Clear();
        int reload = ++state.Reload;
        LocalizationStore store = LocalizationStore.Current;
        Locale? locale = store.SelectedLocale;
        foreach (KeyValuePair<TableID, string> row in m_TableCollectionNames)
        {
            TableID id = row.Key;
            string name = row.Value;
            store.LoadTableAsync(name, locale).Completed += operation =>
            {
                if (reload != state.Reload)
                {
                    return;
                }

                if (operation.Succeeded)
                {
                    state.Tables[id] = operation.Result!;
                    if (state.Tables.Count == m_TableCollectionNames.Count)
                    {
                        state.TablesLoaded?.Invoke();
                    }
                }
                else
                {
                    Debug.LogWarning($"Failed to load table: [{id}, {name}]");
                }
            };
        }
    }

    public static string Replace(string text, string?[]? agrs)
    {
        if (agrs is null || agrs.Length == 0)
        {
            return text;
        }

        StringBuilder builder = CurrentState.m_StringBuilder;
        builder.Clear();
        builder.Append(text);
        for (int i = 0; i < agrs.Length; i++)
        {
            builder.Replace("{" + i + "}", agrs[i] ?? string.Empty);
        }

        return builder.ToString();
    }

    /// <summary>The running game's tables and maps.</summary>
    private sealed class State
    {
        public readonly StringBuilder m_StringBuilder = new();

        public State() => LocaleChangedHandler = OnLocaleChanged;

        public Dictionary<TableID, StringTable> Tables { get; } = [];

        /// <summary>m_TableCollectionNamesReverse: collection name to table.</summary>
        public Dictionary<string, TableID> Reverse { get; } = new(StringComparer.Ordinal);

        public Action<Locale> LocaleChangedHandler { get; }

        public Action? TablesLoaded { get; set; }

        /// <summary>The number of the latest reload; answers of older ones are dropped.</summary>
        public int Reload { get; set; }
    }
}
