using Brindlemoor.App;
using Brindlemoor.Battle.Core;
using Brindlemoor.Battle.Stages;
using Brindlemoor.Battle.Units;
using Brindlemoor.Engine.Core;
using Brindlemoor.Storage;
using Brindlemoor.Tests.Battle.Units;
using Brindlemoor.Ui.Battle;

namespace Brindlemoor.Tests.Ui.Battle;

public class CardChoiceAndTrayTests
{
    [Fact]
    public void OnePickAppliesTheCardAndDisarmsEveryCardUntilTheNextOffer()
    {
        HeadlessDriver d = HeadlessDriver.Create();
        UIChooseCardsPopup popup = UIChooseCardsPopup.Build();
        BaseCard[] cards = [new BaseCard { cardName = "a" }, new BaseCard { cardName = "b" }, new BaseCard { cardName = "c" }];
        var picked = new List<string>();
        var broadcast = new List<string>();
        UIChooseCardsPopup.onPlayerSelectCardPermanent = c => broadcast.Add(c.cardName);
        using var log = Debug.BeginCapture();

        popup.InitData([cards[0], null, cards[2]], c => picked.Add(c.cardName));
        Assert.False(popup._cards[1].SceneObject.ActiveSelf);
        Assert.Equal("a", popup._cards[0]._description!.Value);
        popup._cards[2].OnClick();
        popup._cards[0].OnClick();

        Assert.Equal(["c"], picked);
        Assert.Equal(["c"], broadcast);
        Assert.Equal(1, cards[2].CurrentUsedTimes);
        Assert.True(log.Contains(LogLevel.Error, "onPlayerSelectCard is null"));
        _ = d;
    }

    [Fact]
    public void DuringTheIntroAPickIsArmedOnlyAfterTheDelay()
    {
        HeadlessDriver d = HeadlessDriver.Create();
        UIChooseCardsPopup popup = UIChooseCardsPopup.Build();
        popup.ShowPanel(null);
        var picked = new List<string>();
        popup.InitData([new BaseCard { cardName = "a" }], c => picked.Add(c.cardName));

        Assert.Null(UIChooseCardsPopup.onPlayerSelectCard);
        Assert.True(d.StepUntil(() => UIChooseCardsPopup.onPlayerSelectCard is not null, 120));
        popup._cards[0].OnClick();
        Assert.Equal(["a"], picked);
    }

