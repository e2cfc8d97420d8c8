/*
 * Loads game content through DefinitionLoader and checks both the shipped files and the way
 * damaged ones are refused. The first two tests read the real content root and pin its counts,
 * lookups and balance. The others work on a temporary copy from CopyOfContent, damage one thing in
 * it, load again and compare the errors list, the captured log and the definitions that survived.
 * Two outcomes must stay distinct: bad data refuses the definition and enters the errors list,
 * while a missing picture is logged and the definition is kept.
 */
using Brindlemoor.App;
using Brindlemoor.Battle.Core;
using Brindlemoor.Battle.Defs;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Hosting;

namespace Brindlemoor.Tests.Battle.Defs;

public class DefinitionContentTests
{
    /// <summary>The shop's own content, read by the shop's loader rather than the definition loader.</summary>
    private static readonly string[] ShopFiles =
        [Brindlemoor.Meta.ShopContentLoader.DailyShopFile, Brindlemoor.Meta.ShopContentLoader.CatalogueFile, Brindlemoor.Meta.ShopContentLoader.OffersFile, Brindlemoor.Meta.ShopContentLoader.TipBoxFile];

    [Fact]
    public void EveryShippedDefinitionFileLoadsWithoutAProblem()
    {
        string root = GameHostOptions.FindContentRoot();
        using var log = Debug.BeginCapture();
        Definitions defs = DefinitionLoader.LoadAll(root);

        Assert.Empty(defs.errors);
        // The log is checked as well as the errors list, because a missing picture is logged as an
        // error without being added to that list.
        Assert.False(log.Contains(LogLevel.Error, ""));
        // The expected number is taken from the disk, so a file that the loader passes over shows
        // up as a difference. JSON files read by other loaders have to be taken out of the count;
        // a new file of that sort needs an entry here, or the comparison with filesLoaded fails
        // although the definitions are fine.
        int files = Directory.GetFiles(Path.Combine(root, "data"), "*.json", SearchOption.AllDirectories)
            .Count(f => !f.EndsWith("preload-list.json", StringComparison.Ordinal) && !f.EndsWith("service-hosts.json", StringComparison.Ordinal)
                && Path.GetFileName(f) is not ("rewards.json" or "leaderboard-settings.json" or "kitchen.json" or "quests.json" or "daily-rewards.json" or "hire.json" or "developer.json" or "battle-effects.json")
                && !f.EndsWith("notifications.json", StringComparison.Ordinal)
                && !ShopFiles.Any(shop => f.EndsWith(shop, StringComparison.Ordinal))
                && !IsSkillContent(Path.GetRelativePath(Path.Combine(root, "data"), f))
                && !f.Contains(Path.Combine("data", "stages"), StringComparison.Ordinal));
        Assert.Equal(files, defs.filesLoaded);
        // These are the shipped counts of heroes, towers, enemies, weapons, hats, aprons and
        // backpacks, in that order. Adding or removing a definition means changing this tuple and
        // the matching numbers in the damaged-content tests.
        Assert.Equal(
            (4, 15, 25, 15, 10, 10, 10),
            (defs.heroes.controllers.Count, defs.towers.controllers.Count, defs.enemies.controllers.Count, defs.weapons.controllers.Count,
             defs.hats.controllers.Count, defs.aprons.controllers.Count, defs.backpacks.controllers.Count));

        // Init comes before the collections are indexed by type below. The tests that skip it
        // search the controllers lists instead.
        defs.heroes.Init();
        defs.towers.Init();
        defs.weapons.Init();
        defs.hats.Init();
        defs.aprons.Init();
        defs.backpacks.Init();
        defs.enemies.Init();
        // Running over the enum values rather than the loaded definitions makes a tower type or
        // enemy code without a definition fail, and the comparison catches one filed under the
        // wrong key.
        Assert.All(Enum.GetValues<TowerType>(), t => Assert.Equal(t, defs.towers[t].towerType));
        Assert.All(Enum.GetValues<EnemyCode>(), c => Assert.Equal(c, defs.enemies[c].enemyCode));
        // The cast is part of the check: a hero whose stats are not SOHeroBaseStats would throw
        // here.
        Assert.All(defs.heroes.controllers, h => Assert.NotEmpty(((SOHeroBaseStats)h.baseStats).buffStatPerGameplayLevel));
        Assert.Equal(4, defs.rarities.Count);
        Assert.Equal(12, defs.heroExps["standard"].GetExpAtLevel(2));
    }

