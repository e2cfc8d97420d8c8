using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Hosting;
using Brindlemoor.Services;

namespace Brindlemoor.Tests.Services;

public class AnalyticsHelperTests
{
    [Theory]
    [InlineData("sign_in", "1.0.0", "sign_in_v1_0_0")]
    [InlineData("Play_1-1", "2.3.4", "Play_1_1_v2_3_4")]
    [InlineData("Win_Chapter 1: Kitchen!", "1.0", "Win_Chapter_1__Kitchen__v1_0")]
    [InlineData("Lose_Crème", "1.0", "Lose_Cr_me_v1_0")]
    [InlineData("", "1.0.0", "_v1_0_0")]
    public void EventNamesGetTheVersionAndOnlyWordCharacters(string name, string version, string expected) =>
        Assert.Equal(expected, AnalyticsHelper.GetEventName(name, version));

    [Fact]
    public void EventsAreWrittenToTheDataFolderWithTheirParameters()
    {
        HeadlessDriver driver = HeadlessDriver.Create();
        using var log = Debug.BeginCapture();

        AnalyticsHelper.LogEvent("Revive_1-5", new Dictionary<string, object?> { ["stage_id"] = 5, ["game_mode"] = "Normal" });
        AnalyticsHelper.LogEvent("sign_in");

        string path = Path.Combine(driver.Context.PersistentDataPath, AnalyticsHelper.LogFile);
        string[] lines = File.ReadAllLines(path);
        Assert.Equal("2026-01-05 09:00:00\tRevive_1_5_v1_0_0\t{\"stage_id\":5,\"game_mode\":\"Normal\"}", lines[0]);
        Assert.Equal(["Revive_1_5_v1_0_0", "sign_in_v1_0_0"], AnalyticsHelper.ReadLoggedNames(driver.Context.PersistentDataPath));
        Assert.Contains(log.Entries, e => e.Message == "Analytics: sign_in_v1_0_0");
    }
}
