/*
 * Drives the real menu scene from view to view and checks that the view, bottom bar, chef,
 * background and shop agree afterwards. MenuFixture loads and sets up the scene, with enough
 * stages cleared where a test needs unlocked tabs. A test then asks for a view through OpenView,
 * ChangeView, a currency button or a tap on a tab, and steps the driver so that the transitions
 * can run. Many checks depend on how far a transition has come, so the step lengths are part of
 * what is tested.
 */
using Brindlemoor.App;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Ui;
using Brindlemoor.Ui.Menu;
using Brindlemoor.Ui.Shared;

namespace Brindlemoor.Tests.Ui.Menu;

/// <summary>
/// These tests build the whole menu scene and time its steps; they run on their own, so that a test
/// elsewhere whose code lands in the last game made current cannot reach into theirs.
/// </summary>
[CollectionDefinition(nameof(MenuViewRoutingTests), DisableParallelization = true)]
public sealed class MenuViewRoutingCollection
{
}

/// <summary>
/// The name has to match the collection definition above; under another name the class would lose
/// the setting that keeps it from running in parallel.
/// </summary>
[Collection(nameof(MenuViewRoutingTests))]
public class MenuViewRoutingTests
{
    /// <summary>
    /// A tab of -1 asks for no particular tab, and as a result it stands for a view without tabs.
    /// Asking for the hire view again with -1 keeps tab 1, whereas asking for the shop again with 0
    /// moves it from 1 to 0.
    /// </summary>
    [Theory]
    // from, to, tab, the view's tab after, the chef after
    [InlineData(ViewType.PlayView, ViewType.HireView, 1, 1, HeroViewState.Disable)]
    [InlineData(ViewType.PlayView, ViewType.ShopView, 2, 2, HeroViewState.Disable)]
    [InlineData(ViewType.PlayView, ViewType.StorageView, -1, -1, HeroViewState.StorageView)]
    [InlineData(ViewType.StorageView, ViewType.KitchenView, -1, -1, HeroViewState.Normal)]
    [InlineData(ViewType.HireView, ViewType.HireView, -1, 1, HeroViewState.Disable)] // already there: nothing changes
    [InlineData(ViewType.ShopView, ViewType.ShopView, 0, 0, HeroViewState.Disable)] // already there: only the tab
    public void OpenViewSwitchesTheViewTheBottomBarTheChefAndTheTab(ViewType from, ViewType to, int tab, int tabAfter, HeroViewState chef)
    {
        using var log = Debug.BeginCapture();
        using MenuFixture f = MenuFixture.Start(p => MenuFixture.ClearStages(p, 5));
        // Hire and shop are entered on tab 1, so that the rows that stay on the same view can tell
        // a kept tab from one changed to 0.
        f.Views.OpenView(from, from is ViewType.HireView or ViewType.ShopView ? 1 : -1);
        f.Driver.StepSeconds(1f);

        f.Views.OpenView(to, tab);
        f.Driver.StepSeconds(1f);

        Assert.Equal(to, f.Views.currentView!.viewType);
        // Exactly the target view may be active, and exactly its tab may be on; a view left open
        // behind the new one fails here.
        Assert.All(f.Views.Views.Values, v => Assert.Equal(v.viewType == to, v.SceneObject.ActiveSelf));
        Assert.All(Enum.GetValues<ViewType>(), t => Assert.Equal(t == to, f.Tab(t).currentValue));
        Assert.Equal(chef, f.Chef.heroViewState);
        int shownTab = f.Views.currentView switch
        {
            UIHireView hire => hire.CurrentTab,
            UIShopView shop => shop.CurrentTab,
            _ => -1,
        };
        Assert.Equal(tabAfter, shownTab);
        // The log has been captured since before the scene was built, so an error during loading
        // fails the test too, with its messages in the output.
        Assert.False(log.Contains(LogLevel.Error, ""), string.Join("\n", log.Entries.Where(e => e.Level >= LogLevel.Error).Select(e => e.Message)));
    }

    [Fact]
    public void TheBackgroundSlidesBetweenTheKitchenViewsStaysForHireAndShopAndJumpsBack()
    {
        using MenuFixture f = MenuFixture.Start(p => MenuFixture.ClearStages(p, 5));
        UIViewBackground bg = f.Views.viewBackground!;
        float X() => bg.rectTransform!.AnchoredPosition.X;
        // Index 2 is the strip's place for the play view, 1 for the kitchen and 0 for the storage,
        // with x falling as the index rises.
        Assert.Equal(bg.posViewX[2], X());
        Assert.True(bg.posViewX[0] > bg.posViewX[1] && bg.posViewX[1] > bg.posViewX[2]);

        f.Views.ChangeView(ViewType.KitchenView);
        f.Driver.StepSeconds(0.1f);
        // After 0.1 seconds the strip must be at least one unit away from both ends, which rules
        // out a jump as well as a slide that has not begun.
        Assert.InRange(X(), bg.posViewX[2] + 1f, bg.posViewX[1] - 1f);
        f.Driver.StepSeconds(0.4f);
        Assert.Equal(bg.posViewX[1], X(), 2);

        f.Views.ChangeView(ViewType.ShopView);
        f.Driver.StepSeconds(0.5f);
        Assert.Equal(bg.posViewX[1], X(), 2);

        // Back from the shop to the storage: the strip jumps, and the chef comes in raised.
        f.Views.ChangeView(ViewType.StorageView);
        // No frame is stepped after ChangeView, so a strip that slid would still be at the
        // kitchen's place.
        Assert.Equal(bg.posViewX[0], X());
        Assert.Equal(UISubView_HeroView.StorageY, f.Chef.HeroY);
        Assert.Equal(HeroViewState.StorageView, f.Chef.heroViewState);
        f.Driver.StepSeconds(0.5f);
        Assert.Equal(1f, f.Chef.heroCanvasGroup!.Alpha, 3);
    }

