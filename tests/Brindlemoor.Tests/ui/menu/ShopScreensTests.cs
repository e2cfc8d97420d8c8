/*
 * Runs the menu's shop, daily redraw, tip box and first offer inside a real menu scene that the
 * test steps frame by frame, with no player input. Menu() boots the game and hands back the
 * driver. The tests then take a view from UIViewManager.Current, change the stored data, call the
 * view's methods directly, step frames where something needs time, and read the widgets. Game and
 * player records are reached through singletons, so they are filled before the scene loads and
 * edited only after Menu() returns. The currency tab's scroll position is plain arithmetic and is
 * checked without a scene.
 */
using Brindlemoor.App;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Hosting;
using Brindlemoor.Engine.Ui;
using Brindlemoor.Meta;
using Brindlemoor.Startup;
using Brindlemoor.Storage;
using Brindlemoor.Ui.Menu;
using Brindlemoor.Ui.Shared;

namespace Brindlemoor.Tests.Ui.Menu;

/// <summary>
/// These tests build the whole menu scene; they run on their own, so that a test elsewhere whose code runs
/// outside its own game (and lands in the last game made current) cannot reach into theirs.
/// </summary>
[CollectionDefinition(nameof(ShopScreensTests), DisableParallelization = true)]
public sealed class ShopScreensCollection
{
}

[Collection(nameof(ShopScreensTests))]
public class ShopScreensTests
{
    /// <summary>
    /// The menu scene on its own, with the game's catalogue and fresh records and no cloud services: nothing
    /// runs in the background, and a price's session check never answers.
    /// </summary>
    private static HeadlessDriver Menu()
    {
        // The order matters: scenes are registered and both storages filled before GameInformation
        // starts, and GameInformation has finished before the menu scene is loaded.
        HeadlessDriver d = HeadlessDriver.Create();
        GameStartup.Register(d.Context.Scenes);
        GameStorage.Instance.InitData();
        PlayerStorage.Instance.InitData();
        var info = new SceneObject("GameInformation");
        SceneObject.DontDestroyOnLoad(info);
        System.Collections.IEnumerator start = info.AddComponent<GameInformation>().DoActionOnAwake(null);
        // The start-up routine is run to its end by hand in one go. Whatever it yields is ignored
        // and no frame passes, so the menu cannot load against a half-started GameInformation.
        while (start.MoveNext())
        {
        }

        d.Context.Scenes.LoadScene(GameScenes.Menu);
        // The manager appears only some frames after the load. Waiting for it here, for at most
        // 300 frames, makes a failed load stop at this line and not at a null reference below.
        Assert.True(d.StepUntil(() => MenuManager.Instance is not null, 300));
        MenuManager.Instance!.SetUp();
        d.Step(60);
        return d;
    }

    [Fact]
    public void TheShopShowsOneTabAtATimeAndIgnoresAnUnknownTab()
    {
        using HeadlessDriver d = Menu();
        UIViewManager views = UIViewManager.Current!;
        views.ChangeView(ViewType.ShopView);
        d.Step(60);
        UIShopView shop = views.GetView<UIShopView>()!;

        (bool, bool, bool) Shown() => (shop.dailyShop!.SceneObject.ActiveSelf, shop.packageShop!.SceneObject.ActiveSelf, shop.currencyShop!.SceneObject.ActiveSelf);
        Assert.Equal((true, false, false), Shown());
        // Tabs are numbered from zero in the order of the Shown tuple: 0 daily, 1 packages, 2
        // currency. The view opens on 0.
        shop.OpenTab(2);
        Assert.Equal((false, false, true), Shown());
        Assert.Equal(12, shop.currencyShop!._shopCurrencyItems.Count);
        using var log = Debug.BeginCapture();
        shop.OpenTab(3);
        Assert.True(log.Contains(LogLevel.Error, "Invalid tab index for shop view"));
        // The state equals the one before the bad index: 3 logs an error and leaves the currency
        // tab open, where hiding the tabs first would have left a blank shop.
        Assert.Equal((false, false, true), Shown());
        shop.OpenTab(1);
        Assert.Equal(3, shop.packageShop!._packageShopItems.Count);
    }

