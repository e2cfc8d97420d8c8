using Brindlemoor.App;
using Brindlemoor.Storage;
using Brindlemoor.Ui.Menu;

namespace Brindlemoor.Tests.Ui.Menu;

public class MenuStartUpTests
{
    /// <summary>Writes down which automatic popup was asked for, and lets the test close it.</summary>
    private sealed class PopupRecorder : IMenuStartUpPopups
    {
        public List<string> Opened { get; } = [];

        public Action? Close { get; private set; }

        public void CheckOpenTipbox(Action callback)
        {
            Opened.Add("tip box");
            Close = callback;
        }

        public void CheckOpenDailyReward(Action callback)
        {
            Opened.Add("daily reward");
            Close = callback;
        }

        public void OpenFirstOffer(IReadOnlyList<LimitedIAPInfo> offers) => Opened.Add("offer " + offers[0].packageID);
    }

    [Fact]
    public void SetUpTakesTheMenuDataBeforeTheViewsAndOpensOnThePlayViewWithTheChef()
    {
        using MenuFixture f = MenuFixture.Start(p => MenuFixture.ClearStages(p, 2));

        // The tabs read the lock table the menu data took from the catalogue: had the views come first, every tab would be locked.
        Assert.Same(f.Info.Definitions.unlockFeatures, f.Menu.menudataManager!.unlockFeatures);
        Assert.False(f.Tab(ViewType.StorageView).IsLocked);
        Assert.False(f.Tab(ViewType.HireView).IsLocked);
        Assert.True(f.Tab(ViewType.KitchenView).IsLocked);
        Assert.Equal("Level 3", f.Tab(ViewType.KitchenView).requiredLevelTxt!.Value);

        Assert.IsType<UIPlayView>(f.Views.currentView);
        Assert.True(f.Views.currentView.SceneObject.ActiveSelf);
        Assert.All(f.Views.Views.Values.Where(v => v.viewType != ViewType.PlayView), v => Assert.False(v.SceneObject.ActiveSelf));
        Assert.True(f.Tab(ViewType.PlayView).currentValue);
        Assert.Equal(HeroType.ChefCat, f.Chef._uiHeroAnimation!.CurrentHeroAnimator!.heroType);
        Assert.Equal(HeroViewState.Normal, f.Chef.heroViewState);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheAutomaticPopupsWaitForTheTutorialAndThePlayViewThenOpenOneAfterTheOther(bool withOffer)
    {
        using MenuFixture f = MenuFixture.Start(setUp: false);
        var popups = new PopupRecorder();
        f.Menu.startUpPopups = popups;
        f.Menu.isInTutorial = true;
        f.Menu.SetUp();
        if (withOffer)
        {
            f.Menu._currentOffer = [new LimitedIAPInfo { packageID = "sushi" }];
        }

        f.Driver.StepSeconds(2f);
        Assert.Empty(popups.Opened);

        // The tutorial ends while the player is on the hire view: nothing opens until the play view is back.
        f.Views.ChangeView(ViewType.HireView);
        f.Menu.isInTutorial = false;
        f.Driver.StepSeconds(2f);
        Assert.Empty(popups.Opened);
        f.Views.ChangeView(ViewType.PlayView);
        f.Driver.StepSeconds(0.3f);
        Assert.Empty(popups.Opened);
        f.Driver.StepSeconds(0.4f);
        Assert.Equal(["tip box"], popups.Opened);

        // Each popup waits for the previous one to close, however long it stays.
        f.Driver.StepSeconds(3f);
        Assert.Equal(["tip box"], popups.Opened);
        popups.Close!();
        f.Driver.Step(2);
        Assert.Equal(["tip box", "daily reward"], popups.Opened);
        popups.Close!();
        f.Driver.Step(2);
        Assert.Equal(withOffer ? ["tip box", "daily reward", "offer sushi"] : ["tip box", "daily reward"], popups.Opened);
        f.Driver.StepSeconds(0.6f);
        Assert.Equal(MenuManager.StartUpStep.Done, f.Menu.StartUpProgress);
    }
}
