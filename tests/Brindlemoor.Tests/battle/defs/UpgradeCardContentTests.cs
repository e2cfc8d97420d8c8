/*
 * Checks that upgrade cards of towers, heroes and weapons do something for their owner, have a
 * text, and are reported precisely when malformed. The first test gathers the shipped cards with
 * their owner's skill and inspects them in one loop. The others copy the content to a temporary
 * folder, edit one JSON file there, load it with DefinitionLoader and compare either the single
 * error or the card that came out.
 */
using System.Reflection;
using System.Text.Json;
using Brindlemoor.App;
using Brindlemoor.Battle.Core;
using Brindlemoor.Battle.Defs;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Hosting;

namespace Brindlemoor.Tests.Battle.Defs;

public class UpgradeCardContentTests
{
    [Fact]
    public void EveryShippedCardIsARealUpgradeWithAText()
    {
        string root = GameHostOptions.FindContentRoot();
        Definitions defs = DefinitionLoader.LoadAll(root);
        // Skills come from their own catalog, not from the definitions, and are needed to match
        // skill cards with what their owner carries.
        SkillContent skills = SkillCatalog.Load(root).skills;
        Assert.Empty(defs.errors);

        // Skill stays null for tower cards and for owners without one. A card that buffs a skill
        // then fails the check in the loop below.
        var cards = new List<(string Owner, BaseCard Card, SOAbility? Skill)>();
        foreach (SOTowerController tower in defs.towers.controllers)
        {
            HashSet<StatType> kinds = [.. tower.baseStats.stats.Select(s => s.StatType)];
            // The four cards may be split in any way between the tower's own list and the common
            // one.
            Assert.Equal(4, tower.towerCards.Count + tower.commonCards.Count);
            foreach (TowerCard card in tower.towerCards.Concat(tower.commonCards))
            {
                cards.Add((tower.name, card, null));
                Assert.IsAssignableFrom<TowerEffectCard>(card);
                if (card is IncreaseTowerStatCard stat)
                {
                    // A buff of a kind the tower does not have would change nothing.
                    Assert.All(stat.changeStatInfos, b => Assert.Contains(b.StatType, kinds));
                }

                if (card is PepperAddPassive)
                {
                    Assert.Equal(TowerType.PepperCat, tower.towerType);
                }
            }
        }

        foreach (SOHeroController hero in defs.heroes.controllers)
        {
            Assert.True(hero.heroCards.Count >= 3 && hero.heroUpgradeCards.Count >= 3, hero.name);
            HashSet<StatType> kinds = [.. hero.baseStats.stats.Select(s => s.StatType)];
            // The same rule as for towers: a stat buff must address a kind the hero's base stats
            // contain, or picking it would change nothing.
            Assert.All(hero.heroCards.Concat(hero.heroUpgradeCards).OfType<IncreaseHeroStatCard>().SelectMany(c => c.changeStatInfos), b => Assert.Contains(b.StatType, kinds));
            // GetValueOrDefault lets a hero without a skill through here. That matters later only
            // if one of its cards buffs a skill.
            cards.AddRange(hero.heroCards.Concat(hero.heroUpgradeCards).Select(c => (hero.name, (BaseCard)c, skills.heroSkills.GetValueOrDefault(hero.heroType))));
        }

        foreach (SOWeaponController weapon in defs.weapons.controllers)
        {
            cards.Add((weapon.name, weapon.heroCard!, skills.weaponSkills.GetValueOrDefault(weapon.weaponName)));
        }

        // Caches the keys of each text table by name, so a table shared by many cards is parsed
        // once.
        Dictionary<string, HashSet<string>> keys = [];
        foreach ((string owner, BaseCard card, SOAbility? skill) in cards)
        {
            string what = $"{owner}: {card.cardName}";
            // Compares exact types, so cards derived from these two pass and only the plain base
            // kinds are refused.
            Assert.False(card.GetType() == typeof(HeroCard) || card.GetType() == typeof(TowerEffectCard), what + " does nothing when picked");

            // A skill buff must name the skill kind its owner carries.
            if (SkillField(card.GetType()) is { } field)
            {
                Assert.True(skill is not null && field.FieldType.IsInstanceOfType(skill), $"{what} buffs {field.FieldType.Name}, the owner's skill is {skill?.GetType().Name}");
            }

            var text = card.CardDescriptionLocalized.localizedString;
            Assert.False(text.IsEmpty, what + " has no text");
            // On a cache miss the assignment at the end loads the table, stores it and yields it
            // in the same expression.
            Assert.Contains(text.Key!, keys.TryGetValue(text.TableCollectionName, out HashSet<string>? table) ? table : keys[text.TableCollectionName] = Keys(root, text.TableCollectionName));
        }
    }

