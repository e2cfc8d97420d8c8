/*
 * Checks localisation from table files up to the store. FileStringTableSource reads locales and
 * tables and reports bad data as FormatException; LocalizationStore picks a locale, announces
 * changes and loads tables; LocalizedStringReference is checked through its JSON form. The store
 * tests use an in-memory source that answers at once, yet results still wait in the
 * MainThreadDispatcher, so each test asks, drains and then checks.
 */
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Hosting;
using Brindlemoor.Engine.Localization;

namespace Brindlemoor.Tests.Engine.Localization;

public class LocalizationStoreTests
{
    /// <summary>
    /// Tables that the shipped English strings must contain. A table's name is also its file name
    /// within the locale's folder, so renaming one means changing it here too.
    /// </summary>
    private static readonly string[] AllTables =
    [
        "LocalizationAccountPanel", "LocalizationApron", "LocalizationBackpack", "LocalizationChef",
        "LocalizationGameplay", "LocalizationHat", "LocalizationHire", "LocalizationIAP", "LocalizationLoading",
        "LocalizationQuest", "LocalizationRestaurant", "LocalizationSetting", "LocalizationStats",
        "LocalizationTower", "LocalizationWeapon", "LocalizationOtherPanel",
    ];

    [Fact]
    public void ShippedEnglishTablesAllReadAndHoldTheStatLabels()
    {
        var source = new FileStringTableSource(Path.Combine(GameHostOptions.FindContentRoot(), "strings"));
        IReadOnlyList<Locale> locales = source.ReadLocales();
        // Fails on a missing or a repeated "en", and returns the single match.
        Locale english = Assert.Single(locales, l => l.Identifier == "en");

        foreach (string table in AllTables)
        {
            // Reading is itself part of the check, because a malformed file throws.
            Assert.Equal(table, source.ReadTable(table, english).TableCollectionName);
        }

        StringTable stats = source.ReadTable("LocalizationStats", english);
        string[] keys =
        [
            "STATS_DAMAGE", "STATS_ATTACK_SPEED", "STATS_ATTACK_RANGE", "STATS_BOSS_BONUS_DAMAGE", "STATS_CRIT_CHANCE",
            "STATS_CRIT_DAMAGE", "STATS_BLAST_RADIUS", "STATS_NUMBER_OF_PROJECTILE", "STATS_CLEAN_TIME",
            "STATS_COLLECTIBLE_PER_COOK", "STATS_COOK_TIME", "STATS_FISH_EXP_DROP_CHANCE", "STATS_FISH_EXP_VALUE",
            "STATS_EXP_PER_KILL", "STATS_EXP_PER_LEVEL_DECREASED", "STATS_BUFF_RADIUS", "STATS_TOWER_DAMAGE_BUFF",
            "STATS_PRODUCTION", "STATS_HP", "STATS_HP_RECOVERY", "STATS_SLOW_DURATION", "STATS_SLOW_PERCENTAGE",
            "STATS_TOWER_ATTACK_SPEED", "STATS_TOWER_DAMAGE", "STATS_TOWER_BONUS_BOSS_DAMAGE", "STATS_TOWER_CRIT_CHANCE",
            "STATS_TOWER_CRIT_DAMAGE", "STATS_TOWER_RANGE",
        ];
        // A missing key and an empty text both fail, and passing the key as the message names the
        // culprit.
        Assert.All(keys, k => Assert.False(string.IsNullOrEmpty(stats.GetEntry(k)?.LocalizedValue), k));
        Assert.NotEqual(0, source.ReadTable("LocalizationLoading", english).Count);
    }