    [Fact]
    public void RarerDefinitionsAreStrongerAndEarlyEnemiesAreWeak()
    {
        Definitions defs = DefinitionLoader.LoadAll(GameHostOptions.FindContentRoot());
        // Damage is read at level 0, so the rarities are compared on their unenhanced stats.
        float Damage(SOController c) => c.baseStats.GetStatDict(0).GetStat<AttackStat>().damage;

        foreach (var group in new[] { defs.weapons.controllers.Cast<SOItemController>() })
        {
            // Weapons are compared by the average damage of each rarity, in enum order, and each
            // average must be strictly above the one before. A single weapon may therefore be
            // weaker than one of a lower rarity.
            var byRarity = group.GroupBy(w => w.rarityData.rarity).OrderBy(g => g.Key).Select(g => g.Average(Damage)).ToList();
            for (int i = 1; i < byRarity.Count; i++)
            {
                Assert.True(byRarity[i] > byRarity[i - 1]);
            }
        }

        // Towers without damage are left out, since they would pull the minimum of their rarity to
        // zero. Towers are compared by the weakest of each rarity, so one weak rare tower can fail
        // this even when the average is high.
        var towerByRarity = defs.towers.controllers.Where(t => Damage(t) > 0).GroupBy(t => t.rarityData.rarity).OrderBy(g => g.Key).Select(g => g.Min(Damage)).ToList();
        // Zipping the list with itself shifted by one pairs each rarity with the next, so three
        // values a, b, c are checked as (a, b) and (b, c).
        Assert.True(towerByRarity.Zip(towerByRarity.Skip(1)).All(p => p.Second > p.First));

        float Hp(EnemyCode c) => defs.enemies.controllers.First(e => e.enemyCode == c).baseStats.GetStatDict(0).GetStat<HitPointStat>().maxHp;
        // The creep must have less than a tenth of the normal boss's hit points, not merely fewer.
        Assert.True(Hp(EnemyCode.EnemyMobCreep) * 10 < Hp(EnemyCode.EnemyBossNormal));
        Assert.True(Hp(EnemyCode.EnemyBossNormal) < Hp(EnemyCode.EnemyBoss1_15));

        // The default loadout's towers are all common, so a new player's deck is the cheapest to grow.
        Assert.All(GameUtils.DefaultEquippedTowers, t => Assert.Equal(Rarity.Common, defs.towers.controllers.First(c => c.towerType == t).rarityData.rarity));
        SORarity common = defs.rarities[Rarity.Common];
        Assert.True(common.GetUpgradePrice(1) < defs.rarities[Rarity.Legendary].GetUpgradePrice(1));
    }

