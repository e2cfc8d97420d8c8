/*
 * Tests how endless worlds are read from stage files and whether the shipped ones can be played.
 * The first tests assemble small JSON worlds from string constants, pass them to StageFile.Parse,
 * and check either the parsed waves or the file, field and reason in a ContentError. The last test
 * loads the real definitions and builds each world of the ranked stages.
 */
using Brindlemoor.App;
using Brindlemoor.Battle.Core;
using Brindlemoor.Battle.Defs;
using Brindlemoor.Battle.Stages;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Hosting;

namespace Brindlemoor.Tests.Battle.Stages;

public class EndlessStageContentTests
{
    private const string Map = "[\"##S##\",\".....\",\"..H..\",\".....\",\"##G##\"]";
    private const string Wave = "{\"streams\":[{\"enemy\":\"EnemyMobCreep\",\"interval\":1,\"duration\":5}]}";
    /// <summary>
    /// Gives each of the six pools one wave, so a case that includes it can fail only over some
    /// other field.
    /// </summary>
    private const string Pools = "\"easy\":[" + Wave + "],\"normal\":[" + Wave + "],\"hard\":[" + Wave + "],\"expert\":[" + Wave + "],\"boss\":[" + Wave + "],\"lateBoss\":[" + Wave + "]";

    /// <summary>
    /// The endless argument is the inside of the JSON object without its braces, which lets a case
    /// leave out a field or append one.
    /// </summary>
    private static string World(string endless, string script = "\"EndlessChapter1\"") =>
        "{\"name\":\"E\",\"script\":" + script + ",\"map\":" + Map + ",\"waves\":[" + Wave + "],\"endless\":{" + endless + "},\"firstClear\":[],\"normalClear\":[]}";

    /// <summary>
    /// A complete endless block, used for the accepted world and as the base for cases with a
    /// single fault.
    /// </summary>
    private const string Good = "\"seed\":7,\"statPerStep\":[2,0.2,0.05],\"bossInterval\":6,\"easyCount\":2,\"normalCount\":2,\"hardCount\":2," + Pools;

    [Fact]
    public void AnEndlessWorldReadsItsOpeningWavesPoolsAndScript()
    {
        StageData data = StageFile.Parse(World(Good), "e.json");

        SOEndlessStage endless = Assert.IsType<SOEndlessStage>(data.Waves);
        Assert.Equal("EndlessChapter1", data.script);
        // The world's ordinary waves serve as the opening of the endless run, as the same list and
        // not a copy.
        Assert.Same(data.waves.waveInfos, endless._initWaves);
        // The first number of statPerStep, 2, becomes the hit point level.
        Assert.Equal((7u, 6, 2f), (endless.randomSeed, endless._bossWaveInterval, endless.statPerStep.hpLevel));
        Assert.Single(endless._bossChapter3Waves);
    }

    /// <summary>
    /// A pool is demanded when something leads to it: easyCount 3 needs easy waves, and
    /// bossInterval 5 needs a lateBoss list that is not empty. The expert pool is demanded even
    /// when no count is given. An unknown field is refused too, so a misspelt name cannot go
    /// unnoticed.
    /// </summary>
    [Theory]
    [InlineData("\"statPerStep\":[2,0.2,0.05]," + Pools, "endless.seed", "is missing")]
    [InlineData("\"seed\":1,\"statPerStep\":[2,0.2]," + Pools, "endless.statPerStep", "must hold 3 numbers")]
    [InlineData("\"seed\":1,\"statPerStep\":[2,0.2,0.05],\"easyCount\":3,\"expert\":[" + Wave + "]", "endless.easy", "'easyCount' sends the run to it")]
    [InlineData("\"seed\":1,\"statPerStep\":[2,0.2,0.05],\"bossInterval\":5,\"expert\":[" + Wave + "],\"boss\":[" + Wave + "],\"lateBoss\":[]", "endless.lateBoss", "must hold a wave")]
    [InlineData("\"seed\":1,\"statPerStep\":[2,0.2,0.05]", "endless.expert", "is missing")]
    [InlineData(Good + ",\"bossEvery\":3", "endless.bossEvery", "is not a field")]
    public void AFaultyEndlessWorldIsRefusedNamingTheFileAndTheField(string endless, string field, string reason)
    {
        ContentError e = Assert.Throws<ContentError>(() => StageFile.Parse(World(endless), "e.json"));
        Assert.Equal(("e.json", field), (e.File, e.Field));
        Assert.Contains(reason, e.Problem, StringComparison.Ordinal);
    }

    [Fact]
    public void AWorldNamingAnUnknownScriptIsRefused()
    {
        // The block itself is valid here, so the refusal can only come from the script name.
        ContentError e = Assert.Throws<ContentError>(() => StageFile.Parse(World(Good, "\"Script9_9\""), "e.json"));
        Assert.Equal("script", e.Field);
    }

    /// <summary>The shipped leaderboard stages: ids in list order, distinct boards, a five-row reward table and worlds that build.</summary>
    [Fact]
    public void TheShippedLeaderboardStagesHaveBoardsRewardTablesAndEndlessWorldsThatBuild()
    {
        using HeadlessDriver d = HeadlessDriver.Create();
        using Debug.CaptureScope log = Debug.BeginCapture();
        StagesCollection stages = DefinitionLoader.LoadAll(d.Context.ContentRoot).stages;

        Assert.True(stages.rankedStages.Count >= 3);
        // Two stages sharing a leaderboard would mix their scores, so the ids must be distinct.
        Assert.Equal(stages.rankedStages.Count, stages.rankedStages.Select(s => s.LeaderboardId).Distinct().Count());
        for (int i = 0; i < stages.rankedStages.Count; i++)
        {
            EndlessStage stage = Assert.IsType<EndlessStage>(stages.rankedStages[i]);
            // The id must equal the position in the list, so inserting or moving a stage means
            // renumbering.
            Assert.Equal(i, stage.stageId);
            Assert.Equal(SORankReward.Rows, stage.rankRewardData!.rankRewards.Count);
            // Thumbnail paths are relative to the content root.
            Assert.True(File.Exists(Path.Combine(d.Context.ContentRoot, stage.stageThumbnailPath)));
            foreach (AssetReferenceStageController world in stage.stageControllersPool)
            {
                StageData data = Assert.IsType<StageData>(world.Data);
                Assert.IsType<SOEndlessStage>(data.Waves);
                // The new foes' introduction holds a few cards at most.
                Assert.InRange(StageFeatures.NewIn(data).Count, 0, 3);
                SceneObject built = StageWorldBuilder.Build(data);
                // A script derived from RankedMapScript is accepted as well.
                Assert.IsType<RankedMapScript>(built.GetComponentInChildren<MapScript>(), exactMatch: false);
                // The problem text is passed on as the failure message, so a broken map explains
                // itself.
                Assert.True(built.GetComponentInChildren<MapSystem>()!.ValidateMapContent(out string problem), problem);
                // Removed at once, so that built worlds do not pile up in the scene during the
                // loop.
                SceneObject.DestroyImmediate(built);
            }
        }

        // Compares only the first and last stage; the levels in between are not checked.
        Assert.True(stages.rankedStages[0].requiredLevel < stages.rankedStages[^1].requiredLevel);
        // The capture began before loading, so a warning from the definitions or from any build
        // fails the test.
        Assert.DoesNotContain(log.Entries, e => e.Level >= LogLevel.Warning);
    }
}
