/*
 * Checks stage data from two sides: the stage files in the content folder, and small JSON texts
 * put together here. The first side reads the real catalogue and definitions through the content
 * root of a HeadlessDriver, builds the worlds and pins the shape of the campaign. The second
 * starts from GoodMap and DefaultWaves, which Stage splices into a whole file, and hands the text
 * to StageFile.Parse. Parse refuses a file by throwing a ContentError with file, field and
 * problem, while StageCatalog logs the error and goes on to the next file. Tests that read the log
 * begin their capture before the catalogue is created, so nothing logged while loading is missed.
 */
using Brindlemoor.App;
using Brindlemoor.Battle.Core;
using Brindlemoor.Battle.Stages;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Hosting;
using Brindlemoor.Storage;

namespace Brindlemoor.Tests.Battle.Stages;

public class StageContentTests
{
    /// <summary>
    /// Gives the theory below one case per name in StageWorlds.FileNames, so a stage added to that
    /// list is tested without a change here. The endless worlds and the first battle are in other
    /// lists and are not covered by it.
    /// </summary>
    public static TheoryData<string> ShippedStages => [.. StageWorlds.FileNames];

    /// <summary>Every stage file of the content folder loads without a warning and builds a valid world.</summary>
    [Theory]
    [MemberData(nameof(ShippedStages))]
    public void EveryShippedStageLoadsAndBuildsAValidMap(string name)
    {
        using HeadlessDriver d = HeadlessDriver.Create();
        using Debug.CaptureScope log = Debug.BeginCapture();
        // Find gives null for a name the catalogue does not hold, and IsType fails on null, so a
        // missing or refused file stops the test here.
        StageData data = Assert.IsType<StageData>(new StageCatalog(d.Context.ContentRoot).Find(name));
        Assert.NotEmpty(data.firstClear);
        Assert.NotEmpty(data.normalClear);
        Assert.NotEmpty(data.thumbnail);

        // The world is built from the data alone, without loading a battle, which is enough for
        // ValidateMapContent to judge the finished map.
        SceneObject world = StageWorldBuilder.Build(data);
        MapSystem map = world.GetComponentInChildren<MapSystem>()!;
        Assert.True(map.ValidateMapContent(out string problem), problem);
        Assert.NotNull(map.destination);
        // Torn down before the log is read, so a warning raised by the teardown fails the test as
        // well.
        SceneObject.DestroyImmediate(world);
        Assert.DoesNotContain(log.Entries, e => e.Level >= LogLevel.Warning);
    }

