/*
 * Checks how shop packs are bought, paid out and counted, from direct grants to the answers of a
 * purchase provider. Each test starts a headless game, then takes a small catalogue and a fresh
 * player from the Catalogue helper; the last one reads the shipped shop data instead. Real-money
 * packs go through Purchase, which asks a provider and reports through a callback, while ad packs
 * go through TakeAdPack and a daily count. Diamonds and pack counts are read back from the same
 * player that was handed to the catalogue.
 */
using Brindlemoor.App;
using Brindlemoor.Engine.Hosting;
using Brindlemoor.Meta;
using Brindlemoor.Services;
using Brindlemoor.Storage;
using Brindlemoor.Tests.App;
using Brindlemoor.Ui.Menu;
using Brindlemoor.Ui.Shared;

namespace Brindlemoor.Tests.Meta;

public class ShopCatalogueTests
{
    /// <summary>
    /// A fixed clock keeps the daily limit test independent of the real date; adding one day to it
    /// is what triggers the reset there.
    /// </summary>
    private static readonly DateTime Morning = new(2026, 3, 5, 9, 0, 0, DateTimeKind.Local);

    /// <summary>A store that answers when told to.</summary>
    private sealed class HeldStore : IPurchaseProvider
    {
        /// <summary>
        /// Callbacks wait here in the order of the requests, so a test can look at the player
        /// between asking and answering, and can count how many requests reached the store.
        /// </summary>
        public readonly List<Action<bool>> Asked = [];

        public void RequestPurchase(IAPInfo package, Action<bool> onResult) => Asked.Add(onResult);
    }

    /// <summary>
    /// The player and settings overrides make purchases write to objects the tests can inspect.
    /// "gems" leaves firstTimeDouble at its default, which doubles the first grant, while "gems_ad"
    /// switches it off and allows three a day. "empty" has no rewards, so counting can be tested
    /// apart from granting.
    /// </summary>
    private static (ShopIAPInfo Catalogue, PlayerData Player) Catalogue()
    {
        var player = new PlayerData();
        player.ResetToDefaultValue();
        var catalogue = new ShopIAPInfo
        {
            playerOverride = player,
            settingsOverride = new GameData(),
            iapDiamondInfoList =
            [
                new IAPInfo { packageID = "gems", price = "$1.99", rewardInfos = [new RewardInfo { rewardType = RewardReceive.RewardType.Diamond, amount = 100 }] },
                new IAPInfo { packageID = "gems_ad", isWatchAds = true, firstTimeDouble = false, maxTimePerDay = 3, rewardInfos = [new RewardInfo { rewardType = RewardReceive.RewardType.Diamond, amount = 30 }] },
            ],
            iapPackageInfoList = [new IAPInfo { packageID = "empty", productType = 1 }],
        };
        catalogue.Init();
        return (catalogue, player);
    }

    [Fact]
    public void TheFirstGrantOfAPackageIsDoubledAndCountedThenPlain()
    {
        using var game = HeadlessDriver.Create(now: Morning);
        (ShopIAPInfo catalogue, PlayerData player) = Catalogue();
        var raised = new List<(QuestStatictisSystem.QuestAction, int)>();
        QuestStatictisSystem.OnQuestActionTick += (a, n) => raised.Add((a, n));

        Assert.True(catalogue.BuyThisPackage("gems", out _));
        Assert.True(catalogue.BuyThisPackage("gems", out _));

        // The first purchase gives 2 x 100 and the second a plain 100, hence 300.
        Assert.Equal(300, player.ResourceDatas.Diamond);
        Assert.Equal(2, player.ShopIAPData.boughtPackages["gems"]);
        // Only the exact pair of MakeIAP and 1 is counted, so quest ticks of another kind would
        // not disturb the check: one tick per purchase, whatever the amount granted.
        Assert.Equal(2, raised.Count(r => r == (QuestStatictisSystem.QuestAction.MakeIAP, 1)));
        Assert.True(catalogue.settingsOverride!.firstPurchase);
    }