    [Fact]
    public void AShopGroupScrollsAfterTheShopCameInAndASecondAskReplacesAPendingOne()
    {
        using MenuFixture f = MenuFixture.Start();
        UIShopView shop = f.Views.GetView<UIShopView>()!;
        f.Views.OpenView(ViewType.ShopView, 2);
        f.Views.LoadShopViewGroup(0);
        f.Driver.StepSeconds(0.1f);
        f.Views.LoadShopViewGroup(3);
        f.Driver.StepSeconds(0.1f);
        // The first ask is 0.2 seconds old by now and the second 0.1. Were the first still
        // pending, group 0 would load at about this time; -1 means that no group has loaded yet.
        Assert.Equal(-1, shop.LoadedGroup);
        f.Driver.StepSeconds(0.1f);
        // The second ask has now waited 0.2 seconds itself, so its group is the one that loads.
        Assert.Equal(3, shop.LoadedGroup);
    }

    /// <summary>
    /// The currencies map to groups of shop tab 2. Gold and diamonds take the way through the
    /// shortage popup, meat and fish cans the plus button of a counter.
    /// </summary>
    [Theory]
    [InlineData(ResourceType.Gold, 1, true)]
    [InlineData(ResourceType.Diamond, 0, true)]
    [InlineData(ResourceType.Meat, 2, false)]
    [InlineData(ResourceType.FishCan, 3, false)]
    public void PlusAndTheShortagePopupOpenTheCurrencyShopAtTheCurrencysGroup(ResourceType currency, int group, bool fromShortagePopup)
    {
        using MenuFixture f = MenuFixture.Start();
        if (fromShortagePopup)
        {
            var popup = GameplayPanels.Instance!.ShowPanel<UINotEnoughCurrency>()!;
            popup.resourceType = currency;
            f.Driver.StepSeconds(0.6f);
            popup.OnAddResourceButton();
        }
        else
        {
            // Inactive objects are searched too, so a counter that is hidden at the moment is
            // still found; First throws if the menu has none for the currency.
            UI_Currency counter = f.Menu.canvas!.GetComponentsInChildren<UI_Currency>(true).First(c => c.currencyType == currency);
            counter.OnAddResourceButton();
        }

        // Long enough for the shop to come in and for the delayed scroll to its group, which
        // LoadedGroup reports only afterwards.
        f.Driver.StepSeconds(0.8f);
        UIShopView shop = Assert.IsType<UIShopView>(f.Views.currentView);
        Assert.Equal((2, group), (shop.CurrentTab, shop.LoadedGroup));
        Assert.False(GameplayPanels.Instance!.AnyPanelShowing());
        Assert.True(f.Tab(ViewType.ShopView).currentValue);
    }

    [Fact]
    public void ATapOnATabSwitchesTheViewAndALockedTabDoesNotReact()
    {
        using MenuFixture f = MenuFixture.Start(p => MenuFixture.ClearStages(p, 1));
        // With one stage cleared the storage tab is open, while the hire tab still needs level 2.
        UIView_Tab storage = f.Tab(ViewType.StorageView);
        UIView_Tab hire = f.Tab(ViewType.HireView);

        // The click goes to the toggle as a tap would, instead of calling ChangeView, so the lock
        // has a chance to stop it.
        hire.Toggle!.OnPointerClick(new PointerEventData());
        f.Driver.StepSeconds(0.5f);
        Assert.True(hire.IsLocked);
        Assert.Equal("Level 2", hire.requiredLevelTxt!.Value);
        Assert.IsType<UIPlayView>(f.Views.currentView);

        storage.Toggle!.OnPointerClick(new PointerEventData());
        f.Driver.StepSeconds(0.5f);
        Assert.IsType<UIStorageView>(f.Views.currentView);
        Assert.False(f.Tab(ViewType.PlayView).currentValue);
        // The chosen tab grows to OnWidth, and the one left behind goes back to a scale of 1.
        Assert.Equal(UIView_Tab.OnWidth, storage.WidthScale, 3);
        Assert.Equal(1f, f.Tab(ViewType.PlayView).WidthScale, 3);
    }
}
