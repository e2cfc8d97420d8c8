using Brindlemoor.App;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Hosting;
using Brindlemoor.Engine.Rendering;
using Brindlemoor.Services;

namespace Brindlemoor.Tests.Services;

public class OnlineChecksTests
{
    /// <summary>The first bytes of a 80 x 60 PNG: enough for the header check.</summary>
    private static readonly byte[] FlagPng =
        [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0, 13, (byte)'I', (byte)'H', (byte)'D', (byte)'R', 0, 0, 0, 80, 0, 0, 0, 60, 8, 6, 0, 0, 0];

    private static HeadlessDriver Game(LoopbackStub? stub, string version = "1.4.2", float timeout = 5f)
    {
        HeadlessDriver driver = HeadlessDriver.Create();
        Application.Version = version;
        driver.Context.SetService(new ServiceHosts
        {
            StaticFileHost = stub?.Host,
            GeoLookupHost = stub?.Host,
            FlagImageHost = stub?.Host,
            RequestTimeoutSeconds = timeout,
        });
        return driver;
    }

    private static T Await<T>(HeadlessDriver driver, Action<Action<T>> ask)
    {
        bool answered = false;
        T result = default!;
        ask(value =>
        {
            result = value;
            answered = true;
        });
        Assert.False(answered, "answers never arrive during the call");
        Assert.True(driver.StepUntil(() => answered, 600), "no answer");
        return result;
    }

    [Theory]
    [InlineData("1.4.2", "1.4.10", GameUtils.VersionStatus.NewerVersion)]
    [InlineData("1.4.2", "1.4.2\n", GameUtils.VersionStatus.NoError)]
    [InlineData("1.4.2", "  1.5\r\n", GameUtils.VersionStatus.NewerVersion)]
    [InlineData("1.4.2", "1.4", GameUtils.VersionStatus.NoError)]
    [InlineData("1.4.2", "1.4.1.9", GameUtils.VersionStatus.NoError)]
    [InlineData("1.4.2", "2.0", GameUtils.VersionStatus.NewerVersion)]
    [InlineData("1.4.2", "", GameUtils.VersionStatus.NoInternet)]
    [InlineData("1.4.2", " \n ", GameUtils.VersionStatus.NoInternet)]
    [InlineData("1.4.2", null, GameUtils.VersionStatus.NoInternet)]
    [InlineData("1.4.2", "v1.5", GameUtils.VersionStatus.NoInternet)]
    [InlineData("1.4.2", "1.5.0-beta", GameUtils.VersionStatus.NoInternet)]
    [InlineData("1.4.2", "2", GameUtils.VersionStatus.NoInternet)]
    [InlineData("1.4.2", "1.2.3.4.5", GameUtils.VersionStatus.NoInternet)]
    [InlineData("1.4.2", "1.-2", GameUtils.VersionStatus.NoInternet)]
    [InlineData("1.4.2", "1..2", GameUtils.VersionStatus.NoInternet)]
    [InlineData("1.4.2", "9999999999.0", GameUtils.VersionStatus.NoInternet)]
    [InlineData("1.4.2", "<html>Not found</html>", GameUtils.VersionStatus.NoInternet)]
    [InlineData("1.4.2", "1.5\n2.0", GameUtils.VersionStatus.NoInternet)]
    [InlineData("1.4.2", "١.٥", GameUtils.VersionStatus.NoInternet)]
    public void VersionAnswers(string app, string? reply, GameUtils.VersionStatus expected) =>
        Assert.Equal(expected, GameUtils.GetStatusCode(app, reply));

    [Theory]
    [InlineData("p1,p2,p3", "p2", true)]
    [InlineData("p2", "p2", true)]
    [InlineData("p1,p2\n", "p2", false)]
    [InlineData("p1, p2", "p2", false)]
    [InlineData("P2", "p2", false)]
    [InlineData("p22", "p2", false)]
    [InlineData("", "p2", false)]
    [InlineData(",,", "p2", false)]
    [InlineData(",,", "", false)]
    [InlineData("", null, false)]
    [InlineData(null, "p2", false)]
    public void BanListAnswers(string? reply, string? playerId, bool banned) =>
        Assert.Equal(banned, OnlineChecks.IsBanned(OnlineChecks.ParseBanList(reply), playerId));

    [Fact]
    public void TheBanListIsSplitAtEveryCommaWithNothingTrimmed() =>
        Assert.Equal(["a", " b", "", "c "], OnlineChecks.ParseBanList("a, b,,c ")!);

