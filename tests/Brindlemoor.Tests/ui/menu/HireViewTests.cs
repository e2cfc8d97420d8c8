/*
 * Checks paying for hires, from the hire view and from the repeat buttons of its reward panel. A
 * press starts a session check that answers some steps later, and payment and cards follow when it
 * succeeds, so the tests step the driver between the press and the assertions. CloudFixture
 * supplies the player and a backend that can go offline or see a sign-in from another device. The
 * tests compare currency, the guarantee counters and the number of owned cards before and after.
 */
using Brindlemoor.App;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Jobs;
using Brindlemoor.Meta;
using Brindlemoor.Storage;
using Brindlemoor.Tests.App;
using Brindlemoor.Tests.Kit;
using Brindlemoor.Tests.Services;
using Brindlemoor.Ui.Menu;
using Brindlemoor.Ui.Shared;

namespace Brindlemoor.Tests.Ui.Menu;

public class HireViewTests
{
    /// <summary>
    /// An entry stands for one card plus its duplicates, so an entry with two duplicates counts 3.
    /// A pull therefore raises the sum by one whether the card is new or already owned.
    /// </summary>
    private static int Cards(PlayerData p) =>
        p.InventoryDatas.heroDatas.Values.Sum(d => d.numberOfDuplicate + 1) + p.InventoryDatas.towerDatas.Values.Sum(d => d.numberOfDuplicate + 1);

    [Theory]
    [InlineData("paid", 100, 0, true)]
    [InlineData("short of Diamonds", 99, 0, true)]
    [InlineData("short of Gold for items", 0, 0, false)]
    [InlineData("signed in on another device", 100, 0, true)]
    [InlineData("pressed twice before the check answers", 200, 0, true)]
    public void APullIsPaidAfterAValidSessionCheckAndOtherwiseRefused(string situation, int diamonds, int gold, bool cats)
    {
        using CloudFixture f = CloudFixture.Start();
        (GameplayPanels panels, UIHireView view) = OpenHire(f, cats ? 0 : 1);
        f.Player.ResourceDatas.Diamond = diamonds;
        f.Player.ResourceDatas.Gold = gold;
        int cardsBefore = Cards(f.Player);
        ShopData shop = GameStorage.Instance.Data.ShopData;
        // The other sign-in happens once the view is open, so it has to be noticed by the check
        // made at the press.
        if (situation == "signed in on another device")
        {
            f.AnotherDeviceSignsIn();
        }

        view.OnClickX1();
        if (situation.StartsWith("pressed twice", StringComparison.Ordinal))
        {
            // The 200 Diamonds would cover two pulls, so a balance of 100 afterwards shows that
            // the second press was ignored, not that it was unaffordable.
            view.OnClickX1();
        }

        // Gives the session check time to answer and the resulting panel time to open.
        f.Driver.Step(60);

        bool paid = situation is "paid" or "pressed twice before the check answers";
        Assert.Equal(paid, panels.GetPanel<UIHireRewardPanel>()!.IsShowing);
        Assert.Equal(paid ? diamonds - 100 : diamonds, f.Player.ResourceDatas.Diamond);
        // A paid cat pull advances both guarantee counters by one, while the item counters stay at
        // zero in all cases.
        Assert.Equal(paid ? new Int2(1, 1) : Int2.Zero, shop.guaranteeCatCount);
        Assert.Equal(Int2.Zero, shop.guaranteeItemCount);
        Assert.Equal(cardsBefore + (paid ? 1 : 0), Cards(f.Player));
        Assert.Equal(situation == "signed in on another device", f.Showing<UISessionInvalidHandle>());
        UINotEnoughCurrency shortage = panels.GetPanel<UINotEnoughCurrency>()!;
        Assert.Equal(situation.StartsWith("short", StringComparison.Ordinal), shortage.IsShowing);
        // A shortage on the cat tab must name Diamonds and one on the item tab Gold.
        if (shortage.IsShowing)
        {
            // The popup names the currency the price is in.
            Assert.Equal(cats ? ResourceType.Diamond : ResourceType.Gold, shortage.resourceType);
        }

        if (paid)
        {
            // The counters are shown against their limits, 10 for epic and 50 for legendary, and
            // the view refreshes them after the pull.
            Assert.StartsWith("1/10", view._epicGuarenteeTxt!.Value, StringComparison.Ordinal);
            Assert.StartsWith("1/50", view._legendaryGuarenteeTxt!.Value, StringComparison.Ordinal);
        }
    }

