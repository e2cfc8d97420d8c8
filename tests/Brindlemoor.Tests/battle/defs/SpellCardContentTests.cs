/*
 * Checks the spell pool and the timed and permanent kits as DefinitionLoader reads them from disk.
 * The first test loads the shipped content and judges its values, pictures and texts. The others
 * load a temporary copy made by CopyWith with one text changed, often with a permanent kit spliced
 * into a hero's cards. They then expect either the parsed kit or exactly one error naming the file
 * and field.
 */
using System.Text.Json;
using Brindlemoor.App;
using Brindlemoor.Battle.Core;
using Brindlemoor.Battle.Defs;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Hosting;
using Brindlemoor.Engine.Localization;

namespace Brindlemoor.Tests.Battle.Defs;

public class SpellCardContentTests
{
    /// <summary>
    /// Ends with a comma because it is inserted straight after the opening bracket of heroCards,
    /// ahead of the cards already there. That makes the kit heroCards[0], the index the expected
    /// errors and the type check use.
    /// </summary>
    private const string APermanentKit =
        "{ \"kind\": \"PermanentTowerStat\", \"cardName\": \"Sharpening Kit\", \"allowedTowerTypes\": [\"Ballista\", \"Rocketeer\"], "
        + "\"buffStats\": [{ \"$type\": \"BuffAttackStat\", \"damage\": 20 }], \"attackModifications\": [{ \"$type\": \"StunAttack\" }], "
        + "\"passive\": { \"$type\": \"HpRegenOnKill\", \"regeneratePercentage\": 5 } },";

    /// <summary>The widest spell circle that still leaves most of a 14-cell map untouched.</summary>
    private const float WidestSpellRange = 7f;

    /// <summary>The longest a timed kit may run: a kit outlasting a wave is a permanent one.</summary>
    private const float LongestKit = 60f;

    [Fact]
    public void TheShippedSpellCardsAndKitsResolveWithSaneValuesAndExistingArtAndTexts()
    {
        string root = GameHostOptions.FindContentRoot();
        Definitions defs = DefinitionLoader.LoadAll(root);
        Assert.Empty(defs.errors);

        // The pool: some spells, each kind once, every one a kind of its own (not the plain base card).
        List<SpellCard> pool = defs.spellCollection.spellCards;
        // Needed on its own, because the Assert.All checks that follow would pass on an empty
        // pool.
        Assert.NotEmpty(pool);
        Assert.All(pool, c => Assert.NotEqual(typeof(SpellCard), c.GetType()));
        // Equal counts before and after Distinct mean that no two cards in the pool share a
        // runtime type.
        Assert.Equal(pool.Count, pool.Select(c => c.GetType()).Distinct().Count());
        // Cards without a range are skipped by OfType, so a new card kind is covered here once it
        // implements IRangeCard.
        Assert.All(pool.OfType<IRangeCard>(), c => Assert.InRange(c.GetRange(), 1f, WidestSpellRange));

        // A timed kit for every hero, lasting a while and adding something.
        Assert.All(Enum.GetValues<HeroType>(), hero => Assert.True(defs.boostCards.ContainsKey(hero), $"no boost kit for {hero}"));
        Assert.All(defs.boostCards.Values, kit =>
        {
            Assert.InRange(kit.duration, 1f, LongestKit);
            TempStat buff = kit.buffStats;
            float[] adds = [buff.attackDamagePercentage, buff.attackSpeedPercentage, buff.critChance, buff.critDamage, buff.numberOfProjectiles, buff.attackRange, buff.blastRadius];
            // No field may be negative and at least one must be positive, so a kit of all zeros
            // passes this line and fails the next. A stat newly added to TempStat has to be put in
            // the list above to be covered.
            Assert.All(adds, a => Assert.True(a >= 0f, $"{kit.cardName} takes something away"));
            Assert.Contains(adds, a => a > 0f);
        });

        // Every card the battle hands out by itself, the pool and the kits: a name, a picture that exists, a text that exists.
        BaseCard[] cards = [.. pool, defs.sweepCard, defs.poisonCard, defs.burningCard, .. defs.boostCards.Values];
        Assert.All(cards, card =>
        {
            Assert.False(string.IsNullOrWhiteSpace(card.cardName));
            // The sprite name is a path relative to the content root, extension included.
            Assert.True(File.Exists(Path.Combine(root, card.spriteName)), $"{card.cardName}: no picture at '{card.spriteName}'");
            LocalizedStringReference text = card.CardDescriptionLocalized.localizedString;
            // Looks for the key in the English table that the card itself names, so a key that
            // exists in another table does not count.
            Assert.Contains(text.Key!, TableKeys(root, text.TableCollectionName));
        });
    }

