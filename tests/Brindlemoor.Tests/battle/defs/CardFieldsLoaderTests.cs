/*
 * Checks that card data loads with the right limits, texts and frame pictures, and that mistakes
 * in it are reported. The first two tests load the shipped content as it is. The others copy the
 * data and pictures to a temporary folder, change or delete one thing there and load the copy, so
 * the real files stay untouched. Problems are expected in the errors list of the returned
 * definitions, not as exceptions.
 */
using System.Text.Json.Nodes;
using Brindlemoor.App;
using Brindlemoor.Battle.Defs;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Hosting;

namespace Brindlemoor.Tests.Battle.Defs;

public class CardFieldsLoaderTests
{
    [Fact]
    public void TheShippedCardsReadTheirLimitsAndTheSharedFramesAllExist()
    {
        Definitions defs = DefinitionLoader.LoadAll(GameHostOptions.FindContentRoot());
        SOTowerController ballista = defs.towers.controllers.Single(t => t.towerType == TowerType.Ballista);

        // Single also fails if the card is renamed or appears twice in the data.
        TowerCard mastery = ballista.towerCards.Single(c => c.cardName == "Pinning Bolts");
        Assert.Equal((false, 1), (mastery.isUnlimited, mastery.appearTimes));
        Assert.True(ballista.towerCards.Single(c => c.cardName == "Ballista Power").isUnlimited);

        // A frame that could not be found leaves a null path, which fails StartsWith, so this also
        // shows that each listed picture exists.
        Assert.All(defs.gameTextures.cardHolderPaths, p => Assert.StartsWith("art/cards/", p, StringComparison.Ordinal));
        Assert.All(defs.gameTextures.slotHolderPaths, p => Assert.StartsWith("art/cards/", p, StringComparison.Ordinal));
    }

    [Fact]
    public void EveryShippedCardTextIsInItsEnglishTable()
    {
        string root = GameHostOptions.FindContentRoot();
        Definitions defs = DefinitionLoader.LoadAll(root);
        // Gathers cards from towers, heroes, weapons, spells, boosts and the three single cards. A
        // source of cards added elsewhere has to be added here as well to be checked.
        IEnumerable<BaseCard> cards = defs.towers.controllers.SelectMany(t => t.towerCards.Concat(t.commonCards).Append<BaseCard>(t.addTowerCard))
            .Concat(defs.heroes.controllers.SelectMany(h => h.heroCards.Concat(h.heroUpgradeCards)))
            .Concat(defs.weapons.controllers.Select(w => w.heroCard).OfType<BaseCard>())
            .Concat(defs.spellCollection.spellCards)
            .Concat(defs.boostCards.Values)
            .Concat([defs.sweepCard, defs.poisonCard, defs.burningCard]);
        // Keeps the keys of each table by its name, so a file used by many cards is parsed once.
        var keys = new Dictionary<string, HashSet<string?>>();
        // Empty references are skipped, since a card may go without a second text.
        Assert.All(cards.SelectMany(c => new[] { c.CardDescriptionLocalized, c.CardDescriptionLocalizedSecond }).Select(t => t.localizedString).Where(r => !r.IsEmpty), text =>
        {
            if (!keys.TryGetValue(text.TableCollectionName, out HashSet<string?>? table))
            {
                // A table is a JSON file named after the collection, with an "entries" array whose
                // items each have a "key". A missing file makes the test fail here.
                using var doc = System.Text.Json.JsonDocument.Parse(File.ReadAllText(Path.Combine(root, "strings", "en", text.TableCollectionName + ".json")));
                table = [.. doc.RootElement.GetProperty("entries").EnumerateArray().Select(e => e.GetProperty("key").GetString())];
                keys[text.TableCollectionName] = table;
            }

            // A key missing from the table would leave the card without its English text.
            Assert.Contains(text.Key, table);
        });
    }