    [Theory]
    [InlineData("{\"ip\":\"1.2.3.4\",\"country\":\"DE\",\"city\":\"Berlin\"}", "DE")]
    [InlineData("{\"country\": \"FR\"}", "FR")]
    [InlineData("{ \"country\" :\n\"es\" }", "ES")]
    [InlineData("{\"country_name\":\"Spain\",\"country\":\"ES\"}", "ES")]
    [InlineData("{\"note\":\"\\\"country\\\":\\\"XX\\\"\",\"country\":\"DE\"}", "DE")]
    [InlineData("{\"country\":\"USA\"}", null)]
    [InlineData("{\"country\":\"D\"}", null)]
    [InlineData("{\"country\":\"\"}", null)]
    [InlineData("{\"country\":\"..\"}", null)]
    [InlineData("{\"country\":\"Ü1\"}", null)]
    [InlineData("{\"country\":\"ÄÖ\"}", null)]
    [InlineData("{\"country\":12}", null)]
    [InlineData("{\"country\":null}", null)]
    [InlineData("{\"country\":[\"DE\"]}", null)]
    [InlineData("{\"location\":{\"country\":\"DE\"}}", null)]
    [InlineData("[{\"country\":\"DE\"}]", null)]
    [InlineData("<html>\"country\":\"DE\"</html>", null)]
    [InlineData("{\"country\":\"DE\"", null)]
    [InlineData("{\"region\":\"x\"}", null)]
    [InlineData("", null)]
    [InlineData(null, null)]
    public void CountryAnswersAreTwoLettersFromTheParsedReply(string? reply, string? expected) =>
        Assert.Equal(expected, OnlineChecks.ParseCountry(reply));

    [Fact]
    public void WithNoHostSetEveryCheckAnswersOnTheNextFrameAndNothingIsSent()
    {
        using HeadlessDriver driver = Game(null);

        Assert.Equal(GameUtils.VersionStatus.NoError, Await<GameUtils.VersionStatus>(driver, OnlineChecks.GetVersionCode));
        Assert.Null(Await<string[]?>(driver, OnlineChecks.GetBanAccount));
        Assert.Null(Await<string?>(driver, OnlineChecks.GetCountryCode));
        Assert.Null(Await<Sprite?>(driver, a => CountryFlags.Current.GetCountryFlag("DE", a)));

        Assert.Equal(0, ServiceClient.Current.RequestsSent);
    }

    [Fact]
    public void TheChecksReadTheirAnswersFromTheHosts()
    {
        using var stub = new LoopbackStub();
        stub.Serve("/brindle.txt", "1.4.10\n");
        stub.Serve("/ban-id.txt", "x1,p-42,y");
        stub.Serve("/json", "{\"ip\":\"127.0.0.1\",\"country\":\"de\"}");
        using HeadlessDriver driver = Game(stub);

        Assert.Equal(GameUtils.VersionStatus.NewerVersion, Await<GameUtils.VersionStatus>(driver, OnlineChecks.GetVersionCode));
        string[]? list = Await<string[]?>(driver, OnlineChecks.GetBanAccount);
        Assert.True(OnlineChecks.IsBanned(list, "p-42"));
        Assert.Equal("DE", Await<string?>(driver, OnlineChecks.GetCountryCode));
        Assert.Equal(["/brindle.txt", "/ban-id.txt", "/json"], stub.Requests);
    }

    [Fact]
    public void AskedTogetherTheHostsAreAskedSideBySideAndEachCheckTakesItsAnswerWithoutAskingAgain()
    {
        using var stub = new LoopbackStub();
        stub.Serve("/brindle.txt", "1.4.10\n");
        stub.Serve("/ban-id.txt", "x1,p-42,y");
        stub.Serve("/json", "{\"country\":\"de\"}");
        stub.Silent.Add("/brindle.txt");
        using HeadlessDriver driver = Game(stub, timeout: 60f);

        // The silent request stays in flight all along: frames must not wait on it.
        driver.BackgroundLimit = TimeSpan.FromMilliseconds(20);
        OnlineChecks.AskTogether();

        // The version file never answers, yet the ban list and the country were asked at once beside it.
        Assert.True(SpinWait.SpinUntil(() => stub.Requests.Count == 3, TimeSpan.FromSeconds(20)), string.Join(", ", stub.Requests));
        Assert.True(OnlineChecks.IsBanned(Await<string[]?>(driver, OnlineChecks.GetBanAccount), "p-42"));
        Assert.Equal("DE", Await<string?>(driver, OnlineChecks.GetCountryCode));
        Assert.Equal(1, OnlineChecks.EarlyRequestsWaiting);
        bool answered = false;
        OnlineChecks.GetVersionCode(_ => answered = true);
        driver.Step(5);
        Assert.False(answered);
        Assert.Equal((3, 0), (ServiceClient.Current.RequestsSent, OnlineChecks.EarlyRequestsWaiting));

        // Once taken, the next check asks afresh.
        Assert.Equal("DE", Await<string?>(driver, OnlineChecks.GetCountryCode));
        Assert.Equal(4, ServiceClient.Current.RequestsSent);
    }

