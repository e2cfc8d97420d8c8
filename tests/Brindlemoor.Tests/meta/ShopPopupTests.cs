/*
 * Checks the popup for a missing currency and the waiting popup that is shown during an order.
 * Each test starts a fresh game, registers the panel templates it needs and steps a frame before
 * showing anything. From there it drives the panels by stepping frames, because hiding and the
 * waiting popup's time limit take effect over time.
 */
using Brindlemoor.App;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Localization;
using Brindlemoor.Engine.Ui;
using Brindlemoor.Storage;
using Brindlemoor.Tests.App;
using Brindlemoor.Tests.Kit;
using Brindlemoor.Ui.Menu;
using Brindlemoor.Ui.Shared;

namespace Brindlemoor.Tests.Meta;

public class ShopPopupTests
{
    [Theory]
    [InlineData(CostInfo.CostType.Gold, ResourceType.Gold)]
    [InlineData(CostInfo.CostType.Diamond, ResourceType.Diamond)]
    [InlineData(CostInfo.CostType.Meat, ResourceType.Meat)]
    [InlineData(CostInfo.CostType.FishCan, ResourceType.FishCan)]
    public void TheShortagePopupOpensOnTheCurrencyOfThePrice(CostInfo.CostType cost, ResourceType expected)
    {
        using var d = FreshGame.Start();
        PanelFixture.SceneRegistry(UINotEnoughCurrency.Template, UIGachaRewardPopup.Template);
        d.Step();

        UINotEnoughCurrency popup = UINotEnoughCurrency.ShowFor(new CostInfo { costType = cost, costValue = 10 })!;
        Assert.Equal(expected, popup.resourceType);
        // The message is matched by its text key here; the next test loads the string tables and
        // matches the English words.
        Assert.Contains("NOT_ENOUGH", popup.messageText!.Value, StringComparison.Ordinal);
    }

    [Fact]
    public void TheShortagePopupPointsAtTheShopThatIsOpenAndItsButtonSaysWhereItGoes()
    {
        using var d = FreshGame.Start();
        var source = new FileStringTableSource(Path.Combine(EngineContext.Current.ContentRoot, LocalizationStore.StringsFolder));
        d.Context.SetService(new LocalizationStore(source, d.Context.Dispatcher, "en"));
        LocalizationHelper.Init();
        // The tables load over several frames. Opening the popup only afterwards ensures that its
        // message and button label can be read as English text.
        Assert.True(d.StepUntil(() => LocalizationHelper.AllTablesLoaded, 120));
        PanelFixture.SceneRegistry(UINotEnoughCurrency.Template, UIGachaRewardPopup.Template);
        d.Step();

        UINotEnoughCurrency popup = UINotEnoughCurrency.ShowFor(new CostInfo { costType = CostInfo.CostType.FishCan, costValue = 10 })!;
        d.Step();
        Assert.DoesNotContain("once it opens", popup.messageText!.Value, StringComparison.Ordinal);
        Assert.Contains("shop", popup.messageText.Value, StringComparison.Ordinal);
        Assert.Equal("Get more", popup.SceneObject.GetComponentsInChildren<Text>(true).Single(t => t.SceneObject.Parent?.Name == "GetMoreButton").Value);
    }

    [Fact]
    public void AskingForMoreClosesEveryPanelOnceTheShortagePopupHasHidden()
    {
        using var d = FreshGame.Start();
        GameplayPanels panels = PanelFixture.SceneRegistry(UINotEnoughCurrency.Template, UIGachaRewardPopup.Template);
        d.Step();
        // A second panel is opened beneath the shortage popup to show that asking for more clears
        // other panels too, not just the popup that holds the button.
        UIGachaRewardPopup rewards = panels.ShowPanel<UIGachaRewardPopup>()!;
        UINotEnoughCurrency popup = UINotEnoughCurrency.ShowFor(new CostInfo { costType = CostInfo.CostType.Meat })!;
        d.Step(60);

        popup.OnClickToGetMore();
        d.Step(120);
        Assert.False(popup.IsShowing);
        Assert.False(rewards.IsShowing);
    }

    [Fact]
    public void TheWaitingPopupHidesItselfAfterTenSecondsUnlessHiddenByHandFirst()
    {
        using var d = FreshGame.Start();
        GameplayPanels panels = PanelFixture.SceneRegistry(UIProcessingOrders.Template);
        d.Step();
        UIProcessingOrders waiting = panels.ShowPanel<UIProcessingOrders>()!;
        // At 60 frames a second this stops at 9 seconds, just short of the limit, and the next
        // step goes on to 11 seconds, just past it.
        d.Step(9 * 60);
        Assert.True(waiting.IsShowing);
        d.Step(2 * 60);
        Assert.False(waiting.IsShowing);

        panels.ShowPanel<UIProcessingOrders>();
        d.Step(60);
        waiting.HidePanelManually();
        d.Step(60);
        panels.ShowPanel<UIProcessingOrders>();
        // This is 9.5 seconds into the third showing but 11.5 seconds after the second began. A
        // countdown left running from the second showing, which was hidden by hand after one
        // second, would have closed the popup by now.
        d.Step(9 * 60 + 30);
        Assert.True(waiting.IsShowing);
    }
}
