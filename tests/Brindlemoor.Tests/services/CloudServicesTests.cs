using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Hosting;
using Brindlemoor.Services;

namespace Brindlemoor.Tests.Services;

public class CloudServicesTests
{
    [Fact]
    public void TheShippedHostsAreAllUnset()
    {
        using var log = Debug.BeginCapture();
        ServiceHosts hosts = ServiceHosts.Load(GameHostOptions.FindContentRoot());

        Assert.Null(hosts.CloudHost);
        Assert.Null(hosts.StaticFileHost);
        Assert.Null(hosts.GeoLookupHost);
        Assert.Null(hosts.FlagImageHost);
        Assert.Empty(log.Entries);
    }

    [Fact]
    public void AHostThatIsNoWebAddressIsAnErrorAndStaysUnset()
    {
        string root = Path.Combine(Path.GetTempPath(), "brindlemoor-hosts-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(root, "data"));
        File.WriteAllText(Path.Combine(root, "data", "service-hosts.json"),
            "{ \"staticFileHost\": \"https://files.example.org/game/\", \"geoLookupHost\": \"file:///etc/passwd\", \"cloudHost\": 5, \"versionFile\": \"//elsewhere.example/x\", \"requestTimeoutSeconds\": -1 }");
        using var log = Debug.BeginCapture();

        ServiceHosts hosts = ServiceHosts.Load(root);

        Assert.Equal(new Uri("https://files.example.org/game/"), hosts.StaticFileHost);
        Assert.Null(hosts.GeoLookupHost);
        Assert.Null(hosts.CloudHost);
        Assert.Equal("brindle.txt", hosts.VersionFile);
        Assert.Equal(10f, hosts.RequestTimeoutSeconds);
        string[] errors = [.. log.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Message)];
        Assert.Contains(errors, m => m.StartsWith("data/service-hosts.json: geoLookupHost: 'file:///etc/passwd' is not an http or https address", StringComparison.Ordinal));
        Assert.Contains(errors, m => m.StartsWith("data/service-hosts.json: cloudHost: is not a text", StringComparison.Ordinal));
        Assert.Contains(errors, m => m.StartsWith("data/service-hosts.json: versionFile: '//elsewhere.example/x' is not a plain file name", StringComparison.Ordinal));
        Assert.Contains(errors, m => m.StartsWith("data/service-hosts.json: requestTimeoutSeconds: ", StringComparison.Ordinal));
    }

    [Fact]
    public void WithTheHostUnsetARequestAnswersNullOnTheNextFrameWithoutSending()
    {
        HeadlessDriver driver = HeadlessDriver.Create();
        string? answer = "not yet";
        ServiceRequests.GetText(null, "/json", text => answer = text);
        Assert.Equal("not yet", answer);

        driver.Step();

        Assert.Null(answer);
    }
}
