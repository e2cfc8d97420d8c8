/*
 * Tests the static LocalizationHelper against a source whose answers the test releases by hand.
 * That makes the time between asking for a table and receiving it visible: lookups before the
 * tables arrive, overlapping locale changes and failed tables. An answer takes effect in two
 * moves, a release on the source and then a step of the driver. Most tests begin with LoadEnglish,
 * and many compare the exact log messages.
 */
using Brindlemoor.App;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Hosting;
using Brindlemoor.Engine.Localization;
using Brindlemoor.Tests.Engine.Localization;
using static Brindlemoor.App.LocalizationHelper;

namespace Brindlemoor.Tests.App;

/// <summary>
/// xUnit makes a new instance for each test, so driver, source and store are fresh every time and
/// Dispose ends the driver afterwards.
/// </summary>
public class LocalizationHelperTests : IDisposable
{
    private static readonly string[] Collections =
        [.. Enum.GetValues<TableID>().Select(GetTableCollectionName)];

    private readonly HeadlessDriver _driver = HeadlessDriver.Create();
    private readonly ManualStringTableSource _source = new();

    public void Dispose() => _driver.Dispose();

    public LocalizationHelperTests()
    {
        // Tables start out with a default entry whose text is locale and table, such as
        // en:LocalizationStats, which shows where a lookup landed. German gets no STATS_DAMAGE, so
        // that a leftover French table would give itself away.
        _source.AddLocale("en", "English").AddLocale("fr", "Français").AddLocale("de", "Deutsch")
            .AddAllTables("en", Collections).AddAllTables("fr", Collections).AddAllTables("de", Collections)
            .Add("en", "LocalizationStats", ("STATS_DAMAGE", "Damage"))
            .Add("fr", "LocalizationStats", ("STATS_DAMAGE", "Dégâts"))
            .Add("en", "LocalizationOtherPanel", ("GREETING", "Hello {0}, meet {1}"))
            .Add("en", "LocalizationGameplay", ("ARGS", "{0}|{1}|{0}"));
        _driver.Context.SetService(new LocalizationStore(_source, _driver.Context.Dispatcher, "en"));
    }

