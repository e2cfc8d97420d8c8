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

    [Theory]
    [InlineData("staticFileHost", "https://files.example.org/game/", true)]
    [InlineData("staticFileHost", "http://127.0.0.1:8765/", true)]
    [InlineData("staticFileHost", "http://localhost:8765/", true)]
    [InlineData("staticFileHost", "http://files.example.org/", false)]
    [InlineData("staticFileHost", "https://user:secret@files.example.org/", false)]
    [InlineData("storePage", "https://store.example.org/brindlemoor", true)]
    [InlineData("storePage", "http://127.0.0.1/store", false)]
    [InlineData("storePage", "javascript:alert(1)", false)]
    [InlineData("banAppealForm", "mailto:help@example.org", false)]
    public void HostsMustBeHttpsOrLoopbackAndPagesHttps(string field, string value, bool accepted)
    {
        string root = Path.Combine(Path.GetTempPath(), "brindlemoor-hosts-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(root, "data"));
        File.WriteAllText(Path.Combine(root, "data", "service-hosts.json"), $"{{ \"{field}\": \"{value}\" }}");
        using var log = Debug.BeginCapture();

        ServiceHosts hosts = ServiceHosts.Load(root);

        Uri? read = field switch
        {
            "staticFileHost" => hosts.StaticFileHost,
            "storePage" => hosts.StorePage,
            _ => hosts.BanAppealForm,
        };
        Assert.Equal(accepted, read is not null);
        Assert.Equal(accepted, !log.Entries.Any(e => e.Level == LogLevel.Error));
    }

    [Fact]
    public void WithTheHostUnsetARequestAnswersNullOnTheNextFrameWithoutSending()
    {
        using HeadlessDriver driver = HeadlessDriver.Create();
        string? answer = "not yet";
        ServiceRequests.GetText(null, "/json", text => answer = text);
        Assert.Equal("not yet", answer);

        driver.Step();

        Assert.Null(answer);
    }
}