    [Fact]
    public void AFailingHostMeansNoAnswerAndTheVersionCheckSaysNoInternet()
    {
        using var stub = new LoopbackStub();
        stub.Serve("/brindle.txt", "1.9", status: 500);
        stub.Redirect("/json", "https://elsewhere.example/json");
        stub.Serve("/ban-id.txt", new byte[ServiceClient.MaxReplyBytes + 1]);
        using HeadlessDriver driver = Game(stub);
        using var log = Debug.BeginCapture();

        Assert.Equal(GameUtils.VersionStatus.NoInternet, Await<GameUtils.VersionStatus>(driver, OnlineChecks.GetVersionCode));
        Assert.Null(Await<string?>(driver, OnlineChecks.GetCountryCode));
        Assert.Null(Await<string[]?>(driver, OnlineChecks.GetBanAccount));
        Assert.Equal(["/brindle.txt", "/json", "/ban-id.txt"], stub.Requests);
    }

    [Fact]
    public void ARequestThatTakesTooLongCountsAsFailed()
    {
        using var stub = new LoopbackStub();
        stub.Silent.Add("/brindle.txt");
        using HeadlessDriver driver = Game(stub, timeout: 0.2f);

        Assert.Equal(GameUtils.VersionStatus.NoInternet, Await<GameUtils.VersionStatus>(driver, OnlineChecks.GetVersionCode));
    }

    [Fact]
    public void FlagsAreDownloadedOncePerCodeAndSharedWithEveryoneWaiting()
    {
        using var stub = new LoopbackStub();
        stub.Serve("/w80/de.png", FlagPng);
        using HeadlessDriver driver = Game(stub);
        var answers = new List<Sprite?>();

        CountryFlags.Current.GetCountryFlag("DE", answers.Add);
        CountryFlags.Current.GetCountryFlag("DE", answers.Add);
        Assert.Empty(answers);
        Assert.True(driver.StepUntil(() => answers.Count == 2, 600));

        Sprite flag = Assert.IsType<Sprite>(answers[0]);
        Assert.Same(flag, answers[1]);
        Assert.Equal((80f, 60f), (flag.Source.Width, flag.Source.Height));
        Assert.Equal(new System.Numerics.Vector2(0.5f, 0.5f), flag.Pivot);

        CountryFlags.Current.GetCountryFlag("DE", answers.Add);
        Assert.Same(flag, answers[2]);
        Assert.Equal(["/w80/de.png"], stub.Requests);
        Assert.Empty(CountryFlags.Current.CountryFlagCallbacks);
    }

    [Fact]
    public void AFailedFlagIsKeptAsNothingAndABadCodeIsNeverAsked()
    {
        using var stub = new LoopbackStub();
        stub.Serve("/w80/fr.png", "not a picture");
        using HeadlessDriver driver = Game(stub);

        Assert.Null(Await<Sprite?>(driver, a => CountryFlags.Current.GetCountryFlag("FR", a)));
        Assert.Null(Await<Sprite?>(driver, a => CountryFlags.Current.GetCountryFlag("IT", a)));
        Assert.True(CountryFlags.Current.CountryFlagSprites.ContainsKey("FR"));

        var again = new List<Sprite?>();
        foreach (string? code in new[] { "FR", "IT", string.Empty, null, "../x", "D", "DEU", "d1" })
        {
            CountryFlags.Current.GetCountryFlag(code, again.Add);
        }

        Assert.Equal(8, again.Count);
        Assert.All(again, Assert.Null);
        Assert.Equal(["/w80/fr.png", "/w80/it.png"], stub.Requests);
    }

    [Fact]
    public void APathThatLeavesItsHostIsNotSent()
    {
        using HeadlessDriver driver = Game(null);
        using var log = Debug.BeginCapture();
        var host = new Uri("https://files.example.org/game/");

        Assert.Null(ServiceClient.Address(host, "//elsewhere.example/x"));
        Assert.Null(ServiceClient.Address(host, "http://files.example.org/x"));
        Assert.Null(ServiceClient.Address(host, "https://files.example.org:8443/x"));
        Assert.Equal(new Uri("https://files.example.org/game/brindle.txt"), ServiceClient.Address(host, "brindle.txt"));
        Assert.Equal(new Uri("https://files.example.org/json"), ServiceClient.Address(host, "/json"));

        Assert.Null(Await<string?>(driver, a => ServiceRequests.GetText(host, "//elsewhere.example/x", a)));
        Assert.Equal(0, ServiceClient.Current.RequestsSent);
    }
}