    [Fact]
    public void LookupsBeforeTheTablesArriveFailWithTheTableError()
    {
        using var log = Debug.BeginCapture();
        Init();

        // Nothing has been released yet, so the lookup returns an empty text and logs an error
        // instead of throwing. The message uses the enum name Stats, not the collection name.
        Assert.Equal(string.Empty, GetLocalizedString(TableID.Stats, "STATS_DAMAGE"));
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Error && e.Message == "Table 'Stats' not found in localized string tables.");
    }

    [Fact]
    public void LookupsAnswerTheTextOrLogTheExactMiss()
    {
        using var log = Debug.BeginCapture();
        LoadEnglish();

        Assert.Contains(log.Entries, e => e.Level == LogLevel.Info && e.Message == "Localization initialized successfully.");
        Assert.True(AllTablesLoaded);
        Assert.Equal("Damage", GetLocalizedString(TableID.Stats, "STATS_DAMAGE"));
        Assert.Equal(string.Empty, GetLocalizedString(TableID.Stats, "STATS_NOPE"));
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Error && e.Message == "Entry 'STATS_NOPE' not found in table 'Stats'.");
        Assert.Equal("en", CurrentLocale!.Identifier);
        Assert.Equal(3, GetAvailableLocales.Count);
    }

    /// <summary>
    /// In the second case the pass for {0} yields "Hello {1}, meet {1}", and the pass for {1} then
    /// fills both places. Argument text that looks like a placeholder is therefore open to later
    /// passes.
    /// </summary>
    [Theory]
    [InlineData("GREETING", new[] { "Mia", "Tom" }, "Hello Mia, meet Tom")]
    [InlineData("GREETING", new[] { "{1}", "Tom" }, "Hello Tom, meet Tom")] // replaced pass by pass over the growing text
    [InlineData("GREETING", new[] { "Mia" }, "Hello Mia, meet {1}")] // no argument: the placeholder stays
    [InlineData("GREETING", new string[0], "Hello {0}, meet {1}")]
    [InlineData("GREETING", null, "Hello {0}, meet {1}")]
    public void ArgumentsReplaceTheirPlaceholders(string key, string[]? args, string expected)
    {
        LoadEnglish();
        Assert.Equal(expected, GetLocalizedString(TableID.Other, key, args));
    }

    [Fact]
    public void APlaceholderTwiceIsReplacedTwiceAndANullArgumentRemovesIt()
    {
        LoadEnglish();
        Assert.Equal("a|b|a", GetLocalizedString(TableID.Gameplay, "ARGS", ["a", "b"]));
        // A null argument counts as an empty text, unlike a missing one, which leaves its
        // placeholder standing.
        Assert.Equal("||", GetLocalizedString(TableID.Gameplay, "ARGS", [null, null]));
    }

    [Fact]
    public void LookupByCollectionNameReadsOtherForUnknownNamesAndNamesTheReferenceOnAMiss()
    {
        using var log = Debug.BeginCapture();
        LoadEnglish();

        Assert.Equal("Damage", GetLocalizedString("LocalizationStats", "STATS_DAMAGE", null));
        // An unknown collection name falls back to the Other table, which is where GREETING lives.
        Assert.Equal("Hello A, meet B", GetLocalizedString("SomethingElse", "GREETING", ["A", "B"]));
        // Id 1 is the default entry of the table, reached by number instead of key.
        Assert.Equal("en:LocalizationStats", GetLocalizedString("LocalizationStats", TableEntryReference.ById(1), null));

        // A default reference carries neither key nor id and is logged as Empty. This overload
        // puts the collection name in its message, where the enum overload puts the enum name.
        Assert.Equal(string.Empty, GetLocalizedString("LocalizationStats", default, null));
        Assert.Equal(string.Empty, GetLocalizedString("LocalizationStats", TableEntryReference.ById(99), null));
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Error && e.Message == "Entry 'Empty' not found in table 'LocalizationStats'.");
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Error && e.Message == "Entry 'Id(99)' not found in table 'LocalizationStats'.");

        var text = new GameLocalizedString(new LocalizedStringReference("LocalizationOtherPanel", "GREETING"), "Mia", "Tom");
        Assert.Equal("Hello Mia, meet Tom", text.GetString());
    }

    [Fact]
    public void BadLocaleArgumentsLogAndChangeNothing()
    {
        using var log = Debug.BeginCapture();
        LoadEnglish();

        // The casts choose between the overloads for a Locale and for an id, since a bare null
        // would fit both.
        SetLocale((Locale?)null);
        SetLocale((string?)null);
        SetLocale(string.Empty);
        SetLocale("xx");

        Assert.Equal("en", CurrentLocale!.Identifier);
        string[] errors = [.. log.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Message)];
        Assert.Equal(["Locale cannot be null.", "Locale ID cannot be null or empty.", "Locale ID cannot be null or empty.", "Locale with ID 'xx' not found."], errors);
    }

    [Fact]
    public void AFailedTableWarnsAndKeepsFailingUntilTheLocaleChanges()
    {
        var source = new ManualStringTableSource { AnswerAtOnce = true };
        source.AddLocale("en", "English").AddLocale("fr", "Français").AddAllTables("fr", Collections)
            .AddAllTables("en", Collections.Where(c => c != "LocalizationHat"));
        // Replaces the store from the constructor before Init, so the helper loads from the source
        // that lacks the English Hat table.
        _driver.Context.SetService(new LocalizationStore(source, _driver.Context.Dispatcher, "en"));
        using var log = Debug.BeginCapture();
        Init();
        _driver.Step(3);

        Assert.Contains(log.Entries, e => e.Level == LogLevel.Warning && e.Message == "Failed to load table: [Hat, LocalizationHat]");
        Assert.Equal(string.Empty, GetLocalizedString(TableID.Hat, "NAME"));
        Assert.Equal(string.Empty, GetLocalizedString(TableID.Hat, "NAME"));
        // Each lookup reports the missing table anew; the failure is not remembered as an empty
        // table.
        Assert.Equal(2, log.Entries.Count(e => e.Message == "Table 'Hat' not found in localized string tables."));

        SetLocale("fr");
        _driver.Step(2);
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Info && e.Message == "Locale changed to: fr");
        // Changing the locale loads the tables again, and French has a Hat table, so the same
        // lookup now succeeds.
        Assert.Equal("fr:LocalizationHat", GetLocalizedString(TableID.Hat, "NAME"));
    }

    /// <summary>
    /// The answers of the two reloads may arrive in either order, and both must end in German. The
    /// order with French last is the harder one, because late answers to an outdated request must
    /// be dropped.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void OverlappingLocaleChangesLeaveOnlyTheLastLocalesTables(bool olderAnswersFirst)
    {
        LoadEnglish();

        SetLocale("fr");
        SetLocale("de");
        Assert.Equal(string.Empty, GetLocalizedString(TableID.Stats, "NAME")); // emptied at once

        // Requests are named locale/table, so the prefix releases one reload and holds back the
        // other.
        Func<string, bool> older = n => n.StartsWith("fr/", StringComparison.Ordinal);
        Func<string, bool> newer = n => n.StartsWith("de/", StringComparison.Ordinal);
        _source.Release(olderAnswersFirst ? older : newer);
        _driver.Step();
        _source.Release(olderAnswersFirst ? newer : older);
        _driver.Step();

        Assert.True(AllTablesLoaded);
        // Checked table by table, because a mix of both languages could still count as loaded.
        Assert.All(Enum.GetValues<TableID>(), id => Assert.Equal("de:" + GetTableCollectionName(id), GetLocalizedString(id, "NAME")));
        // The key exists in French but not in German, so an empty result is the proof.
        Assert.Equal(string.Empty, GetLocalizedString(TableID.Stats, "STATS_DAMAGE")); // no French table survived
    }

    [Fact]
    public void SwitchingBackWhileTheFirstReloadIsPendingKeepsTheSelectedLocale()
    {
        // English is already loaded here, yet going back to it must still outrank the French
        // reload that is under way.
        LoadEnglish();

        SetLocale("fr");
        SetLocale("en");
        _source.ReleaseAll(); // French answers first, then the English ones of the latest reload
        _driver.Step();

        Assert.Equal("en", CurrentLocale!.Identifier);
        Assert.Equal("Damage", GetLocalizedString(TableID.Stats, "STATS_DAMAGE"));
    }

    /// <summary>
    /// Two rounds are needed when a step leads to new requests: the first release answers what Init
    /// asked for, the step delivers it, and the second pair serves whatever was requested in
    /// between.
    /// </summary>
    private void LoadEnglish()
    {
        Init();
        _source.ReleaseAll();
        _driver.Step();
        _source.ReleaseAll();
        _driver.Step();
    }
}