    /// <summary>
    /// The chapters grow to their bosses, harder one after the other; chapter 2 brings the curses (2-1 the first),
    /// chapter 3 the trash cans of its scripts (six waves at least), chapter 4 the cheese crates too (twelve).
    /// </summary>
    [Fact]
    public void TheChaptersGrowToTheirBossesAndBringTheirCurses()
    {
        using HeadlessDriver d = HeadlessDriver.Create();
        var catalog = new StageCatalog(d.Context.ContentRoot);
        // Both sides are sorted ordinally and compared as whole lists. A listed name without a
        // loaded file fails, and so does a stage file that no list names.
        Assert.Equal(StageWorlds.FileNames.Concat(StageWorlds.EndlessFileNames).Append(StageWorlds.FirstBattle).Order(StringComparer.Ordinal), catalog.Names.Order(StringComparer.Ordinal));
        StageData Stage(int c, int s) => catalog.Find($"Stage{c}-{s}")!;
        // A stage counts as cursed when a single stream in one of its waves carries a curse,
        // random or fixed.
        static bool Curse(StageData data) => data.waves.waveInfos.SelectMany(w => w.progresses).Any(p => p.spawnCursedIngredient != SpawnCurse.None);

        for (int c = 1; c <= StageWorlds.Chapters; c++)
        {
            // The boss has to be in the last wave of stage 15; one in an earlier wave does not
            // satisfy this.
            Assert.Contains(Stage(c, 15).waves.waveInfos[^1].progresses, p => p.isBoss);
            Assert.NotNull(Stage(c, 15).chapterReward);
            // Starts at 2 because each stage is compared with the one before it. The first stage
            // of a chapter therefore skips the curse check below, and 2-1 gets its own after the
            // loop.
            for (int s = 2; s <= 15; s++)
            {
                // Equal counts pass: a chapter may stay level from one stage to the next but may
                // not shrink.
                Assert.True(Stage(c, s).waves.waveInfos.Count >= Stage(c, s - 1).waves.waveInfos.Count, $"stage {c}-{s} has fewer waves than the one before");
                // Works in both directions: stages 2 to 15 of chapter 1 must have no curse, and
                // those of every later chapter must have one.
                Assert.Equal(c >= 2, Curse(Stage(c, s)));
            }

            if (c >= 2)
            {
                // Compares only the opening stages, and strictly: an equal hpLevel fails. Chapter
                // 1 has no predecessor, hence the guard.
                Assert.True(Stage(c, 1).waves.enemyStatLevel.hpLevel > Stage(c - 1, 1).waves.enemyStatLevel.hpLevel, $"chapter {c} starts no harder than chapter {c - 1}");
            }
        }

        Assert.Equal(3, Stage(1, 1).waves.waveInfos.Count);
        Assert.Contains(Stage(1, 15).waves.waveInfos[^1].progresses, p => p.spawnedEnemy == EnemyCode.EnemyBoss1_15);
        Assert.True(Curse(Stage(2, 1)));
        // The comparison is strict, so a stage with exactly TrashCanWave waves fails; the same
        // holds for CheeseCrateWave below. Raising either constant can make these stages too
        // short.
        Assert.True(Stage(3, 1).waves.waveInfos.Count > TrashCanWaveScript.TrashCanWave);
        Assert.True(Stage(4, 1).waves.waveInfos.Count > TrashCanAndCheeseWaveScript.CheeseCrateWave);
        // One stage of chapter 2 with a normal obstacle is enough; the others may have none.
        Assert.Contains(Enumerable.Range(1, 15), s => Stage(2, s).PlacedObstacles().Any(o => o.Type == ObstacleType.NormalObstacle));
    }

    [Fact]
    public void TheCatalogueListsFourChaptersOfFifteenStagesWithTheirWorldsRewardsAndPictures()
    {
        using HeadlessDriver d = HeadlessDriver.Create();
        // Goes through the definitions rather than the stage catalogue, so it covers the chapters
        // and stage objects made from the files.
        StagesCollection stages = Brindlemoor.Battle.Defs.DefinitionLoader.LoadAll(d.Context.ContentRoot).stages;
        Assert.Equal(StageWorlds.Chapters, stages.chapters.Count);
        for (int c = 0; c < stages.chapters.Count; c++)
        {
            SOChapter chapter = stages.chapters[c];
            // Chapter ids count from zero while stage names count from one, so the chapter with id
            // 0 must open with Stage1-1, as the last check of this loop expects.
            Assert.Equal(c, chapter.chapterId);
            Assert.Equal(15, chapter.stages.Count);
            Assert.All(chapter.stages, s => Assert.NotEmpty(s.rewardsFirstClear));
            // Thumbnails are paths relative to the content root. The stage name is passed as the
            // message, so a failure tells whose picture is missing.
            Assert.All(chapter.stages, s => Assert.True(File.Exists(Path.Combine(d.Context.ContentRoot, s.StageThumbnail)), s.name));
            Assert.NotNull(chapter.ChapterReward);
            Assert.NotEmpty(chapter.chapterName);
            Assert.True(File.Exists(Path.Combine(d.Context.ContentRoot, chapter.chapterThumbnail)));
            Assert.Equal($"Stage{c + 1}-1", chapter.stages[0].GetStageControllerReference()!.Data!.name);
        }

        // The last stage of a chapter leads to the first of the next one, here from 1-15 to 2-1.
        Assert.Equal(stages.chapters[1].stages[0], stages.GetNextStage(stages.chapters[0].stages[^1]));
    }

    /// <summary>
    /// The smallest valid wave list: one wave with one stream, whose first burst at 1 s falls well
    /// inside its 5 s.
    /// </summary>
    private const string DefaultWaves = "[{\"streams\":[{\"enemy\":\"EnemyMobCreep\",\"interval\":1,\"duration\":5}]}]";