    [Fact]
    public void EveryBuyButtonOfTheShopSoundsAPurchaseInPlaceOfTheClick()
    {
        using HeadlessDriver d = Menu();
        UIViewManager views = UIViewManager.Current!;
        views.ChangeView(ViewType.ShopView);
        d.Step(60);
        UIShopView shop = views.GetView<UIShopView>()!;
        // The package and currency tabs are opened before their item lists are read; the daily tab
        // is the one the view opens on.
        shop.OpenTab(1);
        shop.OpenTab(2);
        var buy = shop.dailyShop!.shopItems.Select(i => i.buyButton!)
            .Concat(shop.packageShop!._packageShopItems.Select(i => i.purchaseButton!))
            .Concat(shop.currencyShop!._shopCurrencyItems.Select(i => i.purchaseButton!))
            .ToList();

        // The count guards the checks below, since Assert.All passes on an empty list: a tab that
        // built no items would otherwise go unnoticed.
        Assert.Equal(shop.dailyShop.shopItems.Count + 3 + 12, buy.Count);
        Assert.All(buy, b => Assert.True(b.GetComponent<UIIAPButtonSoundClick>() is not null && b.GetComponent<UIButtonSoundClick>() is null, b.SceneObject.Name));
        // The reverse rule: no other button of the shop carries the purchase sound. Inactive
        // objects are included because two of the three tabs are hidden at this point.
        Assert.All(shop.SceneObject.GetComponentsInChildren<Button>(includeInactive: true).Except(buy), b => Assert.Null(b.GetComponent<UIIAPButtonSoundClick>()));
    }

    [Fact]
    public void ADailySlotWaitingOnItsPaymentCannotBePressedAgainAndASoldSlotShowsSold()
    {
        using HeadlessDriver d = Menu();
        UIViewManager views = UIViewManager.Current!;
        views.ChangeView(ViewType.ShopView);
        d.Step(60);
        UIShopView shop = views.GetView<UIShopView>()!;
        UIDailyShopItem item = shop.dailyShop!.shopItems[1];
        // This is the same object the view reads, so the price set here, and isBought further
        // down, reach the shop without going through storage.
        ShopData.DailyShopData slot = item.Data!.dailyShopData;
        slot.cost = new CostInfo { costType = CostInfo.CostType.Gold, costValue = 1500 };
        PlayerStorage.Instance.Data.ResourceDatas.Gold = 2000;

        // No cloud services in this game: the session check refuses at once, so nothing is paid and the slot is offered again.
        item.Purchase();
        d.Step(120);
        Assert.True(item.buyButton!.Interactable);
        // The refused purchase neither charged the 1500 gold nor marked the slot as sold.
        Assert.Equal((2000, false), (PlayerStorage.Instance.Data.ResourceDatas.Gold, slot.isBought));

        shop.ShowDailyShop(); // the tab read afresh offers the slot again
        Assert.True(item.buyButton.Interactable);

        // The sale is written straight into the data, because no purchase can complete without the
        // session check.
        slot.isBought = true;
        shop.ShowDailyShop();
        Assert.True(item.boughtObj!.ActiveSelf);
        Assert.False(item.buyButton.Interactable);
    }