    [Fact]
    public void APackageWithoutRewardsIsStillCountedAndBadIdsGrantNothing()
    {
        using var game = HeadlessDriver.Create(now: Morning);
        (ShopIAPInfo catalogue, PlayerData player) = Catalogue();

        // A known pack succeeds even with nothing to hand out. It raises its own bought count to 1
        // but leaves firstPurchase unset, unlike the "gems" purchase in the test before.
        Assert.True(catalogue.BuyThisPackage("empty", out _));
        Assert.False(catalogue.BuyThisPackage("", out string empty));
        Assert.False(catalogue.BuyThisPackage("nope", out string missing));

        Assert.Equal(1, player.ShopIAPData.boughtPackages["empty"]);
        Assert.False(catalogue.settingsOverride!.firstPurchase);
        Assert.Equal(("Package ID is null or empty", "Package ID not found in IAP Info list"), (empty, missing));
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void ARealMoneyPackIsGrantedOnlyWhenTheStoreConfirms(bool confirm, bool granted)
    {
        using var game = HeadlessDriver.Create(now: Morning);
        (ShopIAPInfo catalogue, PlayerData player) = Catalogue();
        var store = new HeldStore();
        var answers = new List<bool>();

        catalogue.Purchase("gems", answers.Add, store);
        // The refusal answers false at once, before the store has said anything, which is why
        // false comes first in the answers below.
        catalogue.Purchase("gems", answers.Add, store); // pressed again while the store is asked: refused
        Assert.Equal(0, player.ResourceDatas.Diamond);
        // Single also proves that the refused press never reached the store; a second request
        // would make it throw. Diamonds are still 0 up to this call, so the grant depends on the
        // store's answer and not on the request.
        store.Asked.Single()(confirm);

        Assert.Equal([false, granted], answers);
        // A confirmed first purchase is doubled from 100 to 200. A declined one leaves no "gems"
        // entry at all, rather than an entry of zero.
        Assert.Equal(granted ? 200 : 0, player.ResourceDatas.Diamond);
        Assert.Equal(granted, player.ShopIAPData.boughtPackages.ContainsKey("gems"));
    }

    [Fact]
    public void TheTestPurchasePanelGrantsOnConfirmAndNothingOnCancelOrClose()
    {
        using HeadlessDriver d = HeadlessDriver.Create(now: Morning);
        (ShopIAPInfo catalogue, PlayerData player) = Catalogue();
        // The purchase popup is looked up in this registry, so the templates must be registered
        // before the first purchase is asked for.
        GameplayPanels panels = PanelFixture.SceneRegistry(UITestPurchasePopup.Template, UIGachaRewardPopup.Template, UIPurchaseResult.Template);
        d.Step();
        var provider = new TestPurchaseProvider();
        var answers = new List<bool>();

        catalogue.Purchase("gems", answers.Add, provider);
        UITestPurchasePopup popup = panels.GetPanel<UITestPurchasePopup>()!;
        Assert.True(popup.IsShowing);
        // Sixty frames let the popup finish opening or closing between actions, so each purchase
        // here starts from a settled popup; the next test covers asking in the middle of a close.
        d.Step(60);
        popup.cancelButton!.OnClick.Invoke();
        d.Step(60);
        catalogue.Purchase("gems", answers.Add, provider);
        d.Step(60);
        // Closing the popup without pressing either button must still answer false, otherwise the
        // caller would wait for a result that never comes.
        popup.HidePanel(null);
        d.Step(60);
        catalogue.Purchase("gems", answers.Add, provider);
        d.Step(60);
        popup.confirmButton!.OnClick.Invoke();

        Assert.Equal([false, false, true], answers);
        // The confirmed purchase still gets the first-time double, 200 and not 100, so the
        // cancelled and the closed attempts did not use it up.
        Assert.Equal(200, player.ResourceDatas.Diamond);
    }

    [Fact]
    public void AskingAgainWhileTheTestPurchaseClosesShowsItAgainAndStillAnswers()
    {
        using HeadlessDriver d = HeadlessDriver.Create(now: Morning);
        (ShopIAPInfo catalogue, PlayerData player) = Catalogue();
        GameplayPanels panels = PanelFixture.SceneRegistry(UITestPurchasePopup.Template, UIGachaRewardPopup.Template, UIPurchaseResult.Template);
        d.Step();
        var provider = new TestPurchaseProvider();
        var answers = new List<bool>();
        catalogue.Purchase("gems", answers.Add, provider);
        UITestPurchasePopup popup = panels.GetPanel<UITestPurchasePopup>()!;
        d.Step(60);

        popup.cancelButton!.OnClick.Invoke();
        // Five frames are meant to fall inside the closing of the popup, so the second request
        // meets a panel that is still on its way out.
        d.Step(5);
        catalogue.Purchase("gems", answers.Add, provider);
        // The wait is long enough for the first close to run out. If that close still took effect,
        // it would hide the popup that the second request needs, and its answer would be lost.
        d.Step(60);

        Assert.True(popup.IsShowing);
        popup.confirmButton!.OnClick.Invoke();
        Assert.Equal([false, true], answers);
        Assert.Equal(200, player.ResourceDatas.Diamond);
    }

    [Fact]
    public void AnAdPackGivesItsPlainAmountUpToItsDailyLimitUntilTheDailyReset()
    {
        using var game = HeadlessDriver.Create(now: Morning);
        (ShopIAPInfo catalogue, PlayerData player) = Catalogue();
        IAPInfo pack = catalogue.GetIAPInfo("gems_ad")!;

        // TakeAdPack returns the rewards it granted, so a single entry means success and an empty
        // list means that the day's limit is spent. With a limit of 3, two takes leave 1, the
        // third leaves none and the fourth is refused.
        Assert.Single(catalogue.TakeAdPack(pack));
        Assert.Single(catalogue.TakeAdPack(pack));
        Assert.Equal(1, catalogue.AdPacksLeft(pack));
        Assert.Single(catalogue.TakeAdPack(pack));
        Assert.Empty(catalogue.TakeAdPack(pack));
        // Three takes of 30 make 90: the first is not doubled and the refused fourth adds nothing.
        Assert.Equal(90, player.ResourceDatas.Diamond);

        AdsHelper.ResetDaily(player.ShopIAPData, Morning.AddDays(1));
        Assert.Equal(3, catalogue.AdPacksLeft(pack));
    }

    [Fact]
    public void TheShippedCatalogueReadsWithUniqueIdsAndOffersThatNameItsPackages()
    {
        using var game = HeadlessDriver.Create(now: Morning);
        var info = new Brindlemoor.Engine.Core.SceneObject("Info").AddComponent<GameInformation>();
        info.rewardCollection = RewardAssetLoader.Load(Brindlemoor.Engine.Core.EngineContext.Current.ContentRoot);
        // Capturing starts before the load, so an error logged while the shop data is read fails
        // the test.
        using var log = Brindlemoor.Engine.Core.Debug.BeginCapture();

        info.LoadShop(Brindlemoor.Engine.Core.EngineContext.Current.ContentRoot);

        Assert.False(log.Contains(Brindlemoor.Engine.Core.LogLevel.Error, ""));
        Assert.Equal([3, 3, 3, 3], new[] { info.shopIAPInfo.iapDiamondInfoList.Count, info.shopIAPInfo.iapGoldInfoList.Count, info.shopIAPInfo.iapMeatInfoList.Count, info.shopIAPInfo.iapFishCanInfoList.Count });
        // These ids must resolve through GetIAPInfo in the shipped data; renaming a package there
        // without changing this list breaks the test.
        Assert.All(new[] { "offer_bartender_cat_real", "offer_bartender_cat_fake", "offer_sushi_cat_real", "offer_sushi_cat_fake", "package_no_ads_with_item_real", "package_no_ads_with_item_fake", "package_no_ads" },
            id => Assert.NotNull(info.shopIAPInfo.GetIAPInfo(id)));
        Assert.Equal(6, info.dailyShopCollection.unlockAtLevel.Length);
        Assert.NotEmpty(info.limitedIAPCollection.iapOfferList);
    }
}