    /// <summary>
    /// Map and waves are spliced in as raw JSON, so a case can pass a wrong type or a broken list.
    /// The extra text lands directly behind the waves and must bring its own leading comma. Other
    /// helpers replace the exact texts "T" and "firstClear":[] in the result, so a change of
    /// spelling or spacing here would silently turn those replacements into no-ops.
    /// </summary>
    private static string Stage(string map, string waves = DefaultWaves, string extra = "") =>
        "{\"name\":\"T\",\"map\":" + map + ",\"waves\":" + waves + extra + ",\"firstClear\":[],\"normalClear\":[{\"type\":\"Gold\",\"amount\":5}]}";

    /// <summary>
    /// Deliberately left open after the curse key. The caller appends the curse value and then }]}]
    /// to close the stream, the stream list, the wave and the wave list.
    /// </summary>
    private const string Cursed = "[{\"streams\":[{\"enemy\":\"EnemyMobCreep\",\"interval\":1,\"duration\":5,\"curse\":";

    /// <summary>A stream's curse: none, one drawn from the battle's pools, or a fixed bargain named from the game's curses.</summary>
    [Fact]
    public void AStreamCarriesTheCurseItsFileNames()
    {
        // One wave with three streams, one for each form the curse field can take: left out, the
        // text Random, and an object with one advantage and two disadvantages.
        StageData data = StageFile.Parse(Stage(GoodMap, "[{\"streams\":[{\"enemy\":\"EnemyMobCreep\",\"interval\":1,\"duration\":5},"
            + "{\"enemy\":\"EnemyMobCreep\",\"interval\":1,\"duration\":5,\"curse\":\"Random\"},"
            + "{\"enemy\":\"EnemyMobCreep\",\"interval\":1,\"duration\":5,\"curse\":{\"advantage\":\"RandomCards\",\"disadvantages\":[\"TowerDamageDown\",\"HeroHealthDown\"]}}]}]"), "curse.json");
        List<WaveProgress> streams = data.waves.waveInfos[0].progresses;

        Assert.Equal([SpawnCurse.None, SpawnCurse.Random, SpawnCurse.Fixed], streams.Select(p => p.spawnCursedIngredient));
        // A random curse is still undrawn after parsing, so it has no advantage yet; only the
        // fixed one is resolved to curse objects by name.
        Assert.Null(streams[1].advantageCurse);
        Assert.IsType<GiveRandomCards>(streams[2].advantageCurse);
        Assert.Equal(["TowerDamageDown", "HeroHealthDown"], streams[2].disAdvantageCurse!.Select(c => c!.name));
        Assert.IsType<ChangeTowerStat>(streams[2].disAdvantageCurse![0]);
    }

    /// <summary>
    /// A valid map of five by five cells, written top row first, with the pot G in the bottom row.
    /// It is a constant because attribute arguments must be constants.
    /// </summary>
    private const string GoodMap = "[\"##S##\",\".....\",\"..H..\",\".....\",\"##G##\"]";