    [Fact]
    public void TheTutorialNinePullIsFreeOnlyForCats()
    {
        using CloudFixture f = CloudFixture.Start();
        GameInformation info = KitCatalogue.Shipped();
        GameplayPanels panels = PanelFixture.SceneRegistry(UIHireRewardPanel.Template, UINotEnoughCurrency.Template);
        UIHireView view = UIHireView.Build(PanelFixture.Canvas());
        f.Driver.Step(3);
        // With both balances at zero, a pull that succeeds can only have been free.
        f.Player.ResourceDatas.Diamond = 0;
        f.Player.ResourceDatas.Gold = 0;
        view.ChangeForTutorial(true);
        // This text belongs to the nine-pull button, as the price comparison further down shows.
        Assert.Equal("0", view.x10BtnText!.Value);

        view.OpenTab(1);
        view.OnClickX9();
        f.Driver.Step(5);
        // On the item tab the same tutorial press ends in the shortage popup.
        Assert.True(panels.GetPanel<UINotEnoughCurrency>()!.IsShowing, "items stay paid in the tutorial");

        view.OpenTab(0);
        view.OnClickX9();
        f.Driver.Step(5);
        UIHireRewardPanel popup = panels.GetPanel<UIHireRewardPanel>()!;
        Assert.True(popup.IsShowing);
        // Nine cats move both counters by nine, so free pulls count towards the guarantees as
        // well.
        Assert.Equal(new Int2(9, 9), GameStorage.Instance.Data.ShopData.guaranteeCatCount);
        Assert.Equal(9, popup.gachaView!.Cards.Count);

        view.ChangeForTutorial(false);
        Assert.Equal(info.hireInfo.x9GachaCatCost.costValue.ToString(System.Globalization.CultureInfo.InvariantCulture), view.x10BtnText.Value);

        // Entering and leaving the tutorial with the item hire shown puts its own price back.
        view.OpenTab(1);
        view.ChangeForTutorial(true);
        view.ChangeForTutorial(false);
        // The price is read for items (false) and nine pulls, because leaving the tutorial must
        // follow the open tab and not fall back to the cat price.
        Assert.Equal(info.hireInfo.Price(false, 9)!.costValue.ToString(System.Globalization.CultureInfo.InvariantCulture), view.x10BtnText.Value);
    }

    [Fact]
    public void AnOfflinePressIsAnsweredAndTheButtonsWorkAgainOnceTheConnectionIsBack()
    {
        using CloudFixture f = CloudFixture.Start();
        (GameplayPanels panels, UIHireView view) = OpenHire(f);
        f.Player.ResourceDatas.Diamond = 100;
        int cardsBefore = Cards(f.Player);
        // The connection drops after the view has opened, so the failure comes from the press
        // itself.
        f.Backend.IsOffline = true;

        view.OnClickX1();
        f.Driver.Step(30);
        Assert.True(f.Showing<UILostConnectHandle>());
        // Nothing is charged when the check gets no answer.
        Assert.Equal(100, f.Player.ResourceDatas.Diamond);

        f.Backend.IsOffline = false;
        // This press can only pay if the failed one released the lock on the buttons.
        view.OnClickX1();
        f.Driver.Step(60);

        Assert.True(panels.GetPanel<UIHireRewardPanel>()!.IsShowing, "the hire buttons stayed locked after the offline press");
        Assert.Equal(0, f.Player.ResourceDatas.Diamond);
        Assert.Equal(cardsBefore + 1, Cards(f.Player));
    }

    [Fact]
    public void TwoQuickPressesOfARepeatButtonPayAndPullOnce()
    {
        using CloudFixture f = CloudFixture.Start();
        (GameplayPanels panels, UIHireView view) = OpenHire(f);
        // Enough for the first pull and both repeat presses, so the balance alone would not stop a
        // double payment.
        f.Player.ResourceDatas.Diamond = 1000;
        view.OnClickX1();
        f.Driver.Step(60);
        UIHireRewardPanel popup = panels.GetPanel<UIHireRewardPanel>()!;
        Assert.True(popup.IsShowing);
        int diamonds = f.Player.ResourceDatas.Diamond;
        int cards = Cards(f.Player);

        popup.OnClickX1();
        popup.OnClickX1();
        // The guard is set during the press, before any step runs, and that is what turns the
        // second press away.
        Assert.True(popup.IsPaying);
        f.Driver.Step(60);

        Assert.False(popup.IsPaying);
        Assert.Equal(diamonds - 100, f.Player.ResourceDatas.Diamond);
        Assert.Equal(cards + 1, Cards(f.Player));

        // Refused (another device), the guard is released too.
        f.AnotherDeviceSignsIn();
        // The session is no longer valid, so this press is refused; the guard must still be
        // released and the balance stay as it was.
        popup.OnClickX1();
        f.Driver.Step(30);
        Assert.False(popup.IsPaying);
        Assert.True(f.Showing<UISessionInvalidHandle>());
        Assert.Equal(diamonds - 100, f.Player.ResourceDatas.Diamond);
    }

    /// <summary>
    /// Builds the catalogue, the panels and the view, then opens a tab: 0 hires cats for Diamonds,
    /// 1 items for Gold. The panels are returned too, because the outcome of a press shows up in
    /// them.
    /// </summary>
    private static (GameplayPanels Panels, UIHireView View) OpenHire(CloudFixture f, int tab = 0)
    {
        GameInformation info = KitCatalogue.Shipped(i => i.hireInfo = HireInfo.Load(EngineContext.Current.ContentRoot, [60, 30, 9, 1]));
        GameplayPanels panels = PanelFixture.SceneRegistry(UIHireRewardPanel.Template, UINotEnoughCurrency.Template);
        UIHireView view = UIHireView.Build(PanelFixture.Canvas());
        f.Driver.Step(3);
        view.OpenTab(tab);
        return (panels, view);
    }
}