    [Fact]
    public void CardTextsComeFromTheNamedTableAndASecondTextMarksTheCard()
    {
        string root = CopyOfContent();
        // The add card gets a named table, a second text and a limit. The first tower card gets a
        // key but loses its table, to show the default.
        Edit(root, "towers/Ballista.json", json =>
        {
            JsonObject add = json["addTowerCard"]!.AsObject();
            add["descriptionTable"] = "Tower";
            add["descriptionKey"] = "CARD_BALLISTA_ADD";
            add["secondDescriptionKey"] = "CARD_BALLISTA_ADD_AGAIN";
            add["appearTimes"] = 2;
            json["towerCards"]![0]!["descriptionKey"] = "CARD_BALLISTA_POWER";
            json["towerCards"]![0]!.AsObject().Remove("descriptionTable");
        });

        Definitions defs = DefinitionLoader.LoadAll(root);

        // Checked first, because a rejected edit would make the assertions below misleading.
        Assert.Empty(defs.errors);
        SOTowerController ballista = defs.towers.controllers.Single(t => t.towerType == TowerType.Ballista);
        AddTowerCard add = ballista.addTowerCard;
        // The short name "Tower" in the data becomes the collection name "LocalizationTower".
        Assert.Equal(("LocalizationTower", "CARD_BALLISTA_ADD"), (add.CardDescriptionLocalized.localizedString.TableCollectionName, add.CardDescriptionLocalized.localizedString.Key));
        Assert.True(add.isSecondDes);
        Assert.Equal("CARD_BALLISTA_ADD_AGAIN", add.CardDescriptionLocalizedSecond.localizedString.Key);
        // Giving appearTimes is enough to make the card limited: the edit does not touch any
        // unlimited setting.
        Assert.Equal((false, 2), (add.isUnlimited, add.appearTimes));

        // No table named: the gameplay table; no second text: the card is not marked.
        TowerCard power = ballista.towerCards[0];
        Assert.Equal("LocalizationGameplay", power.CardDescriptionLocalized.localizedString.TableCollectionName);
        Assert.False(power.isSecondDes);
    }

    [Fact]
    public void AnUnknownTextTableIsAnErrorOfTheFileNamingTheField()
    {
        string root = CopyOfContent();
        Edit(root, "towers/Ballista.json", json => json["addTowerCard"]!["descriptionTable"] = "Kitchen");

        Definitions defs = DefinitionLoader.LoadAll(root);

        // Exactly one error is allowed, so a bad table name must not cause follow-up errors. The
        // text leads with the file, then the path of the field, then the bad value.
        string error = Assert.Single(defs.errors);
        Assert.StartsWith("data/towers/Ballista.json: addTowerCard.descriptionTable: 'Kitchen' is not a string table", error, StringComparison.Ordinal);
    }

    [Fact]
    public void AMissingFramePictureIsLoggedByNameAndLeavesOnlyItsEntryEmpty()
    {
        string root = CopyOfContent();
        // This picture belongs to entry 1 of the card holders, the index expected in the error
        // below.
        File.Delete(Path.Combine(root, "art", "cards", "frame_hero.png"));
        // Capturing has to begin before the load, or the logged error would be missed.
        using var log = Debug.BeginCapture();

        Definitions defs = DefinitionLoader.LoadAll(root);

        string error = Assert.Single(defs.errors);
        Assert.Contains("cardHolderSprites[1]", error, StringComparison.Ordinal);
        Assert.Contains("art/cards/frame_hero.png", error, StringComparison.Ordinal);
        Assert.True(log.Contains(LogLevel.Error, "art/cards/frame_hero.png"));
        // The entry stays in place as null instead of being removed, so the other three keep their
        // indexes and cards still get their own frames.
        Assert.Null(defs.gameTextures.cardHolderPaths[1]);
        Assert.Equal(3, defs.gameTextures.cardHolderPaths.Count(p => p is not null));
        // Both the empty entry and an index with no picture give null, so asking for a frame does
        // not throw.
        Assert.Null(defs.gameTextures.GetCardHolder(1));
        Assert.Null(defs.gameTextures.GetCardHolder(7));
    }

    /// <summary>
    /// Rewrites one JSON file of a copied content folder. The file is given relative to "data" and
    /// its root must be an object. Pass a root from CopyOfContent, since the file is overwritten.
    /// </summary>
    private static void Edit(string root, string file, Action<JsonObject> edit)
    {
        string path = Path.Combine(root, "data", file);
        JsonObject json = JsonNode.Parse(File.ReadAllText(path))!.AsObject();
        edit(json);
        File.WriteAllText(path, json.ToJsonString());
    }

    /// <summary>
    /// Gives a new folder per call, so tests running side by side do not see each other's edits.
    /// Only data and PNG files are copied, not the string tables.
    /// </summary>
    private static string CopyOfContent()
    {
        string source = GameHostOptions.FindContentRoot();
        string root = Path.Combine(Path.GetTempPath(), "brindlemoor-cards-" + Guid.NewGuid().ToString("N"));
        Copy(Path.Combine(source, "data"), Path.Combine(root, "data"), "*");

        // Pictures are checked for existence, so the art comes along.
        Copy(Path.Combine(source, "art"), Path.Combine(root, "art"), "*.png");
        return root;
    }

    /// <summary>
    /// Copies matching files at any depth and keeps their relative paths. File.Copy throws if the
    /// target exists, so the target folder has to be new.
    /// </summary>
    private static void Copy(string from, string to, string pattern)
    {
        foreach (string file in Directory.GetFiles(from, pattern, SearchOption.AllDirectories))
        {
            string target = Path.Combine(to, Path.GetRelativePath(from, file));
            // Does nothing if the folder is already there, so it can be called for each file.
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
    }
}