    /// <summary>
    /// A row gives the file, the text to find, its damaged replacement and the start of the
    /// expected error, which reads as file, field path and reason. The match is on the start alone,
    /// so rows may stop before a list of kinds or a range that changes with the content.
    /// </summary>
    [Theory]
    [InlineData("heroes/ChefCat.json", "\"buffStatPerGameplayLevel\": [", "\"buffStatPerGameplayLevelX\": [", "data/heroes/ChefCat.json: baseStats.buffStatPerGameplayLevel: is missing")]
    [InlineData("heroes/ChefCat.json", "\"rarity\": \"Common\"", "\"rarity\": \"Shiny\"", "data/heroes/ChefCat.json: rarity: 'Shiny' is not a Rarity")]
    [InlineData("towers/Ballista.json", "\"towerType\": \"Ballista\"", "\"towerType\": \"ForkLauncher\"", "data/towers/Ballista.json: towerType: is ForkLauncher in the file of Ballista")]
    [InlineData("towers/Ballista.json", "\"damage\": 14", "\"damag\": 14", "data/towers/Ballista.json: baseStats.stats[0].damag: is not a field of AttackStat")]
    [InlineData("towers/Ballista.json", "\"$type\": \"AttackStat\"", "\"$type\": \"AtackStat\"", "data/towers/Ballista.json: baseStats.stats[0].$type: 'AtackStat' is not a kind of Stat (one of ")]
    [InlineData("enemies/EnemyMobMice.json", "\"icon\": \"art/enemies/mouse.png\"", "\"icon\": \"art/../../x/art/enemies/mouse.png\"", "data/enemies/EnemyMobMice.json: icon: 'art/../../x/art/enemies/mouse.png' is not a picture under art/")]
    [InlineData("level-up.json", "[2, 3, 5, 8, 12, 18, 25, 35, 50, 70]", "[]", "data/level-up.json: tables[0].requiredDuplicate: is empty")]
    [InlineData("rarities.json", "\"basePrice\": 100", "\"basePrice\": -5", "data/rarities.json: rarities[0].basePrice: -5 is outside")]
    public void ABadFieldIsNamedWithItsFileAndTheFileIsLeftOut(string file, string find, string replace, string expected)
    {
        string root = CopyOfContent();
        string path = Path.Combine(root, "data", file);
        string text = File.ReadAllText(path);
        // Folds number arrays that are spread over several lines into one, so that a row can name
        // them as plain text: a bracket, line breaks, 2, 3 and a bracket become [2, 3]. The
        // pattern wants white space inside both brackets, so arrays already on one line are left
        // as they are.
        string compact = System.Text.RegularExpressions.Regex.Replace(text, @"\[\s+([0-9, \s]+?)\s+\]", m => "[" + string.Join(", ", m.Groups[1].Value.Split(',', StringSplitOptions.TrimEntries)) + "]");
        // Without this check, content that had changed would make the replacement do nothing, and
        // the later failure would not point to the outdated row.
        Assert.Contains(find, compact, StringComparison.Ordinal);
        // Replace changes each match in the file, so the text in a row has to be specific enough
        // to give the errors counted below.
        File.WriteAllText(path, compact.Replace(find, replace, StringComparison.Ordinal));

        using var log = Debug.BeginCapture();
        Definitions defs = DefinitionLoader.LoadAll(root);

        // A broken table also refuses the definitions that name it; the broken file comes first.
        Assert.StartsWith(expected, defs.errors[0], StringComparison.Ordinal);
        // A path with a slash is a single definition, and breaking it must cost one error. A file
        // directly under data is a shared table, so the definitions that refer to it are refused
        // too and more than one error is expected.
        Assert.True(file.Contains('/', StringComparison.Ordinal) ? defs.errors.Count == 1 : defs.errors.Count > 1, string.Join("\n", defs.errors));
        Assert.True(log.Contains(LogLevel.Error, expected));
    }

    [Fact]
    public void AMissingSharedPictureIsNamedAndDrawnAsAPlaceholderWithoutRefusingWhatNamesIt()
    {
        string root = CopyOfContent();
        // One picture is used by the rarity table and the other by a single enemy, so both a
        // shared table and a plain definition are covered.
        File.Delete(Path.Combine(root, "art", "ui", "package.png"));
        File.Delete(Path.Combine(root, "art", "enemies", "mouse.png"));

        using var log = Debug.BeginCapture();
        Definitions defs = DefinitionLoader.LoadAll(root);

        Assert.Empty(defs.errors);
        // The counts equal those of undamaged content, which shows that neither the rarity table
        // nor what depends on it was refused.
        Assert.Equal(4, defs.rarities.Count);
        Assert.Equal("art/ui/package.png", defs.rarities[Rarity.Common].rarityHolderSprite);
        Assert.Equal((4, 15, 25, 15), (defs.heroes.controllers.Count, defs.towers.controllers.Count, defs.enemies.controllers.Count, defs.weapons.controllers.Count));
        Assert.True(log.Contains(LogLevel.Error, "data/rarities.json: rarities[0].rarityHolder: picture 'art/ui/package.png' is missing; a placeholder is drawn"));
        // Exactly one entry may mention the picture during the whole load, so a picture that
        // several definitions share is not reported again for each of them.
        Assert.Single(log.Entries, e => e.Message.Contains("'art/ui/package.png' is missing", StringComparison.Ordinal));
        Assert.True(log.Contains(LogLevel.Error, "data/enemies/EnemyMobMice.json: icon: picture 'art/enemies/mouse.png' is missing"));
    }

