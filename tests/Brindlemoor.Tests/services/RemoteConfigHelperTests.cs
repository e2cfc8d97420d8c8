/*
 * Checks that remote configuration is read from a JSON file in the persistent data folder into a
 * map of texts, and that typed and JSON reads of those texts succeed or fail cleanly. Write has to
 * place the file before the helper's Init starts the fetch, and Fetch then steps frames until the
 * fetch has been counted. Each test makes its own driver, so files do not leak between cases.
 */
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Hosting;
using Brindlemoor.Services;

namespace Brindlemoor.Tests.Services;

public class RemoteConfigHelperTests
{
    private sealed record Offer(string Name, int Price);

    private static void Write(HeadlessDriver driver, string json)
    {
        Directory.CreateDirectory(driver.Context.PersistentDataPath);
        File.WriteAllText(Path.Combine(driver.Context.PersistentDataPath, RemoteConfigHelper.FileName), json);
    }

    /// <summary>
    /// Null means that no file is written at all. The wait is capped at 30 and fails the test if
    /// the fetch has not been counted by then.
    /// </summary>
    private static RemoteConfigHelper Fetch(HeadlessDriver driver, string? json)
    {
        if (json is not null)
        {
            Write(driver, json);
        }

        var obj = new SceneObject("Remote");
        RemoteConfigHelper helper = obj.AddComponent<RemoteConfigHelper>();
        helper.Init();
        Assert.True(driver.StepUntil(() => helper.FetchCount == 1, 30));
        return helper;
    }

    [Fact]
    public void AFetchFillsTheMapWithTextsThatReadBackAsValuesOrJson()
    {
        using HeadlessDriver driver = HeadlessDriver.Create();
        // Only some values are JSON strings: the number and the array are kept as their raw text,
        // so the list reads back as "[1, 2]" with its space.
        RemoteConfigHelper helper = Fetch(driver, "{ \"speed\": \"1.5\", \"lives\": 3, \"offer\": \"{\\\"Name\\\":\\\"Soup\\\",\\\"Price\\\":40}\", \"list\": [1, 2] }");

        Assert.Equal("1.5", helper.remoteConfigValues["speed"]);
        Assert.Equal("[1, 2]", helper.remoteConfigValues["list"]);
        Assert.True(helper.GetValue("lives", out int lives));
        Assert.Equal(3, lives);
        Assert.True(helper.GetValue("speed", out float speed));
        Assert.Equal(1.5f, speed);
        Assert.True(helper.GetValueJson("offer", out Offer? offer));
        Assert.Equal(new Offer("Soup", 40), offer);
        Assert.True(helper.GetValueJson("list", out int[]? list));
        Assert.Equal([1, 2], list!);

        Assert.False(helper.GetValue("missing", out string text));
        Assert.Equal(string.Empty, text);
        // The key exists but "1.5" is neither a whole number nor an Offer object, so a failed
        // conversion answers false just like a missing key.
        Assert.False(helper.GetValue("speed", out int _));
        Assert.False(helper.GetValueJson("speed", out Offer? _));
    }

    [Fact]
    public void WithoutAFileTheMapStaysEmptyAndABrokenFileIsOnlyLogged()
    {
        using HeadlessDriver driver = HeadlessDriver.Create();
        Assert.Empty(Fetch(driver, null).remoteConfigValues);

        using HeadlessDriver broken = HeadlessDriver.Create();
        using var log = Debug.BeginCapture();
        // The file is written and the helper driven by hand here, because the log capture has to
        // be open before the fetch runs.
        Write(broken, "[ not json");
        var obj = new SceneObject("Remote");
        RemoteConfigHelper helper = obj.AddComponent<RemoteConfigHelper>();
        helper.Init();
        broken.Step(3);
        Assert.Empty(helper.remoteConfigValues);
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Warning && e.Message.StartsWith("Remote configuration: the fetch failed", StringComparison.Ordinal));
    }
}