    /// <summary>
    /// The find texts are written in the spacing Compact produces, not in that of the shipped
    /// files. The indexes in the expected errors follow the shipped card order: towerCards[2] of
    /// the Ballista must stay the stun card, for example.
    /// </summary>
    [Theory]
    [InlineData("towers/Ballista.json", "\"kind\": \"IncreaseTowerStatCard\"", "\"kind\": \"TowerCard\"", "data/towers/Ballista.json: towerCards[0].kind: 'TowerCard' is not a tower upgrade card kind")]
    [InlineData("towers/Ballista.json", "\"$type\": \"StunAttack\"", "\"$type\": \"Stun\"", "data/towers/Ballista.json: towerCards[2].attackModification.$type: 'Stun' is not a kind of BaseAttackModification")]
    [InlineData("towers/Ballista.json", "\"duration\": {\"value\": 1}", "\"duration\": 1", "data/towers/Ballista.json: towerCards[2].attackModification.duration: is not an object with a number \"value\"")]
    [InlineData("towers/Ballista.json", "\"changeStatInfos\": [{\"$type\": \"BuffAttackStat\", \"damage\": 30}]", "\"changeStatInfos\": []", "data/towers/Ballista.json: towerCards[0].changeStatInfos: is empty")]
    [InlineData("heroes/ChefCat.json", "\"bothSpells\": true", "\"bothSpells\": false", "data/heroes/ChefCat.json: heroUpgradeCards[1].bothSpells: none of bothSpells")]
    [InlineData("heroes/ChefCat.json", "\"regenerateChance\": 25", "\"regenerateChanse\": 25", "data/heroes/ChefCat.json: heroUpgradeCards[3].passive.regenerateChanse: is not a field of HpRegenOnKill")]
    [InlineData("weapons/Bow.json", "\"damageIncrease\": 50", "\"damageIncrease\": -5", "data/weapons/Bow.json: heroCard.damageIncrease: -5 is outside")]
    public void ABadUpgradeCardIsNamedWithItsFileAndField(string file, string find, string replace, string expected)
    {
        string root = CopyOfContent();
        string path = Path.Combine(root, "data", file);
        // Compact reserializes the file without layout, then puts a space after each field's colon
        // and after commas that precede a quote. So {"a":1,"b":[1,2]} becomes {"a": 1, "b":
        // [1,2]}, and a comma before a number or brace gets no space.
        string compact = Compact(File.ReadAllText(path));
        // Guards the edit: without a match Replace would leave the file intact and the missing
        // error would be harder to explain.
        Assert.Contains(find, compact, StringComparison.Ordinal);
        File.WriteAllText(path, compact.Replace(find, replace, StringComparison.Ordinal));

        using var log = Debug.BeginCapture();
        Definitions defs = DefinitionLoader.LoadAll(root);

        Assert.StartsWith(expected, Assert.Single(defs.errors), StringComparison.Ordinal);
    }