    [Fact]
    public void TooLittleGoldForADailySlotOpensTheShortagePopupOnGold()
    {
        using HeadlessDriver d = Menu();
        UIViewManager views = UIViewManager.Current!;
        views.ChangeView(ViewType.ShopView);
        d.Step(60);
        UIDailyShopItem item = views.GetView<UIShopView>()!.dailyShop!.shopItems[1];
        item.Data!.dailyShopData.cost = new CostInfo { costType = CostInfo.CostType.Gold, costValue = 1500 };
        PlayerStorage.Instance.Data.ResourceDatas.Gold = 100;

        // With 100 gold against a price of 1500 the shortage is decided inside this call: the
        // popup is checked with no frame stepped in between.
        item.Purchase();

        UINotEnoughCurrency popup = GameplayPanels.Instance!.GetPanel<UINotEnoughCurrency>()!;
        Assert.True(popup.IsShowing);
        Assert.Equal(ResourceType.Gold, popup.resourceType);
        // Nothing is waiting on a payment, so the button stays usable.
        Assert.True(item.buyButton!.Interactable);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AnEarlyRedrawWaitsForTheBreakUnlessAdsAreRemoved(bool adsRemoved)
    {
        using HeadlessDriver d = Menu();
        PlayerStorage.Instance.Data.ShopIAPData.isAdsRemoved = adsRemoved;
        UIViewManager views = UIViewManager.Current!;
        views.ChangeView(ViewType.ShopView);
        d.Step(60);
        UIDailyShop daily = views.GetView<UIShopView>()!.dailyShop!;
        ShopData data = GameStorage.Instance.Data.ShopData;
        // A redraw replaces the whole array, so comparing references tells whether one has
        // happened, even if the new slots resembled the old ones.
        ShopData.DailyShopData[] before = data.dailyShopData;

        daily.resetButton!.ResetClick();
        daily.resetButton.ResetClick(); // a second press while the break plays starts nothing more
        Assert.Equal(adsRemoved ? 0 : 1, d.Context.FindObjectsOfType<Brindlemoor.Services.AdsHelper.AdBreak>().Count);
        Assert.Equal(!adsRemoved, daily.resetButton.adsButton!.ActiveSelf);
        if (!adsRemoved)
        {
            Assert.Same(before, data.dailyShopData);
            // The extra half second carries the clock clearly past the end of the break, so the
            // redraw has run by the time the array is compared.
            d.StepSeconds(Brindlemoor.Services.AdsHelper.BreakSeconds + 0.5f);
        }

        Assert.NotSame(before, data.dailyShopData);
        // Only the redraw paid for with a break is counted; with ads removed the slots change at
        // once and the counter stays at 0.
        Assert.Equal(adsRemoved ? 0 : 1, data.numberResetsToday);
    }

    /// <summary>
    /// The first two rows differ by one diamond, 288 against 287, and so pin the exact edge at
    /// which the box counts as nearly full. The third is far above both amounts, so only the lock
    /// can keep it shut.
    /// </summary>
    [Theory]
    [InlineData(10, 2016f, 288f, true)]
    [InlineData(10, 2016f, 287f, false)]
    [InlineData(4, 99_999f, 99_999f, false)] // the tip box is still locked
    public void TheMenuOpensTheTipBoxByItselfOnlyWhenUnlockedAndNearlyFull(int clearedStages, float gold, float diamond, bool opens)
    {
        using HeadlessDriver d = Menu();
        GameStorage.Instance.Data.SharePublicData.Level = 10;
        for (int i = 0; i < clearedStages; i++)
        {
            PlayerStorage.Instance.Data.ClearProgress.AddClearStage(new Brindlemoor.Engine.Jobs.Int3(0, i, 0));
        }

        // Amounts and update times are set together, so the box starts from exactly these figures
        // as of now.
        TipBoxData box = GameStorage.Instance.Data.TipBoxData;
        (box.numberOfGold, box.numberOfDiamond) = (gold, diamond);
        (box.lastUpdateGoldTime, box.lastUpdateDiamondTime) = (Brindlemoor.App.DateTimeHelper.Now, Brindlemoor.App.DateTimeHelper.Now);
        UIPlayView play = UIViewManager.Current!.GetView<UIPlayView>()!;
        int called = 0;

        play.CheckOpenTipbox(() => called++);
        UITipBottlePopup popup = GameplayPanels.Instance!.GetPanel<UITipBottlePopup>()!;
        // The callback runs once either way, but at different times: at once when the box stays
        // shut, and only after the popup has been hidden when it opens. No frame is stepped before
        // this check.
        Assert.Equal((opens, opens ? 0 : 1), (popup.IsShowing, called));
        if (opens)
        {
            d.Step(60);
            popup.HidePanel(null);
            d.Step(60);
            Assert.Equal(1, called);
        }
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(560f, 0.6f)]
    [InlineData(1400f, 0f)] // past the end: the bottom
    public void AGroupOfTheCurrencyTabScrollsToTheTop(float top, float position)
    {
        // The scrollable distance is 2650 - 1250 = 1400, and 1 is the top: a group at 560 gives 1
        // - 560 / 1400 = 0.6, and one at 1400 gives 0. The comparison is to three decimals.
        Assert.Equal(position, UICurrencyShop.GroupPosition(top, 2650f, 1250f), 3);
    }

    [Fact]
    public void TheFirstOfferShowsItsIconCountingDownOpensOnceAndHidesWhenTaken()
    {
        using HeadlessDriver d = Menu();
        GameStorage.Instance.Data.SharePublicData.Level = 10;
        UIPlayView play = UIViewManager.Current!.GetView<UIPlayView>()!;
        LimitedIAPCollection offers = GameInformation.Instance!.limitedIAPCollection;

        play.OpenFirstOffer(offers.CheckAvailablePackage());
        d.Step(30);
        UIOfferTrigger icon = play.offerTrigger!;
        UIBartenderOfferPanel panel = GameplayPanels.Instance!.GetPanel<UIBartenderOfferPanel>()!;
        Assert.True(panel.IsShowing);
        Assert.Equal("24h:00m", icon.cooldownText!.Value);
        d.StepSeconds(61f);
        // By now 61.5 seconds have been stepped since the offer opened, yet the label has dropped
        // by a single minute: a minute that has begun to run down still shows as whole.
        Assert.Equal("23h:59m", icon.cooldownText.Value);

        panel.HidePanel(null);
        d.Step(60);
        play.OpenFirstOffer(offers.CheckAvailablePackage());
        d.Step(60);
        Assert.False(panel.IsShowing); // shown again as an icon, not opened again in this run

        // The icon reacts to the event itself, with no frame stepped. The event must carry the id
        // of the offer on show.
        EventManager.TriggerEvent(new OfferPurchaseEvent("offer_bartender_cat_real"));
        Assert.False(play.offerTrigger!.SceneObject.ActiveSelf);
    }
}