    /// <summary>
    /// Each case spoils one part of a good file; null for the waves means DefaultWaves. List
    /// indexes in the field count from zero and map rows from the top, so map[1] is the second text
    /// of the map. Floor counting takes only the dots: the case with 6 of 25 has 1 + 4 + 1 of them,
    /// and S, H and G do not count. The rescue zone [3,0,3,1] fails because 3 + 3 = 6 runs past the
    /// width of 5.
    /// </summary>
    [Theory]
    [InlineData("[\"##S##\",\".....\",\"..H..\",\".....\",\"#####\"]", null, "map", "no pot")]
    [InlineData("[\"##S##\",\"#####\",\"..H..\",\".....\",\"##G##\"]", null, "map", "no walkable path")]
    [InlineData("[\"##S##\",\"....\",\"..H..\",\".....\",\"##G##\"]", null, "map[1]", "as wide as the first")]
    [InlineData("[\"##S##\",\"..?..\",\"..H..\",\".....\",\"##G##\"]", null, "map[1]", "holds '?'")]
    [InlineData("[\"##S##\",3,\"..H..\",\".....\",\"##G##\"]", null, "map[1]", "is not a text")]
    [InlineData(GoodMap, "[{\"streams\":[{\"enemy\":\"Dragon\",\"interval\":1}]}]", "waves[0].streams[0].enemy", "'Dragon' is not a EnemyCode")]
    [InlineData(GoodMap, "[{\"streams\":[{\"enemy\":3,\"interval\":1}]}]", "waves[0].streams[0].enemy", "is not a text")]
    [InlineData(GoodMap, "[{\"streams\":[]}]", "waves[0].streams", "is empty")]
    [InlineData(GoodMap, "[{\"streams\":[{\"enemy\":\"EnemyMobCreep\",\"interval\":0}]}]", "waves[0].streams[0].interval", "is outside")]
    [InlineData(GoodMap, "[{\"streams\":[{\"enemy\":\"EnemyMobCreep\",\"interval\":1,\"duration\":5,\"intreval\":1}]}]", "waves[0].streams[0].intreval", "is not a field")]
    [InlineData(GoodMap, "[{\"multiplier\":[1,1],\"streams\":[{\"enemy\":\"EnemyMobCreep\",\"interval\":1}]}]", "waves[0].multiplier", "must hold 3 numbers")]
    [InlineData(GoodMap, "{}", "waves", "is not a list")]
    [InlineData("[\"##S##\",\"ooo.o\",\"..H..\",\"oo.oo\",\"##G##\"]", null, "map", "only 6 of its 25 cells are free floor")]
    [InlineData("[\"##S##\",\"..k..\",\"..H..\",\".....\",\"##G##\"]", null, "map[1]", "holds 'k'")]
    [InlineData(GoodMap, null, "props.k", "'pan.png' is not a picture under art/", ",\"props\":{\"k\":\"pan.png\"}")]
    [InlineData(GoodMap, null, "obstacleArt", "is not a picture under art/", ",\"obstacleArt\":\"art/../../x/art/map/crate.png\"")]
    [InlineData(GoodMap, null, "props.k", "is not a picture under art/", ",\"props\":{\"k\":\"art/map/../../../etc/x.png\"}")]
    [InlineData(GoodMap, null, "floorArt", "must be two picture paths", ",\"floorArt\":[\"art/map/floor_tile.png\",\"art/map/./x.png\"]")]
    [InlineData(GoodMap, null, "wallArt", "is not a picture under art/", ",\"wallArt\":\"art/map\\\\..\\\\..\\\\x.png\"")]
    [InlineData(GoodMap, null, "props.x", "is not a free map letter", ",\"props\":{\"x\":\"art/map/rock.png\"}")]
    [InlineData(GoodMap, null, "floorArt", "must be two picture paths", ",\"floorArt\":[\"art/map/floor_tile.png\"]")]
    [InlineData("[\"##S##\",\"OOTCU\",\"..H..\",\".....\",\"##G##\"]", null, "map", "no walkable path")]
    [InlineData(GoodMap, null, "rescueZone", "must be [x, y, width, height]", ",\"rescueZone\":[3,0,3,1]")]
    [InlineData(GoodMap, null, "rescueZone", "must be [x, y, width, height]", ",\"rescueZone\":[1,1,2]")]
    [InlineData(GoodMap, Cursed + "\"Sometimes\"}]}]", "waves[0].streams[0].curse", "'Sometimes' is not a curse")]
    [InlineData(GoodMap, Cursed + "3}]}]", "waves[0].streams[0].curse", "must be \"Random\" or")]
    [InlineData(GoodMap, Cursed + "{\"advantage\":\"Gold\",\"disadvantages\":[\"HeroDamageDown\",\"EnemySpeedUp\"]}}]}]", "waves[0].streams[0].curse.advantage", "'Gold' is not a curse of the game (RandomCards)")]
    [InlineData(GoodMap, Cursed + "{\"advantage\":\"RandomCards\",\"disadvantages\":[\"EnemySpeedUp\",\"EnemySpeedUp\"]}}]}]", "waves[0].streams[0].curse.disadvantages", "two different")]
    [InlineData(GoodMap, Cursed + "{\"advantage\":\"RandomCards\",\"disadvantages\":[\"EnemySpeedUp\"]}}]}]", "waves[0].streams[0].curse.disadvantages", "two different")]
    [InlineData(GoodMap, Cursed + "{\"advantage\":\"RandomCards\",\"disadvantages\":[\"EnemySpeedUp\",\"Hiccups\"]}}]}]", "waves[0].streams[0].curse.disadvantages[1]", "'Hiccups' is not a curse of the game")]
    [InlineData(GoodMap, Cursed + "{\"advantage\":\"RandomCards\",\"disadvantages\":[\"EnemySpeedUp\",\"HeroDamageDown\"],\"odds\":2}}]}]", "waves[0].streams[0].curse.odds", "is not a field")]
    public void AFaultyStageFileIsRefusedNamingTheFileAndTheField(string map, string? waves, string field, string reason, string extra = "")
    {
        // The file name is only a label handed to Parse, which reads nothing from disk here; it
        // must come back unchanged in the error.
        ContentError e = Assert.Throws<ContentError>(() => StageFile.Parse(Stage(map, waves ?? DefaultWaves, extra), "test.json"));
        Assert.Equal("test.json", e.File);
        // The field path must match exactly, while the problem needs only to contain the reason,
        // so the wording around it may change.
        Assert.Equal(field, e.Field);
        Assert.Contains(reason, e.Problem, StringComparison.Ordinal);
    }

