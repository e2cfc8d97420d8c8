using System.Text.Json;
using Brindlemoor.App;
using Brindlemoor.Battle.Core;
using Brindlemoor.Battle.Defs;
using Brindlemoor.Battle.Stages;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Hosting;

namespace Brindlemoor.Tests.Battle.Defs;

public class SpellCardContentTests
{
    private const string APermanentKit =
        "{ \"kind\": \"PermanentTowerStat\", \"cardName\": \"Sharpening Kit\", \"allowedTowerTypes\": [\"Ballista\", \"Rocketeer\"], "
        + "\"buffStats\": [{ \"$type\": \"BuffAttackStat\", \"damage\": 20 }], \"attackModifications\": [{ \"$type\": \"StunAttack\" }], "
        + "\"passive\": { \"$type\": \"HpRegenOnKill\", \"regeneratePercentage\": 5 } },";

    [Fact]
    public void TheShippedSpellPoolHasEveryKindWithItsRangeAndEveryCardTextExists()
    {
        string root = GameHostOptions.FindContentRoot();
        Definitions defs = DefinitionLoader.LoadAll(root);

        Assert.Empty(defs.errors);
        List<SpellCard> pool = defs.spellCollection.spellCards;
        Assert.Equal(
            [typeof(SweepCard), typeof(BurningCard), typeof(PoisonCard), typeof(HealingCard), typeof(DoubleCritCard), typeof(DoubleSpeedCard)],
            pool.Select(c => c.GetType()));
        Assert.Equal([3f, 3f, 5f], pool.OfType<IRangeCard>().Select(c => c.GetRange()));
        Assert.All(defs.boostCards.Values, kit => Assert.Equal(10f, kit.duration));
        Assert.Equal(50f, defs.boostCards[HeroType.ChefCat].buffStats.attackDamagePercentage);
        Assert.Equal(1, defs.boostCards[HeroType.BartenderCat].buffStats.numberOfProjectiles);

        using JsonDocument cards = JsonDocument.Parse(File.ReadAllText(Path.Combine(root, "data", "battle-cards.json")));
        using JsonDocument texts = JsonDocument.Parse(File.ReadAllText(Path.Combine(root, "strings", "en", "LocalizationGameplay.json")));
        HashSet<string> keys = [.. texts.RootElement.GetProperty("entries").EnumerateArray().Select(e => e.GetProperty("key").GetString()!)];
        List<string> used = [.. Keys(cards.RootElement)];
        Assert.Equal(13, used.Count);
        Assert.All(used, k => Assert.Contains(k, keys));
    }

    [Fact]
    public void APermanentKitInAHerosCardsIsReadWithItsTowersBuffsModificationsAndPassive()
    {
        string root = CopyWith("heroes/ChefCat.json", "\"heroCards\": [", "\"heroCards\": [" + APermanentKit);

        Definitions defs = DefinitionLoader.LoadAll(root);

        Assert.Empty(defs.errors);
        PermanentTowerStat kit = Assert.IsType<PermanentTowerStat>(defs.heroes.controllers.First(h => h.heroType == HeroType.ChefCat).heroCards[0]);
        Assert.False(kit.allowAll);
        Assert.Equal([TowerType.Ballista, TowerType.Rocketeer], kit.allowedTowerTypes);
        Assert.Equal(20f, Assert.IsType<BuffAttackStat>(Assert.Single(kit.buffStats)).damage);
        Assert.IsType<StunAttack>(Assert.Single(kit.attackModifications));
        Assert.Equal(5f, Assert.IsType<HpRegenOnKill>(kit.passive).regeneratePercentage);
    }

    [Theory]
    [InlineData("battle-cards.json", "\"kind\": \"DoubleCritCard\"", "\"kind\": \"TripleCritCard\"", "data/battle-cards.json: spellCards[4].kind: 'TripleCritCard' is not a spell card kind")]
    [InlineData("battle-cards.json", "\"range\": 5", "\"range\": 50", "data/battle-cards.json: spellCards[3].range: 50 is outside")]
    [InlineData("battle-cards.json", "\"attackDamagePercentage\": 50", "\"attackDamagePercent\": 50", "data/battle-cards.json: boostCards.ChefCat.buffStats.attackDamagePercent: is not a field of this object")]
    [InlineData("heroes/ChefCat.json", "\"Ballista\", \"Rocketeer\"", "\"Balista\"", "data/heroes/ChefCat.json: heroCards[0].allowedTowerTypes[0]: 'Balista' is not a TowerType")]
    [InlineData("heroes/ChefCat.json", "\"Ballista\", \"Rocketeer\"", "", "data/heroes/ChefCat.json: heroCards[0].allowedTowerTypes: is empty while allowAll is off")]
    [InlineData("heroes/ChefCat.json", "\"regeneratePercentage\"", "\"regenerate\"", "data/heroes/ChefCat.json: heroCards[0].passive.regenerate: is not a field of HpRegenOnKill")]
    public void ABadSpellOrKitFieldIsNamedAndItsFileIsLeftOut(string file, string find, string replace, string expected)
    {
        string root = file == "battle-cards.json"
            ? CopyWith(file, find, replace)
            : CopyWith(file, "\"heroCards\": [", "\"heroCards\": [" + APermanentKit.Replace(find, replace, StringComparison.Ordinal));
        using var log = Debug.BeginCapture();

        Definitions defs = DefinitionLoader.LoadAll(root);

        Assert.StartsWith(expected, Assert.Single(defs.errors), StringComparison.Ordinal);
        Assert.True(log.Contains(LogLevel.Error, expected));
    }

    private static IEnumerable<string> Keys(JsonElement e)
    {
        if (e.ValueKind == JsonValueKind.Object)
        {
            foreach (JsonProperty p in e.EnumerateObject())
            {
                if (p.Name == "descriptionKey")
                {
                    yield return p.Value.GetString()!;
                }

                foreach (string k in Keys(p.Value))
                {
                    yield return k;
                }
            }
        }
        else if (e.ValueKind == JsonValueKind.Array)
        {
            foreach (JsonElement x in e.EnumerateArray())
            {
                foreach (string k in Keys(x))
                {
                    yield return k;
                }
            }
        }
    }

    /// <summary>A copy of the data and art with one text replaced in one file.</summary>
    private static string CopyWith(string file, string find, string replace)
    {
        string source = GameHostOptions.FindContentRoot();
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
        Assert.Contains(find, text, StringComparison.Ordinal);
        File.WriteAllText(path, text.Replace(find, replace, StringComparison.Ordinal));
        return root;
    }
}