    [Theory]
    [InlineData("{ \"entries\": [ { \"key\": \"A\", \"value\": \"a\" } ] }", "xx/T.json: entries[0].id is missing")]
    [InlineData("{ \"entries\": [ { \"id\": 1, \"value\": \"a\" } ] }", "xx/T.json: entries[0].key is missing")]
    [InlineData("{ \"entries\": [ { \"id\": 1, \"key\": \"A\" } ] }", "xx/T.json: entries[0].value is missing")]
    [InlineData("{ \"entries\": [ { \"id\": 1, \"key\": \"A\", \"value\": \"a\" }, { \"id\": 2, \"key\": \"A\", \"value\": \"b\" } ] }", "xx/T.json: entries[1].key 'A' appears twice")]
    [InlineData("{ \"entries\": [ { \"id\": 1, \"key\": \"A\", \"value\": \"a\" }, { \"id\": 1, \"key\": \"B\", \"value\": \"b\" } ] }", "xx/T.json: entries[1].id 1 appears twice")]
    [InlineData("{ \"rows\": [] }", "xx/T.json: entries is missing or not a list")]
    [InlineData("[1, 2]", "xx/T.json: the file is not a JSON object")]
    [InlineData("{ \"entries\": [ ", "xx/T.json: not valid JSON")]
    public void BadTableFileFailsNamingFileAndField(string json, string expected)
    {
        string root = Path.Combine(Path.GetTempPath(), "brindlemoor-strings-" + Guid.NewGuid().ToString("N"));
        // The locale code is the folder and the table name is the file, which gives the
        // "xx/T.json" that the messages start with.
        Directory.CreateDirectory(Path.Combine(root, "xx"));
        File.WriteAllText(Path.Combine(root, "xx", "T.json"), json);
        var source = new FileStringTableSource(root);

        var e = Assert.Throws<FormatException>(() => source.ReadTable("T", new Locale("xx", "Test")));

        // Only the start is compared, so a message may go on with more detail. Entries count from
        // 0, and of two duplicates the later one is named: a repeated key in the second entry is
        // reported as entries[1].
        Assert.StartsWith(expected, e.Message, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("../secret")]
    [InlineData("a/b")]
    [InlineData("")]
    public void TableNamesCannotLeaveTheStringsFolder(string table)
    {
        var source = new FileStringTableSource(Path.GetTempPath());
        // A parent path, a separator and an empty name are all refused with the same exception
        // type as a bad file.
        Assert.Throws<FormatException>(() => source.ReadTable(table, new Locale("en", "English")));
    }

    [Theory]
    [InlineData("en-GB", "en")]
    [InlineData("fr", "fr")]
    [InlineData("ja", "en")]
    [InlineData(null, "en")]
    public void StartLocaleIsThePreferredOneOrItsLanguageOrTheFirst(string? preferred, string expected)
    {
        var dispatcher = new MainThreadDispatcher();
        // The order matters, because the first locale is the fallback. "en-GB" has no exact match
        // and falls back to its language "en"; "ja" matches neither way, and null names nothing,
        // so both get the first.
        var source = new ManualStringTableSource { AnswerAtOnce = true }.AddLocale("en", "English").AddLocale("fr", "Français");
        var store = new LocalizationStore(source, dispatcher, preferred);

        LocalizationOperation<LocalizationStore> init = store.InitializationOperation;
        Assert.False(init.IsDone);
        // Although the source has already answered, initialisation finishes only when the
        // dispatcher is drained.
        dispatcher.Drain();

        Assert.True(init.Succeeded);
        Assert.Equal(expected, store.SelectedLocale!.Identifier);
        Assert.Equal(["en", "fr"], store.AvailableLocales.Select(l => l.Identifier));
    }

    [Fact]
    public void SelectingAnotherLocaleNotifiesOnceAndTablesArriveOnTheMainThread()
    {
        var dispatcher = new MainThreadDispatcher();
        var source = new ManualStringTableSource { AnswerAtOnce = true }
            .AddLocale("en", "English").AddLocale("fr", "Français")
            .Add("fr", "T", ("HELLO", "Bonjour"));
        var store = new LocalizationStore(source, dispatcher, "en");
        _ = store.InitializationOperation;
        dispatcher.Drain();
        // Subscribing after the drain keeps the initial choice of "en" out of the list.
        var changes = new List<string>();
        store.SelectedLocaleChanged += l => changes.Add(l.Identifier);

        // Lookup ignores case, so both lines select the same locale; the second assignment changes
        // nothing and raises no event.
        store.SelectedLocale = store.GetLocale("FR");
        store.SelectedLocale = store.GetLocale("fr");
        LocalizationOperation<StringTable> load = store.LoadTableAsync("T", store.SelectedLocale);
        LocalizationOperation<StringTable> missing = store.LoadTableAsync("Nope", store.SelectedLocale);

        // The change is announced inside the setter, before any drain, while the table requested
        // after it is still pending.
        Assert.Equal(["fr"], changes);
        Assert.False(load.IsDone);
        dispatcher.Drain();
        Assert.Equal("Bonjour", load.Result!.GetEntry("HELLO")!.LocalizedValue);
        // A missing table ends its operation with the source's error text instead of throwing.
        Assert.False(missing.Succeeded);
        Assert.Equal("no such table", missing.Error);
    }

    [Fact]
    public void AStoreWithoutLocalesFailsToInitialise()
    {
        var dispatcher = new MainThreadDispatcher();
        // With no locale added, the source answers with null and an error.
        var store = new LocalizationStore(new ManualStringTableSource { AnswerAtOnce = true }, dispatcher, "en");
        _ = store.InitializationOperation;
        dispatcher.Drain();

        // The operation still finishes, so anything waiting on it can go on and see the failure.
        Assert.True(store.InitializationOperation.IsDone);
        Assert.False(store.InitializationOperation.Succeeded);
        Assert.Null(store.SelectedLocale);
    }

    [Theory]
    [InlineData("{\"table\":\"LocalizationStats\",\"key\":\"STATS_HP\"}", "LocalizationStats/STATS_HP")]
    [InlineData("{\"table\":\"LocalizationStats\",\"id\":7}", "LocalizationStats/Id(7)")]
    [InlineData("{\"table\":\"LocalizationStats\"}", "LocalizationStats/Empty")]
    public void TextReferencesReadFromDataAndWriteBackTheSame(string json, string expected)
    {
        LocalizedStringReference reference = System.Text.Json.JsonSerializer.Deserialize<LocalizedStringReference>(json)!;
        // The key is shown as it stands, an id as Id(7), and a reference with neither as Empty.
        Assert.Equal(expected, reference.ToString());
        // An exact match means absent fields are left out, not written as null or 0.
        Assert.Equal(json, System.Text.Json.JsonSerializer.Serialize(reference));
    }
}