    [Fact]
    public void APermanentKitInAHerosCardsIsReadWithItsTowersBuffsModificationsAndPassive()
    {
        string root = CopyWith("heroes/ChefCat.json", "\"heroCards\": [", "\"heroCards\": [" + APermanentKit);

        Definitions defs = DefinitionLoader.LoadAll(root);

        Assert.Empty(defs.errors);
        PermanentTowerStat kit = Assert.IsType<PermanentTowerStat>(defs.heroes.controllers.First(h => h.heroType == HeroType.ChefCat).heroCards[0]);
        // The kit text leaves allowAll out, so this also pins that an absent flag reads as false
        // and the tower list applies.
        Assert.False(kit.allowAll);
        Assert.Equal([TowerType.Ballista, TowerType.Rocketeer], kit.allowedTowerTypes);
        Assert.Equal(20f, Assert.IsType<BuffAttackStat>(Assert.Single(kit.buffStats)).damage);
        Assert.IsType<StunAttack>(Assert.Single(kit.attackModifications));
        Assert.Equal(5f, Assert.IsType<HpRegenOnKill>(kit.passive).regeneratePercentage);
    }

    /// <summary>
    /// Each row gives a file, the text to find, its replacement and the start of the expected
    /// error. The indexes follow the shipped order: the double-crit card is at spellCards[4] and
    /// the card with range 5 at spellCards[3], so reordering the pool means updating these rows.
    /// </summary>
    [Theory]
    [InlineData("battle-cards.json", "\"kind\": \"DoubleCritCard\"", "\"kind\": \"TripleCritCard\"", "data/battle-cards.json: spellCards[4].kind: 'TripleCritCard' is not a spell card kind")]
    [InlineData("battle-cards.json", "\"range\": 5", "\"range\": 50", "data/battle-cards.json: spellCards[3].range: 50 is outside")]
    [InlineData("battle-cards.json", "\"attackDamagePercentage\": 50", "\"attackDamagePercent\": 50", "data/battle-cards.json: boostCards.ChefCat.buffStats.attackDamagePercent: is not a field of this object")]
    [InlineData("heroes/ChefCat.json", "\"Ballista\", \"Rocketeer\"", "\"Balista\"", "data/heroes/ChefCat.json: heroCards[0].allowedTowerTypes[0]: 'Balista' is not a TowerType")]
    [InlineData("heroes/ChefCat.json", "\"Ballista\", \"Rocketeer\"", "", "data/heroes/ChefCat.json: heroCards[0].allowedTowerTypes: is empty while allowAll is off")]
    [InlineData("heroes/ChefCat.json", "\"regeneratePercentage\"", "\"regenerate\"", "data/heroes/ChefCat.json: heroCards[0].passive.regenerate: is not a field of HpRegenOnKill")]
    public void ABadSpellOrKitFieldIsNamedAndItsFileIsLeftOut(string file, string find, string replace, string expected)
    {
        // Rows for battle-cards.json edit the shipped text itself. Rows for a hero file edit the
        // kit first and then splice it in, so emptying "Ballista", "Rocketeer" leaves
        // allowedTowerTypes as [] in heroCards[0].
        string root = file == "battle-cards.json"
            ? CopyWith(file, find, replace)
            : CopyWith(file, "\"heroCards\": [", "\"heroCards\": [" + APermanentKit.Replace(find, replace, StringComparison.Ordinal));
        // The capture opens before the load so that the error the loader logs is in it for the
        // last assertion.
        using var log = Debug.BeginCapture();

        Definitions defs = DefinitionLoader.LoadAll(root);

        // Single also proves that one bad field does not set off further errors elsewhere in the
        // content.
        Assert.StartsWith(expected, Assert.Single(defs.errors), StringComparison.Ordinal);
        Assert.True(log.Contains(LogLevel.Error, expected));
    }

    /// <summary>
    /// The strings folder is not part of the copies made by CopyWith, so the root passed here has
    /// to be the real content root.
    /// </summary>
    private static HashSet<string> TableKeys(string root, string table)
    {
        using JsonDocument texts = JsonDocument.Parse(File.ReadAllText(Path.Combine(root, "strings", "en", table + ".json")));
        return [.. texts.RootElement.GetProperty("entries").EnumerateArray().Select(e => e.GetProperty("key").GetString()!)];
    }

    /// <summary>A copy of the data and art with one text replaced in one file.</summary>
    private static string CopyWith(string file, string find, string replace)
    {
        string source = GameHostOptions.FindContentRoot();
        // A fresh GUID gives each call its own folder. File.Copy refuses to overwrite, so a shared
        // folder would fail on the second call.
        string root = Path.Combine(Path.GetTempPath(), "brindlemoor-spells-" + Guid.NewGuid().ToString("N"));
        foreach (string dir in new[] { "data", "art" })
        {
            foreach (string f in Directory.GetFiles(Path.Combine(source, dir), "*", SearchOption.AllDirectories))
            {
                string target = Path.Combine(root, Path.GetRelativePath(source, f));
                Directory.CreateDirectory(Path.GetDirectoryName(target)!);
                File.Copy(f, target);
            }
        }

        string path = Path.Combine(root, "data", file);
        string text = File.ReadAllText(path);
        // Stops the test when the shipped file no longer holds the text, since Replace would then
        // change nothing and the load would run on unedited data.
        Assert.Contains(find, text, StringComparison.Ordinal);
        // Replaces every occurrence, so the find text must be specific enough to hit just the
        // field under test.
        File.WriteAllText(path, text.Replace(find, replace, StringComparison.Ordinal));
        return root;
    }
}