    [Fact]
    public void TowerCardsStackByTypeInTheOrderTheyFirstArrived()
    {
        HeadlessDriver d = HeadlessDriver.Create();
        UITrayCards tray = UITrayCards.Build(new SceneObject("Tray", new Brindlemoor.Engine.Ui.RectTransform()));
        tray.Add(TowerType.Ballista, 2);
        tray.Add(TowerType.ChillCat, 1);
        tray.Add(TowerType.Ballista, 1);

        Assert.Equal([(TowerType.Ballista, 3), (TowerType.ChillCat, 1)], tray.Stacks);
        Assert.True(tray.Remove(TowerType.ChillCat));
        Assert.False(tray.Remove(TowerType.ChillCat));
        Assert.Equal([(TowerType.Ballista, 3)], tray.Stacks);
        Assert.Single(tray.SceneObject.GetComponentsInChildren<UICardOnTray>(false));
        _ = d;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void PlacingRunsTheBattleAtAQuarterOrPausedAndACancelRestoresIt(bool pauseWhileBuilding)
    {
        TowerWorld w = TowerWorld.Create(3, 6);
        GameStorage.Instance.InitData();
        ((GameData)GameStorage.Instance.SerializedObject!).SettingData.settingInfos[SettingType.PauseWhileBuilding] = pauseWhileBuilding;
        TowerManager manager = new SceneObject("Towers").AddComponent<TowerManager>();
        manager.SetTowerPrefab(TowerType.Ballista, new Template("Ballista", () =>
        {
            var obj = new SceneObject("Ballista");
            TowerClasses.AddTo(obj, TowerType.Ballista).definitionStats = TowerWorld.Stats();
            obj.AddComponent<Obstacle>();
            return obj;
        }));
        UITrayCards tray = UITrayCards.Build(new SceneObject("Tray", new Brindlemoor.Engine.Ui.RectTransform()));
        tray.Add(TowerType.Ballista, 1);
        UICardOnTray slot = tray.SceneObject.GetComponentInChildren<UICardOnTray>()!;
        w.Driver.Input.Press(new System.Numerics.Vector2(540f, 900f));
        w.Driver.Step(1);

        tray.BeginPlacing(slot);
        w.Driver.Step(3);

        Assert.True(manager.IsPlacing);
        if (pauseWhileBuilding)
        {
            Assert.Equal(StageController.GameplayState.Pause, w.Stage.gameState);
        }
        else
        {
            Assert.Equal(UITrayCards.PlacingSpeed, w.Towers.SimulationScale);
        }

        manager.FinishPlacingTowerCard();
        w.Driver.Step(2);

        Assert.Equal(StageController.GameplayState.Running, w.Stage.gameState);
        Assert.Equal(1f, w.Towers.SimulationScale);
        Assert.Equal(1, tray.Count);
    }

    [Fact]
    public void QueuedOffersArePickedOneAfterTheOtherAndDecideLaterKeepsTheRest()
    {
        TowerWorld w = TowerWorld.Create(3, 6);
        UITrayCards tray = UITrayCards.Build(new SceneObject("Tray", new Brindlemoor.Engine.Ui.RectTransform()));
        tray.popup = UIChooseCardsPopup.Build();
        for (int i = 0; i < 3; i++)
        {
            tray.Queue.Add([new BaseCard { cardName = $"offer {i}" }]);
        }

        tray.ShowCard();
        Assert.Equal(StageController.GameplayState.Pause, w.Stage.gameState);
        Assert.True(w.Driver.StepUntil(() => UIChooseCardsPopup.onPlayerSelectCard is not null, 120));
        tray.popup._cards[0].OnClick();
        w.Driver.Step(2);

        Assert.Equal(2, tray.Queue.Count);
        Assert.True(tray.popup.IsShowing);
        Assert.Equal("offer 1", tray.popup.Offer[0].cardName);
        Assert.Equal("Cards left: 2", tray.popup._numberQueueText!.Value);

        tray.popup.OnDecideLater();
        Assert.True(w.Driver.StepUntil(() => !tray.IsSelecting, 240));

        Assert.Equal(2, tray.Queue.Count);
        Assert.False(tray.popup.SceneObject.ActiveSelf);
        Assert.Equal(StageController.GameplayState.Running, w.Stage.gameState);
    }

    [Theory]
    [InlineData(50f, 50f, false, true)]
    [InlineData(100f, 100f, false, true)]
    [InlineData(103f, 50f, false, false)]
    [InlineData(103f, 50f, true, true)]
    [InlineData(106f, 106f, true, true)]
    [InlineData(106.5f, 50f, true, false)]
    [InlineData(-6f, -6f, true, true)]
    [InlineData(-1f, 50f, false, false)]
    public void TheOverTheTrayTestHasAMarginOnlyOnceOver(float x, float y, bool wasOn, bool expected) =>
        Assert.Equal(expected, UITrayCards.IsOverTray(new Brindlemoor.Engine.Math.Rect(0f, 0f, 100f, 100f), new System.Numerics.Vector2(x, y), wasOn));

    [Fact]
    public void ARefreshableOfferIsRedrawnOnceAndStillPicksThroughItsHandler()
    {
        HeadlessDriver.Create();
        GameDataManager data = new SceneObject("Battle").AddComponent<GameDataManager>();
        data.Draw = _ => 0;
        data.spellCollection.spellCards = [];
        data.listAddTowerCards = [new AddTowerCard { cardName = "x" }, new AddTowerCard { cardName = "y" }, new AddTowerCard { cardName = "z" }];
        UIChooseCardsPopup popup = UIChooseCardsPopup.Build();
        var picked = new List<string>();
        popup.InitData(new CardQueue([new BaseCard { cardName = "old" }], new PickCardRate(100, 0, 0, 0), true), c => picked.Add(c.cardName));
        Assert.True(popup._refreshButton!.SceneObject.ActiveSelf);

        popup.RefreshCard();
        Assert.Equal(3, popup.Offer.Count);
        Assert.False(popup._refreshButton.SceneObject.ActiveSelf);
        string[] redrawn = [.. popup.Offer.Select(c => c.cardName)];
        popup.RefreshCard();
        Assert.Equal(redrawn, popup.Offer.Select(c => c.cardName));

        popup._cards[1].OnClick();
        Assert.Equal([redrawn[1]], picked);
    }
}
