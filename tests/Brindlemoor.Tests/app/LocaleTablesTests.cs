/*
 * Guards the shipped translation files and the way text on screen follows the language. The first
 * test reads the real tables from the content root and compares each other locale with English.
 * The second swaps in a manual source with two words and watches a label change. Collections names
 * the tables for both, and both need a started game, since the content root and the store come
 * from its context.
 */
using System.Text.RegularExpressions;
using Brindlemoor.App;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Hosting;
using Brindlemoor.Engine.Localization;
using Brindlemoor.Engine.Ui;
using Brindlemoor.Tests.Engine.Localization;
using Brindlemoor.Tests.Kit;
using static Brindlemoor.App.LocalizationHelper;

namespace Brindlemoor.Tests.App;

public partial class LocaleTablesTests
{
    /// <summary>
    /// Built from the enum, so a new TableID is covered by both tests without a change here.
    /// </summary>
    private static readonly string[] Collections = [.. Enum.GetValues<TableID>().Select(GetTableCollectionName)];

    [Fact]
    public void EveryShippedLocaleHasEveryEnglishEntryWithItsIdAndPlaceholders()
    {
        using var game = FreshGame.Start();
        var source = new FileStringTableSource(Path.Combine(EngineContext.Current.ContentRoot, LocalizationStore.StringsFolder));
        IReadOnlyList<Locale> locales = source.ReadLocales();
        _ = source.ReadTable(Collections[0], locales.Single(l => l.Identifier == "en"));
        // Keeps the loop below from passing just because no translation was found.
        Assert.Contains(locales, l => l.Identifier == "fr");

        // Problems are gathered instead of asserted one at a time, so one run lists every faulty
        // entry.
        var problems = new List<string>();
        foreach (Locale locale in locales.Where(l => l.Identifier != "en"))
        {
            foreach (string table in Collections)
            {
                StringTable translated = source.ReadTable(table, locale);
                // An entry must keep its numeric id as well as its key, since lookups can go by
                // either. Equal placeholder sets ensure that no argument is lost in translation.
                foreach ((long id, string key, string value) in EnglishEntries(table))
                {
                    StringTableEntry? other = translated.GetEntry(key);
                    if (other is null)
                    {
                        problems.Add($"{locale.Identifier}/{table}: {key} is missing");
                    }
                    else if (other.KeyId != id || !Placeholders(other.LocalizedValue).SetEquals(Placeholders(value)))
                    {
                        problems.Add($"{locale.Identifier}/{table}: {key} has another id or other placeholders");
                    }
                }
            }
        }

        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    [Fact]
    public void SwitchingTheLanguageChangesTheTextsOnScreenOnceTheTablesArrive()
    {
        using HeadlessDriver d = FreshGame.Start();
        var source = new ManualStringTableSource { AnswerAtOnce = true };
        source.AddLocale("en", "English").AddLocale("fr", "Français")
            .AddAllTables("en", Collections).AddAllTables("fr", Collections)
            .Add("en", "LocalizationRestaurant", ("PLAY_BUTTON", "Play"))
            .Add("fr", "LocalizationRestaurant", ("PLAY_BUTTON", "Jouer"));
        // Must be in place before Init, which loads its tables from the store of the current
        // context.
        d.Context.SetService(new LocalizationStore(source, d.Context.Dispatcher, "en"));
        Init();
        Text label = UiKit.Label(new SceneObject("Canvas", new RectTransform()), "Play", "?", 40f, UiKit.Ink, Anchor.Center.Sized(100, 50));
        UILocalizedText.Attach(label, new LocalText(TableID.Restaurant, "PLAY_BUTTON", "Play (fallback)"));
        Assert.True(d.StepUntil(() => AllTablesLoaded, 60));
        // The fallback differs from the table's text on purpose, so this shows that the label
        // reads the table.
        Assert.Equal("Play", label.Value);

        SetLocale("fr");
        // The change is not immediate: the new tables arrive through the dispatcher, so the test
        // steps until the label follows.
        Assert.True(d.StepUntil(() => label.Value == "Jouer", 60));

        RestoreLocale("en");
        Assert.True(d.StepUntil(() => label.Value == "Play", 60));
        // An unknown saved locale leaves the current one selected.
        RestoreLocale("xx");
        d.Step(5);
        Assert.Equal("en", CurrentLocale!.Identifier);
    }

    /// <summary>
    /// Reads the JSON directly rather than through the table source, which gives the ids and keys
    /// to loop over. The result is a finished list because the document is disposed on return, and
    /// a lazy query would then read from it too late.
    /// </summary>
    private static IEnumerable<(long Id, string Key, string Value)> EnglishEntries(string table)
    {
        string file = Path.Combine(EngineContext.Current.ContentRoot, LocalizationStore.StringsFolder, "en", table + ".json");
        using var doc = System.Text.Json.JsonDocument.Parse(File.ReadAllText(file));
        return [.. doc.RootElement.GetProperty("entries").EnumerateArray()
            .Select(e => (e.GetProperty("id").GetInt64(), e.GetProperty("key").GetString()!, e.GetProperty("value").GetString()!))];
    }

    /// <summary>
    /// A set ignores order and repeats: a translation may put {1} before {0} or use {0} twice, but
    /// may not drop or add a number.
    /// </summary>
    private static HashSet<string> Placeholders(string text) => [.. Placeholder().Matches(text).Select(m => m.Value)];

    /// <summary>
    /// Matches bare numbers in braces such as {0} or {12}; a form like {0:N2} does not match.
    /// </summary>
    [GeneratedRegex(@"\{\d+\}")]
    private static partial Regex Placeholder();
}
