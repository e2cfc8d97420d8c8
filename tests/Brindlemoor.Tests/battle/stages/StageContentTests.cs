using Brindlemoor.App;
using Brindlemoor.Battle.Core;
using Brindlemoor.Battle.Stages;
using Brindlemoor.Engine.Core;

namespace Brindlemoor.Tests.Battle.Stages;

public class StageContentTests
{
    [Fact]
    public void EveryChapterOneStageLoadsBuildsAValidMapAndGrowsToTheBoss()
    {
        HeadlessDriver d = HeadlessDriver.Create();
        using Debug.CaptureScope log = Debug.BeginCapture();
        var catalog = new StageCatalog(d.Context.ContentRoot);
        Assert.Equal(StageWorlds.FileNames.Order(StringComparer.Ordinal), catalog.Names.Order(StringComparer.Ordinal));

        int previousWaves = 0;
        for (int i = 1; i <= 15; i++)
        {
            StageData data = catalog.Find($"Stage1-{i}")!;
            Assert.True(data.waves.waveInfos.Count >= previousWaves, $"stage 1-{i} has fewer waves than the one before");
            previousWaves = data.waves.waveInfos.Count;
            Assert.NotEmpty(data.firstClear);
            Assert.NotEmpty(data.normalClear);

            SceneObject world = StageWorldBuilder.Build(data);
            MapSystem map = world.GetComponentInChildren<MapSystem>()!;
            Assert.True(map.ValidateMapContent(out string problem), problem);
            Assert.NotNull(map.destination);
            SceneObject.DestroyImmediate(world);
        }

        Assert.Equal(3, catalog.Find("Stage1-1")!.waves.waveInfos.Count);
        Assert.Equal(15, catalog.Find("Stage1-15")!.waves.waveInfos.Count);
        Assert.Contains(catalog.Find("Stage1-15")!.waves.waveInfos[^1].progresses, p => p.spawnedEnemy == EnemyCode.EnemyBoss1_15 && p.isBoss);
        Assert.NotNull(catalog.Find("Stage1-15")!.chapterReward);
        Assert.DoesNotContain(log.Entries, e => e.Level >= LogLevel.Warning);
    }

    [Fact]
    public void TheCatalogueListsFifteenStagesWithTheirWorldsAndRewards()
    {
        HeadlessDriver d = HeadlessDriver.Create();
        StagesCollection stages = Brindlemoor.Battle.Defs.DefinitionLoader.LoadAll(d.Context.ContentRoot).stages;
        SOChapter chapter = Assert.Single(stages.chapters);
        Assert.Equal(15, chapter.stages.Count);
        Assert.All(chapter.stages, s => Assert.NotEmpty(s.rewardsFirstClear));
        Assert.NotNull(chapter.ChapterReward);
        Assert.NotNull(chapter.stages[0].GetStageControllerReference()!.template);
    }

    private static string Stage(string map, string waves = "[{\"streams\":[{\"enemy\":\"EnemyMobCreep\",\"interval\":1,\"duration\":5}]}]", string extra = "") =>
        "{\"name\":\"T\",\"map\":" + map + ",\"waves\":" + waves + extra + ",\"firstClear\":[],\"normalClear\":[{\"type\":\"Gold\",\"amount\":5}]}";

    private const string DefaultWaves = "[{\"streams\":[{\"enemy\":\"EnemyMobCreep\",\"interval\":1,\"duration\":5}]}]";

    private const string GoodMap = "[\"##S##\",\".....\",\"..H..\",\".....\",\"##G##\"]";