    [Fact]
    public void ABrokenLevelTableCostsOnlyItselfAndWhatNamesIt()
    {
        string root = CopyOfContent();
        string path = Path.Combine(root, "data", "level-up.json");
        System.Text.Json.Nodes.JsonNode file = System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(path))!;
        // The table is emptied through the JSON tree, and its name is read from the file, so the
        // test goes on working when the first table is renamed or its numbers change.
        file["tables"]![0]!["requiredDuplicate"] = new System.Text.Json.Nodes.JsonArray();
        string broken = (string)file["tables"]![0]!["name"]!;
        File.WriteAllText(path, file.ToJsonString());

        using var log = Debug.BeginCapture();
        Definitions defs = DefinitionLoader.LoadAll(root);

        Assert.StartsWith("data/level-up.json: tables[0].requiredDuplicate: is empty", defs.errors[0], StringComparison.Ordinal);
        // The refusal is per table: the broken one is gone while the other tables of the same file
        // stay usable.
        Assert.DoesNotContain(broken, defs.levelUps.Keys);
        Assert.NotEmpty(defs.levelUps);
        // The first error is the table itself. Each later one must be a definition that names this
        // table, so an unrelated refusal fails here.
        Assert.All(defs.errors.Skip(1), e => Assert.Contains($"'{broken}' is not a table of data/level-up.json", e, StringComparison.Ordinal));
        Assert.NotEmpty(defs.towers.controllers);
        // A tower that survived must hold one of the loaded tables, so none is left pointing at
        // the refused one.
        Assert.All(defs.towers.controllers, t => Assert.Contains(t.levelUpData, defs.levelUps.Values));
    }

    [Fact]
    public void AMissingMemberFileIsReported()
    {
        string root = CopyOfContent();
        File.Delete(Path.Combine(root, "data", "hats", "BakerCap.json"));

        Definitions defs = DefinitionLoader.LoadAll(root);

        // With no file to read there is no field to name, so "(file)" takes the place of the field
        // path. One of the ten hats is lost and the other nine still load.
        Assert.Equal("data/hats/BakerCap.json: (file): is missing", Assert.Single(defs.errors));
        Assert.Equal(9, defs.hats.controllers.Count);
    }

    /// <summary>
    /// Gives a test its own content root to damage, so the shipped files are not edited. The new
    /// Guid in the folder name keeps tests and theory rows apart, and because the folder is new,
    /// File.Copy, which throws on an existing target, has nothing to collide with.
    /// </summary>
    private static string CopyOfContent()
    {
        string source = GameHostOptions.FindContentRoot();
        string root = Path.Combine(Path.GetTempPath(), "brindlemoor-content-" + Guid.NewGuid().ToString("N"));
        foreach (string dir in new[] { "data" })
        {
            foreach (string file in Directory.GetFiles(Path.Combine(source, dir), "*", SearchOption.AllDirectories))
            {
                // The path is taken relative to the content root, not to the data folder, so the
                // copy keeps the "data" level that the loader and its error messages use.
                string target = Path.Combine(root, Path.GetRelativePath(source, file));
                Directory.CreateDirectory(Path.GetDirectoryName(target)!);
                File.Copy(file, target);
            }
        }

        // Pictures are checked for existence, so the art comes along.
        CopyTree(Path.Combine(source, "art"), Path.Combine(root, "art"));
        return root;
    }

    /// <summary>
    /// Takes the PNG files and keeps their folders, since definitions refer to pictures by their
    /// path under art. The target folder is created before each copy because File.Copy does not
    /// create it.
    /// </summary>
    private static void CopyTree(string from, string to)
    {
        foreach (string file in Directory.GetFiles(from, "*.png", SearchOption.AllDirectories))
        {
            string target = Path.Combine(to, Path.GetRelativePath(from, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
    }

    // Skills, passives and upgrade rows are read by the skill catalogue, not by the definition loader.
    private static bool IsSkillContent(string relative) =>
        relative.StartsWith("skills" + Path.DirectorySeparatorChar, StringComparison.Ordinal)
        || relative.StartsWith("passives" + Path.DirectorySeparatorChar, StringComparison.Ordinal);
}
