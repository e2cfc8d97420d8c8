/*
 * Runs the popups that stand between the player and a network service: lost connection, forced
 * update and ban, plus the opener for outbound links. Each test starts a menu scene and puts its
 * own ServiceHosts or link opener into the context as a service, so that requests end at a local
 * stub and links end in a list. It then presses a button through its OnClick and steps the driver
 * until the panel reacts. Services go in before the press that reads them. The last test needs no
 * scene and compares the problem texts in code with the locale files.
 */
using Brindlemoor.App;
using Brindlemoor.Ui.Shared;
using Brindlemoor.Engine.Core;
using Brindlemoor.Services;
using Brindlemoor.Tests.Services;
using Brindlemoor.Ui.Menu;

namespace Brindlemoor.Tests.App;

public class ConnectionPopupTests
{
    /// <summary>
    /// Sets the hosts before the panel is shown and settles it, so a test starts with the popup at
    /// rest. A null stub leaves StaticFileHost null, which is the case of a game without a version
    /// host.
    /// </summary>
    private static UILostConnectHandle ShowLost(SceneFlowFixture f, LoopbackStub? stub)
    {
        f.Driver.Context.SetService(new ServiceHosts { StaticFileHost = stub?.Host, RequestTimeoutSeconds = 5f });
        UILostConnectHandle lost = f.Ui.ShowPanel<UILostConnectHandle>(null);
        f.Settle(lost);
        return lost;
    }

    /// <summary>
    /// The first answer arrives but is a web page, not a version, as a login page on a public
    /// network would send. An answer alone must therefore not close the popup.
    /// </summary>
    [Fact]
    public void RetryProbesTheVersionFileOnceAndComesBackUntilItAnswers()
    {
        using var stub = new LoopbackStub();
        stub.Serve("/brindle.txt", "<html>captive portal</html>");
        using SceneFlowFixture f = SceneFlowFixture.Start(GameScenes.Menu);
        UILostConnectHandle lost = ShowLost(f, stub);
        Assert.Equal("Lost Connection", lost.tittleText!.Value);
        Assert.Equal("Please check your internet connection and try again.", lost.contentText!.Value);
        Assert.Equal("Retry", lost.actionText!.Value);

        lost.actionButton!.OnClick.Invoke();
        // A second retry during the probe must be ignored: ProbeCount stays 1 below. The button
        // has also dropped its listener by then, so a click cannot start another probe either.
        lost.Retry();
        Assert.Equal("Retry connection", lost.tittleText.Value);
        Assert.Equal(0, lost.actionButton.OnClick.ListenerCount);
        Assert.True(f.Driver.StepUntil(() => !lost.IsProbing, 600));

        Assert.Equal(1, lost.ProbeCount);
        Assert.Equal("Lost Connection", lost.tittleText.Value);
        // Exactly one listener is back after the failed probe. None would leave the player stuck,
        // and two would start two retries on one click.
        Assert.Equal(1, lost.actionButton.OnClick.ListenerCount);
        Assert.True(lost.IsShowing);

        // The trailing line break belongs to the case: a version file that ends in a newline still
        // counts as an answer. The two recorded requests are one for each click.
        stub.Serve("/brindle.txt", "1.0.0\n");
        lost.actionButton.OnClick.Invoke();
        Assert.True(f.Driver.StepUntil(() => !lost.IsShowing, 600));
        Assert.Equal(["/brindle.txt", "/brindle.txt"], stub.Requests);
    }

    /// <summary>
    /// With no host there is nothing to probe, so the retry closes the popup instead of failing,
    /// and the client's request count stays at 0.
    /// </summary>
    [Fact]
    public void WithoutAVersionHostRetryFindsNothingLostAndSendsNothing()
    {
        using SceneFlowFixture f = SceneFlowFixture.Start(GameScenes.Menu);
        UILostConnectHandle lost = ShowLost(f, null);

        lost.Retry();

        Assert.True(f.Driver.StepUntil(() => !lost.IsShowing, 120));
        Assert.Equal(0, ServiceClient.Current.RequestsSent);
    }