    /// <summary>
    /// Swaps the empty first-clear list of a good file for the given JSON list. If the text to
    /// replace is not found, the file stays valid with no rewards.
    /// </summary>
    private static string FirstClear(string rewards) =>
        Stage(GoodMap).Replace("\"firstClear\":[]", "\"firstClear\":" + rewards, StringComparison.Ordinal);

    /// <summary>A first clear can hand out gear, heroes and towers by their catalogue names, beside currencies.</summary>
    [Fact]
    public void AFirstClearNamesGearByItsCatalogueName()
    {
        // Gear carries a name beside its type and amount, while Gold has none.
        StageData data = StageFile.Parse(FirstClear("[{\"type\":\"Gold\",\"amount\":9},{\"type\":\"Hat\",\"name\":\"KitchenHat\",\"amount\":1},"
            + "{\"type\":\"Weapon\",\"name\":\"MouseShooter\",\"amount\":1},{\"type\":\"Tower\",\"name\":\"ChiliRocket\",\"amount\":2}]"), "gear.json");

        // The name is resolved to the number of its own enum and stored as the id; a currency
        // keeps id 0. The rewards stay in file order.
        Assert.Equal(
            [(RewardReceive.RewardType.Gold, 0, 9), (RewardReceive.RewardType.Hat, (int)HatName.KitchenHat, 1), (RewardReceive.RewardType.Weapon, (int)WeaponName.MouseShooter, 1), (RewardReceive.RewardType.Tower, (int)TowerType.ChiliRocket, 2)],
            data.firstClear.Select(r => (r.rewardType, r.id, r.amount)));
    }

    /// <summary>
    /// The type decides about the name: gear without one is refused as missing, a currency with one
    /// is refused as an unknown field, and a name must belong to the enum of its type.
    /// UnlimitedMeat is refused at the type itself.
    /// </summary>
    [Theory]
    [InlineData("[{\"type\":\"Hat\",\"name\":\"Crown\",\"amount\":1}]", "firstClear[0].name", "'Crown' is not a HatName")]
    [InlineData("[{\"type\":\"Apron\",\"amount\":1}]", "firstClear[0].name", "missing")]
    [InlineData("[{\"type\":\"Gold\",\"name\":\"KitchenHat\",\"amount\":1}]", "firstClear[0].name", "is not a field")]
    [InlineData("[{\"type\":\"UnlimitedMeat\",\"amount\":1}]", "firstClear[0].type", "not UnlimitedMeat")]
    public void AFirstClearRewardThatCannotBeGrantedIsRefused(string rewards, string field, string reason)
    {
        ContentError e = Assert.Throws<ContentError>(() => StageFile.Parse(FirstClear(rewards), "test.json"));
        Assert.Equal(field, e.Field);
        Assert.Contains(reason, e.Problem, StringComparison.Ordinal);
    }

