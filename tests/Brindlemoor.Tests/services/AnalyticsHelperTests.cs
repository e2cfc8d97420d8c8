/*
 * Checks how analytics event names are built and what is written for each event. LogEvent appends
 * the version to the name and cleans it, LogEventRaw keeps the name as given, and both write one
 * entry per sink to a shared log file that ReadLoggedNames can filter by sink.
 */
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Hosting;
using Brindlemoor.Services;

namespace Brindlemoor.Tests.Services;

public class AnalyticsHelperTests
{
    /// <summary>
    /// Each UTF-16 unit other than an ASCII letter, digit or underscore becomes one underscore, so
    /// the emoji, a surrogate pair, turns into two. Runs are not merged, and an empty name still
    /// gets its version suffix.
    /// </summary>
    [Theory]
    [InlineData("sign_in", "1.0.0", "sign_in_v1_0_0")]
    [InlineData("Play_1-1", "2.3.4", "Play_1_1_v2_3_4")]
    [InlineData("Win_Stage 1-2", "1.4.2", "Win_Stage_1_2_v1_4_2")]
    [InlineData("Win_Chapter 1: Kitchen!", "1.0", "Win_Chapter_1__Kitchen__v1_0")]
    [InlineData("Lose_Crème", "1.0", "Lose_Cr_me_v1_0")]
    [InlineData("Lose_Кухня", "1.0", "Lose_______v1_0")]
    [InlineData("Exit_😺", "1.0", "Exit____v1_0")]
    [InlineData("", "1.0.0", "_v1_0_0")]
    public void EventNamesGetTheVersionAndOnlyWordCharacters(string name, string version, string expected) =>
        Assert.Equal(expected, AnalyticsHelper.GetEventName(name, version));

    [Fact]
    public void EachEventReachesBothBackEndsTheCloudWithItsMapTheEventLogWithTextPairs()
    {
        using HeadlessDriver driver = HeadlessDriver.Create();
        using var log = Debug.BeginCapture();

        AnalyticsHelper.LogEvent("Revive_1-5", new Dictionary<string, object?> { ["stage_id"] = 5, ["game_mode"] = "Normal", ["first_time"] = true });
        AnalyticsHelper.LogEvent("sign_in");
        AnalyticsHelper.LogEventRaw("first_purchase");

        string path = Path.Combine(driver.Context.PersistentDataPath, AnalyticsHelper.LogFile);
        string[] lines = File.ReadAllLines(path);
        // The cloud line keeps the value types, with 5 as a number and true as a boolean, while
        // the events line below turns each value into text within a pair. Fields are separated by
        // tabs, and the cloud line comes first.
        Assert.Equal("2026-01-05 09:00:00\tcloud\tRevive_1_5_v1_0_0\t{\"stage_id\":5,\"game_mode\":\"Normal\",\"first_time\":true}", lines[0]);
        Assert.Equal("2026-01-05 09:00:00\tevents\tRevive_1_5_v1_0_0\t[[\"stage_id\",\"5\"],[\"game_mode\",\"Normal\"],[\"first_time\",\"true\"]]", lines[1]);
        string[] expected = ["Revive_1_5_v1_0_0", "sign_in_v1_0_0", "first_purchase"];
        Assert.Equal(expected, AnalyticsHelper.ReadLoggedNames(driver.Context.PersistentDataPath, AnalyticsHelper.CloudSink));
        Assert.Equal(expected, AnalyticsHelper.ReadLoggedNames(driver.Context.PersistentDataPath, AnalyticsHelper.EventSink));
        Assert.Contains(log.Entries, e => e.Message == "Analytics: sign_in_v1_0_0");
    }
}
