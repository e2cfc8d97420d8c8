using Brindlemoor.App;
using Brindlemoor.Battle.Core;
using Brindlemoor.Battle.Stages;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Hosting;

namespace Brindlemoor.Tests.Battle.Stages;

public class StageContentTests
{
    [Fact]
    public void EveryChapterOneStageLoadsBuildsAValidMapAndGrowsToTheBoss()
    {
        HeadlessDriver d = HeadlessDriver.Create();
        using Debug.CaptureScope log = Debug.BeginCapture();
        var catalog = new StageCatalog(d.Context.ContentRoot);
        Assert.Equal(StageWorlds.FileNames.Append(StageWorlds.FirstBattle).Order(StringComparer.Ordinal), catalog.Names.Order(StringComparer.Ordinal));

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

    private static string Stage(string map, string waves = "[{\"streams\":[{\"enemy\":\"EnemyMobCreep\",\"interval\":1}]}]") =>
        "{\"name\":\"T\",\"map\":" + map + ",\"waves\":" + waves + ",\"firstClear\":[],\"normalClear\":[{\"type\":\"Gold\",\"amount\":5}]}";

    private const string GoodMap = "[\"##S##\",\".....\",\"..H..\",\".....\",\"##G##\"]";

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
    [InlineData(GoodMap, "[{\"streams\":[{\"enemy\":\"EnemyMobCreep\",\"interval\":1,\"intreval\":1}]}]", "waves[0].streams[0].intreval", "is not a field")]
    [InlineData(GoodMap, "[{\"multiplier\":[1,1],\"streams\":[{\"enemy\":\"EnemyMobCreep\",\"interval\":1}]}]", "waves[0].multiplier", "must hold 3 numbers")]
    [InlineData(GoodMap, "{}", "waves", "is not a list")]
    public void AFaultyStageFileIsRefusedNamingTheFileAndTheField(string map, string? waves, string field, string reason)
    {
        ContentError e = Assert.Throws<ContentError>(() => StageFile.Parse(waves is null ? Stage(map) : Stage(map, waves), "test.json"));
        Assert.Equal("test.json", e.File);
        Assert.Equal(field, e.Field);
        Assert.Contains(reason, e.Problem, StringComparison.Ordinal);
    }

    [Fact]
    public void AFileThatIsNotJsonIsRefusedAsAWholeFile()
    {
        ContentError e = Assert.Throws<ContentError>(() => StageFile.Parse("{\"name\":", "test.json"));
        Assert.Equal(("test.json", FieldReader.WholeFile), (e.File, e.Field));
    }

    [Fact]
    public void ABadStageFileCostsOnlyItsOwnStageAndTheLogNamesTheFileAndTheField()
    {
        string root = Directory.CreateTempSubdirectory("brindlemoor-stages-").FullName;
        try
        {
            string folder = Path.Combine(root, StageCatalog.Folder);
            Directory.CreateDirectory(folder);
            File.WriteAllText(Path.Combine(folder, "a-good.json"), Stage(GoodMap).Replace("\"T\"", "\"Good\"", StringComparison.Ordinal));
            File.WriteAllText(Path.Combine(folder, "b-bad.json"), Stage(GoodMap, "[{\"streams\":[{\"enemy\":3,\"interval\":1}]}]").Replace("\"T\"", "\"Bad\"", StringComparison.Ordinal));
            File.WriteAllText(Path.Combine(folder, "c-good.json"), Stage(GoodMap).Replace("\"T\"", "\"Later\"", StringComparison.Ordinal));

            using Debug.CaptureScope log = Debug.BeginCapture();
            var catalog = new StageCatalog(root);

            Assert.Equal(["Good", "Later"], catalog.Names.Order(StringComparer.Ordinal));
            LogEntry error = Assert.Single(log.Entries, e => e.Level >= LogLevel.Error);
            Assert.Contains("data/stages/b-bad.json: waves[0].streams[0].enemy: is not a text", error.Message, StringComparison.Ordinal);
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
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