    /// <summary>
    /// A missing store page makes the click do nothing. In both cases the panel stays up, because
    /// an update that is required must not be dismissed by visiting the store.
    /// </summary>
    [Theory]
    [InlineData("https://store.example.org/brindlemoor", true)]
    [InlineData(null, false)]
    public void UpdateNowOpensOnlyTheStorePageOfTheSettings(string? storePage, bool opens)
    {
        using SceneFlowFixture f = SceneFlowFixture.Start(GameScenes.Menu);
        f.Driver.Context.SetService(new ServiceHosts { StorePage = storePage is null ? null : new Uri(storePage) });
        var opened = new List<Uri>();
        f.Driver.Context.SetService<OutboundLinks.Opener>(opened.Add);
        UINewVersionHandle update = f.Ui.ShowPanel<UINewVersionHandle>(null);
        f.Settle(update);
        Assert.Equal(("Update Required", "Update Now"), (update.tittleText!.Value, update.actionText!.Value));

        update.actionButton!.OnClick.Invoke();

        Assert.Equal(opens ? [new Uri(storePage!)] : [], opened);
        Assert.True(update.IsShowing);
    }

    /// <summary>
    /// The scheme decides: http and file addresses return false and never reach the opener, so the
    /// list holds just the https one.
    /// </summary>
    [Fact]
    public void OnlyAnHttpsPageEverOpens()
    {
        using var game = SceneFlowFixture.Start(GameScenes.Menu);
        var opened = new List<Uri>();
        EngineContext.Current.SetService<OutboundLinks.Opener>(opened.Add);
        using var log = Debug.BeginCapture();

        Assert.False(OutboundLinks.Open(new Uri("http://store.example.org/"), "store page"));
        Assert.False(OutboundLinks.Open(new Uri("file:///etc/passwd"), "store page"));
        Assert.True(OutboundLinks.Open(new Uri("https://store.example.org/"), "store page"));
        Assert.Equal([new Uri("https://store.example.org/")], opened);
    }

    [Fact]
    public void TheBanPanelsFormsOpenTheAddressesOfTheSettings()
    {
        using SceneFlowFixture f = SceneFlowFixture.Start(GameScenes.Menu);
        f.Driver.Context.SetService(new ServiceHosts { BanAppealForm = new Uri("https://forms.example.org/appeal") });
        var opened = new List<Uri>();
        f.Driver.Context.SetService<OutboundLinks.Opener>(opened.Add);
        CloudServices cloud = CloudServices.Instance!;
        cloud.IsBannedPlayer = true;
        bool passed = false;

        cloud.CheckBanAccount(() => passed = true);
        UIBanPanel ban = f.Panel<UIBanPanel>();
        f.Settle(ban);
        ban.appealButton!.OnClick.Invoke();
        // Only the appeal address is set, so this click adds nothing and the list keeps one entry.
        // The callback given to CheckBanAccount stays uncalled for a banned player.
        ban.resetButton!.OnClick.Invoke();

        Assert.False(passed);
        Assert.Equal([new Uri("https://forms.example.org/appeal")], opened);
    }

    [Theory]
    [InlineData(Brindlemoor.Platform.CloudProblem.NoConnection)]
    [InlineData(Brindlemoor.Platform.CloudProblem.ReadOnly)]
    [InlineData(Brindlemoor.Platform.CloudProblem.DiskFull)]
    [InlineData(Brindlemoor.Platform.CloudProblem.Busy)]
    [InlineData(Brindlemoor.Platform.CloudProblem.Damaged)]
    [InlineData(Brindlemoor.Platform.CloudProblem.CannotOpen)]
    public void EveryProblemHasItsTextsInEveryLanguageAndTheEnglishTableMatchesTheBuiltInText(Brindlemoor.Platform.CloudProblem problem)
    {
        (string titleKey, string title, string messageKey, string message) = UILostConnectHandle.TextsOf(problem);
        string root = Brindlemoor.Engine.Hosting.GameHostOptions.FindContentRoot();
        foreach (string locale in new[] { "en", "fr" })
        {
            using var table = System.Text.Json.JsonDocument.Parse(File.ReadAllText(Path.Combine(root, "strings", locale, "LocalizationOtherPanel.json")));
            // ToDictionary throws on a repeated key, so a table with duplicates fails here too.
            Dictionary<string, string> texts = table.RootElement.GetProperty("entries").EnumerateArray()
                .ToDictionary(e => e.GetProperty("key").GetString()!, e => e.GetProperty("value").GetString()!);
            Assert.False(string.IsNullOrWhiteSpace(texts[titleKey]), locale + " " + titleKey);
            Assert.False(string.IsNullOrWhiteSpace(texts[messageKey]), locale + " " + messageKey);
            // Only English is compared word for word, since its text exists both in code and in
            // the table and the two could drift apart.
            if (locale == "en")
            {
                Assert.Equal((title, message), (texts[titleKey], texts[messageKey]));
            }
        }
    }
}