    /// <summary>
    /// A null error means the entry must load. The same card kind accepts a decreaseValue of 3 as a
    /// plain amount but refuses 2 once isPercentage is set, because the range is then 0 to 1.
    /// </summary>
    [Theory]
    [InlineData("{\"kind\": \"DecreaseSkillCooldownCard\", \"cardName\": \"Quick Hands\", \"decreaseValue\": 3}", null)]
    [InlineData("{\"kind\": \"IncreaseWeaponSkillDamageCard\", \"cardName\": \"Oiled Blade\", \"percentage\": 35}", null)]
    [InlineData("{\"kind\": \"DecreaseSkillCooldownCard\", \"cardName\": \"Quick Hands\", \"isPercentage\": true, \"decreaseValue\": 2}", "data/battle-cards.json: spellCards[6].decreaseValue: 2 is outside 0 .. 1")]
    public void TheSpellPoolUpgradesLoadFromTheSpellList(string entry, string? error)
    {
        string root = CopyOfContent();
        string path = Path.Combine(root, "data", "battle-cards.json");
        var json = System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(path))!;
        // Appended at the end, so the entry gets index 6 after the six shipped cards. Changing the
        // size of the pool means changing the index in the expected error.
        json["spellCards"]!.AsArray().Add(System.Text.Json.Nodes.JsonNode.Parse(entry));
        File.WriteAllText(path, json.ToJsonString());

        using var log = Debug.BeginCapture();
        Definitions defs = DefinitionLoader.LoadAll(root);

        if (error is not null)
        {
            Assert.StartsWith(error, Assert.Single(defs.errors), StringComparison.Ordinal);
            return;
        }

        Assert.Empty(defs.errors);
        // The loaded pool keeps the order of the JSON list, so the last card is the appended one.
        switch (defs.spellCollection.spellCards[^1])
        {
            case DecreaseSkillCooldownCard cooldown:
                Assert.Equal((false, 3), (cooldown.isPercentage, cooldown.decreaseValue));
                break;
            case IncreaseWeaponSkillDamageCard damage:
                Assert.Equal(35f, damage.percentage);
                break;
            default:
                Assert.Fail("the last spell card is not an upgrade");
                break;
        }
    }

    /// <summary>The file as one line per value, so a test can find "field": value with plain text.</summary>
    private static string Compact(string json) =>
        JsonSerializer.Serialize(JsonDocument.Parse(json).RootElement).Replace("\":", "\": ", StringComparison.Ordinal).Replace(",\"", ", \"", StringComparison.Ordinal);

    /// <summary>
    /// Copies the data folder and the PNG art into a new folder and returns its path. Strings are
    /// left out, so text tables have to be read from the real content root. The GUID keeps the
    /// theory rows from overwriting each other's edits.
    /// </summary>
    private static string CopyOfContent()
    {
        string source = GameHostOptions.FindContentRoot();
        string root = Path.Combine(Path.GetTempPath(), "brindlemoor-content-" + Guid.NewGuid().ToString("N"));
        foreach (string file in Directory.GetFiles(Path.Combine(source, "data"), "*", SearchOption.AllDirectories)
            .Concat(Directory.GetFiles(Path.Combine(source, "art"), "*.png", SearchOption.AllDirectories)))
        {
            string target = Path.Combine(root, Path.GetRelativePath(source, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }

        return root;
    }

    /// <summary>
    /// Finds the skill a card kind works on by its declaration: the first public instance field
    /// whose type is SOAbility or derives from it. A skill held in a property or a private field
    /// would not be found, and the card would go unchecked.
    /// </summary>
    private static FieldInfo? SkillField(Type card) =>
        card.GetFields(BindingFlags.Public | BindingFlags.Instance).FirstOrDefault(f => typeof(SOAbility).IsAssignableFrom(f.FieldType));

    private static HashSet<string> Keys(string root, string table)
    {
        using JsonDocument doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(root, "strings", "en", table + ".json")));
        // The set is filled with copied strings before the document is disposed, so it stays valid
        // after the return.
        return [.. doc.RootElement.GetProperty("entries").EnumerateArray().Select(e => e.GetProperty("key").GetString()!)];
    }
}