    [Fact]
    public void AFileThatIsNotJsonIsRefusedAsAWholeFile()
    {
        // The text breaks off after a key, so there is no field to blame and WholeFile stands in
        // its place. The parser's failure must still arrive as a ContentError.
        ContentError e = Assert.Throws<ContentError>(() => StageFile.Parse("{\"name\":", "test.json"));
        Assert.Equal(("test.json", FieldReader.WholeFile), (e.File, e.Field));
    }

    [Fact]
    public void ABadStageFileCostsOnlyItsOwnStageAndTheLogNamesTheFileAndTheField()
    {
        // A fresh content folder for this run, removed in the finally block even when an assertion
        // fails.
        string root = Directory.CreateTempSubdirectory("brindlemoor-stages-").FullName;
        try
        {
            string folder = Path.Combine(root, StageCatalog.Folder);
            Directory.CreateDirectory(folder);
            // The letter prefixes fix the order by file name, which the indexed error checks below
            // rely on. A good file after the bad one shows that loading goes on. Each file gets
            // its own stage name, since the catalogue is keyed by that name and not by the file's.
            File.WriteAllText(Path.Combine(folder, "a-good.json"), Stage(GoodMap).Replace("\"T\"", "\"Good\"", StringComparison.Ordinal));
            File.WriteAllText(Path.Combine(folder, "b-bad.json"), Stage(GoodMap, "[{\"streams\":[{\"enemy\":3,\"interval\":1}]}]").Replace("\"T\"", "\"Bad\"", StringComparison.Ordinal));
            File.WriteAllText(Path.Combine(folder, "c-good.json"), Stage(GoodMap).Replace("\"T\"", "\"Later\"", StringComparison.Ordinal));
            File.WriteAllText(Path.Combine(folder, "d-no-art.json"), Stage(GoodMap, extra: ",\"obstacleArt\":\"art/map/nothing.png\"").Replace("\"T\"", "\"NoArt\"", StringComparison.Ordinal));
            File.WriteAllText(Path.Combine(folder, "e-outside.json"), Stage(GoodMap, extra: ",\"wallArt\":\"art/../../x/art/map/crate.png\"").Replace("\"T\"", "\"Outside\"", StringComparison.Ordinal));
            // Empty files are put where a new StageData expects its default pictures, so the only
            // picture reported missing is the one that d-no-art.json names.
            var look = new StageData();
            foreach (string picture in look.floorArt.Append(look.obstacleArt).Append(look.wallArt))
            {
                Directory.CreateDirectory(Path.GetDirectoryName(Path.Combine(root, picture))!);
                File.WriteAllBytes(Path.Combine(root, picture), []);
            }

            using Debug.CaptureScope log = Debug.BeginCapture();
            var catalog = new StageCatalog(root);

            // A missing picture is drawn as a placeholder and named; a path out of the content folder refuses its stage.
            Assert.Equal(["Good", "Later", "NoArt"], catalog.Names.Order(StringComparer.Ordinal));
            // Only errors are collected, in the order logged; a warning would not disturb the
            // count.
            List<string> errors = [.. log.Entries.Where(e => e.Level >= LogLevel.Error).Select(e => e.Message)];
            Assert.Equal(3, errors.Count);
            Assert.Contains("data/stages/b-bad.json: waves[0].streams[0].enemy: is not a text", errors[0], StringComparison.Ordinal);
            Assert.Contains("data/stages/d-no-art.json: obstacleArt: picture 'art/map/nothing.png' is missing; a placeholder is drawn", errors[1], StringComparison.Ordinal);
            Assert.Contains("data/stages/e-outside.json: wallArt: 'art/../../x/art/map/crate.png' is not a picture under art/", errors[2], StringComparison.Ordinal);
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    /// <summary>
    /// A stream's first burst comes one interval after it starts: one that stops spawning sooner never spawns
    /// (a boss at interval 1 for 0 s ended its stage with no boss), and the file and wave are named.
    /// </summary>
    [Theory]
    [InlineData(1f, 0, true)]
    [InlineData(2.5f, 2, true)]
    [InlineData(1f, 1, false)]
    [InlineData(0.5f, 0, true)]
    [InlineData(2f, 8, false)]
    public void AStreamThatEndsBeforeItsFirstSpawnIsRefused(float interval, int duration, bool refused)
    {
        // The first wave is sound and the stream under test is the second of the second wave,
        // hence waves[1].streams[1] in the error. The invariant culture keeps 2.5 from being
        // written as 2,5, which would break the JSON.
        string streams = "[{\"streams\":[{\"enemy\":\"EnemyMobCreep\",\"interval\":1,\"duration\":5}]},"
            + "{\"streams\":[{\"enemy\":\"EnemyMobCreep\",\"interval\":1,\"duration\":5},"
            + "{\"enemy\":\"EnemyBossNormal\",\"start\":\"AfterPreviousEnd\",\"interval\":" + interval.ToString(System.Globalization.CultureInfo.InvariantCulture)
            + ",\"duration\":" + duration + ",\"end\":\"WaitAllDied\",\"boss\":true}]}]";
        // A stream is refused when its duration is shorter than its interval. With 2.5 and 2 the
        // first burst would come half a second too late; with 1 and 1 it comes exactly at the end
        // and is still accepted.
        if (!refused)
        {
            Assert.Equal(EnemyCode.EnemyBossNormal, StageFile.Parse(Stage(GoodMap, streams), "boss.json").waves.waveInfos[1].progresses[1].spawnedEnemy);
            return;
        }

        ContentError e = Assert.Throws<ContentError>(() => StageFile.Parse(Stage(GoodMap, streams), "boss.json"));
        Assert.Equal(("boss.json", "waves[1].streams[1].interval"), (e.File, e.Field));
        Assert.Contains("never spawns its EnemyBossNormal", e.Problem, StringComparison.Ordinal);
    }

    [Fact]
    public void PropsAreObstaclesWithTheirOwnPictures()
    {
        StageData data = StageFile.Parse(
            Stage("[\"##S##\",\".k...\",\"..H..\",\"o....\",\"##G##\"]", DefaultWaves, ",\"props\":{\"k\":\"art/map/cheese_wedge.png\"},\"floorArt\":[\"art/map/a.png\",\"art/map/b.png\"]"),
            "test.json");
        // The k stands in the second row from the top of five, which is y = 4 - 1 = 3 counted from
        // the bottom.
        Assert.Equal(GridState.Obstacle, data.StateOf(data.Cell(1, 3)));
        Assert.Equal("art/map/cheese_wedge.png", data.StandingArt('k'));
        // A letter without an entry in props falls back to the stage's common obstacle picture,
        // and plain floor has no standing picture.
        Assert.Equal(data.obstacleArt, data.StandingArt('o'));
        Assert.Null(data.StandingArt('.'));
        Assert.Equal(["art/map/a.png", "art/map/b.png"], data.floorArt);

        // A prop can cut the only way to the pot like any obstacle.
        ContentError e = Assert.Throws<ContentError>(() => StageFile.Parse(
            Stage("[\"##S##\",\"kkkkk\",\"..H..\",\".....\",\"##G##\"]", DefaultWaves, ",\"props\":{\"k\":\"art/map/cheese_wedge.png\"}"), "test.json"));
        Assert.Contains("no walkable path", e.Problem, StringComparison.Ordinal);
    }

    [Fact]
    public void AGoodFileReadsItsMapBottomUp()
    {
        // Cell takes x from the left and y from the bottom, so y 0 is the last text of the map and
        // y 4 the first.
        StageData data = StageFile.Parse(Stage(GoodMap), "test.json");
        Assert.Equal('G', data.Cell(2, 0));
        Assert.Equal('S', data.Cell(2, 4));
        Assert.Equal(GridState.Obstacle, data.StateOf(data.Cell(0, 0)));
        // StateOf judges a letter, not a position, so it can be asked about an x that this map
        // does not contain.
        Assert.Equal(GridState.Passable, data.StateOf('x'));
    }
}
