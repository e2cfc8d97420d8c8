/*
 * Checks two ways of reading content files that contain mistakes. PreloadList.Read is lenient: it
 * returns the usable entries and logs an error for each bad one. SOFeatureCollection.Parse is
 * strict: it throws a ContentError that carries file, field and problem. The preload test needs a
 * real folder because that reader takes a root path, while the encyclopedia tests pass their JSON
 * as text.
 */
using Brindlemoor.Startup;
using Brindlemoor.App;
using Brindlemoor.Battle.Stages;
using Brindlemoor.Engine.Core;

namespace Brindlemoor.Tests.App;

/// <summary>The readers that keep the good parts of a file and the ones that refuse it, all naming file and field.</summary>
public class ContentReaderTests
{
    [Fact]
    public void APreloadListKeepsItsGoodEntriesInOrderAndNamesEachBadOne()
    {
        string root = Directory.CreateTempSubdirectory("brindlemoor-preload-").FullName;
        try
        {
            Directory.CreateDirectory(Path.Combine(root, "data"));
            // Of the five entries, B and A survive. The number at index 1, the repeated B at index
            // 3 and the empty text at index 4 are each reported by index, and so is the unknown
            // field beside the list.
            File.WriteAllText(Path.Combine(root, PreloadList.FileName), "{ \"preload\": [\"B\", 7, \"A\", \"B\", \"\"], \"preloads\": [] }");
            using Debug.CaptureScope log = Debug.BeginCapture();

            Assert.Equal(["B", "A"], PreloadList.Read(root));

            string[] errors = [.. log.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Message)];
            // The whole list is compared, so an extra, missing or reordered message fails the
            // test.
            Assert.Equal(
            [
                "data/preload-list.json: preload[1]: is not a text.",
                "data/preload-list.json: preload[3]: names 'B' a second time.",
                "data/preload-list.json: preload[4]: is not a text.",
                "data/preload-list.json: preloads: is not a field of this object.",
            ], errors);
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    /// <summary>
    /// The field path must point at the exact spot, such as features[0].icon. In the last case the
    /// misspelt feature key shows up as the required features list being missing.
    /// </summary>
    [Theory]
    [InlineData("{\"features\":[{\"type\":\"EnemyCreep\",\"description\":5}]}", "features[0].description", "is not a text")]
    [InlineData("{\"features\":[{\"type\":\"EnemyCreep\"}]}", "features[0].description", "is missing")]
    [InlineData("{\"features\":[{\"type\":\"Dragon\",\"description\":\"D\"}]}", "features[0].type", "'Dragon' is not a GameFeatureType")]
    [InlineData("{\"features\":[{\"type\":\"EnemyCreep\",\"title\":\"Boss\",\"description\":\"D\"}]}", "features[0].title", "'Boss' is not a FeatureTitle")]
    [InlineData("{\"features\":[{\"type\":\"EnemyCreep\",\"description\":\"D\",\"icon\":3}]}", "features[0].icon", "is not a text")]
    [InlineData("{\"feature\":[]}", "features", "is missing")]
    public void AnEncyclopediaEntryOfTheWrongKindIsRefusedInsteadOfReadAsEmpty(string json, string field, string problem)
    {
        ContentError e = Assert.Throws<ContentError>(() => SOFeatureCollection.Parse(json));
        Assert.Equal((SOFeatureCollection.File, field), (e.File, e.Field));
        Assert.Contains(problem, e.Problem, StringComparison.Ordinal);
    }

    /// <summary>
    /// Counterpart of the refusals above: title, name and icon may be left out and become Enemy, an
    /// empty text and null, whereas a title or icon that is present but wrong is an error.
    /// </summary>
    [Fact]
    public void AnEncyclopediaEntryTakesItsDefaultsOnlyForAbsentFields()
    {
        SOGameFeature entry = SOFeatureCollection.Parse("{\"features\":[{\"type\":\"EnemyCreep\",\"description\":\"D\"}]}")[0]!;
        Assert.Equal((FeatureTitle.Enemy, string.Empty, null), (entry.featureTitle, entry.featureName, entry.icon));
    }
}