    [Theory]
    [InlineData("[\"##S##\",\".....\",\"..H..\",\".....\",\"#####\"]", null, "no pot")]
    [InlineData("[\"##S##\",\"#####\",\"..H..\",\".....\",\"##G##\"]", null, "no walkable path")]
    [InlineData("[\"##S##\",\"....\",\"..H..\",\".....\",\"##G##\"]", null, "as wide as the first")]
    [InlineData("[\"##S##\",\"..?..\",\"..H..\",\".....\",\"##G##\"]", null, "holds '?'")]
    [InlineData(GoodMap, "[{\"streams\":[{\"enemy\":\"Dragon\",\"interval\":1}]}]", "'enemy' is 'Dragon'")]
    [InlineData(GoodMap, "[{\"streams\":[]}]", "at least one spawn stream")]
    [InlineData(GoodMap, "[{\"streams\":[{\"enemy\":\"EnemyMobCreep\",\"interval\":0}]}]", "'interval' must be")]
    [InlineData("[\"##S##\",\"ooo.o\",\"..H..\",\"oo.oo\",\"##G##\"]", null, "only 6 of the map's 25 cells are free floor")]
    [InlineData("[\"##S##\",\"..k..\",\"..H..\",\".....\",\"##G##\"]", null, "holds 'k'")]
    [InlineData(GoodMap, null, "'k' must name a picture under art/", ",\"props\":{\"k\":\"pan.png\"}")]
    [InlineData(GoodMap, null, "'x' is not a free map letter", ",\"props\":{\"x\":\"art/map/rock.png\"}")]
    [InlineData(GoodMap, null, "'floorArt' must be two picture paths", ",\"floorArt\":[\"art/map/floor_tile.png\"]")]
    public void AFaultyStageFileIsRefusedWithTheReason(string map, string? waves, string reason, string extra = "")
    {
        InvalidDataException e = Assert.Throws<InvalidDataException>(() => StageFile.Parse(Stage(map, waves ?? DefaultWaves, extra), "test.json"));
        Assert.Contains(reason, e.Message, StringComparison.Ordinal);
        Assert.StartsWith("test.json", e.Message, StringComparison.Ordinal);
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
        string streams = "[{\"streams\":[{\"enemy\":\"EnemyMobCreep\",\"interval\":1,\"duration\":5}]},"
            + "{\"streams\":[{\"enemy\":\"EnemyMobCreep\",\"interval\":1,\"duration\":5},"
            + "{\"enemy\":\"EnemyBossNormal\",\"start\":\"AfterPreviousEnd\",\"interval\":" + interval.ToString(System.Globalization.CultureInfo.InvariantCulture)
            + ",\"duration\":" + duration + ",\"end\":\"WaitAllDied\",\"boss\":true}]}]";
        if (!refused)
        {
            Assert.Equal(EnemyCode.EnemyBossNormal, StageFile.Parse(Stage(GoodMap, streams), "boss.json").waves.waveInfos[1].progresses[1].spawnedEnemy);
            return;
        }

        InvalidDataException e = Assert.Throws<InvalidDataException>(() => StageFile.Parse(Stage(GoodMap, streams), "boss.json"));
        Assert.StartsWith("boss.json: wave 2 stream 2: 'interval'", e.Message, StringComparison.Ordinal);
        Assert.Contains("never spawns its EnemyBossNormal", e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void PropsAreObstaclesWithTheirOwnPictures()
    {
        StageData data = StageFile.Parse(
            Stage("[\"##S##\",\".k...\",\"..H..\",\"o....\",\"##G##\"]", DefaultWaves, ",\"props\":{\"k\":\"art/map/cheese_wedge.png\"},\"floorArt\":[\"art/map/a.png\",\"art/map/b.png\"]"),
            "test.json");
        Assert.Equal(GridState.Obstacle, data.StateOf(data.Cell(1, 3)));
        Assert.Equal("art/map/cheese_wedge.png", data.StandingArt('k'));
        Assert.Equal(data.obstacleArt, data.StandingArt('o'));
        Assert.Null(data.StandingArt('.'));
        Assert.Equal(["art/map/a.png", "art/map/b.png"], data.floorArt);

        // A prop can cut the only way to the pot like any obstacle.
        InvalidDataException e = Assert.Throws<InvalidDataException>(() => StageFile.Parse(
            Stage("[\"##S##\",\"kkkkk\",\"..H..\",\".....\",\"##G##\"]", DefaultWaves, ",\"props\":{\"k\":\"art/map/cheese_wedge.png\"}"), "test.json"));
        Assert.Contains("no walkable path", e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void AGoodFileReadsItsMapBottomUp()
    {
        StageData data = StageFile.Parse(Stage(GoodMap), "test.json");
        Assert.Equal('G', data.Cell(2, 0));
        Assert.Equal('S', data.Cell(2, 4));
        Assert.Equal(GridState.Obstacle, data.StateOf(data.Cell(0, 0)));
        Assert.Equal(GridState.Passable, data.StateOf('x'));
    }
}
