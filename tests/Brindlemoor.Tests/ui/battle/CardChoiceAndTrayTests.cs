/*
 * Drives the card choice popup through its real click and refresh methods and checks when a pick
 * is accepted. InitData binds an offer to a handler, and a click reaches that handler only while
 * the static onPlayerSelectCard is armed; one accepted pick disarms it for the whole popup. A
 * popup shown with ShowPanel arms late, whereas one that is only built takes clicks straight after
 * InitData. A redraw swaps the offer but keeps the handler given to InitData.
 */
using Brindlemoor.Battle.Core;
using Brindlemoor.Battle.Defs;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Hosting;
using Brindlemoor.Tests.Kit;
using Brindlemoor.Ui.Battle;

namespace Brindlemoor.Tests.Ui.Battle;

public class CardChoiceAndTrayTests
{
    [Fact]
    public void OnePickAppliesTheCardAndDisarmsEveryCardUntilTheNextOffer()
    {
        using HeadlessDriver d = HeadlessDriver.Create();
        UIChooseCardsPopup popup = UIChooseCardsPopup.Build();
        BaseCard[] cards = [new BaseCard { cardName = "a" }, new BaseCard { cardName = "b" }, new BaseCard { cardName = "c" }];
        var picked = new List<string>();
        var broadcast = new List<string>();
        UIChooseCardsPopup.onPlayerSelectCardPermanent = c => broadcast.Add(c.cardName);

        // The empty entry keeps its position: view 1 is hidden and view 2 still carries "c", so
        // view index and offer index stay aligned here.
        popup.InitData([cards[0], null, cards[2]], c => picked.Add(c.cardName));
        Assert.False(popup._cards[1].SceneObject.ActiveSelf);
        Assert.Equal("a", popup._cards[0]._description!.Value);
        popup._cards[2].OnClick();
        using var log = Debug.BeginCapture();
        popup._cards[0].OnClick();

        Assert.Equal(["c"], picked);
        Assert.Equal(["c"], broadcast);
        // The use count rises once although two cards were clicked, because the refused click must
        // not reach the card at all.
        Assert.Equal(1, cards[2].CurrentUsedTimes);
        // The quick second click is an expected race: a debug line at most, never an error.
        Assert.DoesNotContain(log.Entries, e => e.Level >= LogLevel.Warning);
        Assert.True(log.Contains(LogLevel.Debug, "no pick is armed"));
        _ = d;
    }

    [Fact]
    public void DuringTheIntroAPickIsArmedOnlyAfterTheDelay()
    {
        using HeadlessDriver d = HeadlessDriver.Create();
        UIChooseCardsPopup popup = UIChooseCardsPopup.Build();
        popup.ShowPanel(null);
        var picked = new List<string>();
        popup.InitData([new BaseCard { cardName = "a" }], c => picked.Add(c.cardName));

        Assert.Null(UIChooseCardsPopup.onPlayerSelectCard);
        // The limit of 120 frames is two seconds at 60 frames a second; the click has to wait for
        // arming or it would be refused.
        Assert.True(d.StepUntil(() => UIChooseCardsPopup.onPlayerSelectCard is not null, 120));
        popup._cards[0].OnClick();
        Assert.Equal(["a"], picked);
    }

    [Fact]
    public void ARefreshableOfferIsRedrawnOnceAndStillPicksThroughItsHandler()
    {
        using var game = FreshGame.Start();
        GameDataManager data = KitCards.FixedPool(new AddTowerCard { cardName = "x" }, new AddTowerCard { cardName = "y" }, new AddTowerCard { cardName = "z" });
        UIChooseCardsPopup popup = UIChooseCardsPopup.Build();
        var picked = new List<string>();
        // The last argument makes the offer refreshable, which is what brings up the refresh
        // button. The handler passed here must still receive the pick after the redraw.
        popup.InitData(new CardQueue([new BaseCard { cardName = "old" }], new PickCardRate(100, 0, 0, 0), true), c => picked.Add(c.cardName));
        Assert.True(popup._refreshButton!.SceneObject.ActiveSelf);

        popup.RefreshCard();
        Assert.Equal(3, popup.Offer.Count);
        Assert.False(popup._refreshButton.SceneObject.ActiveSelf);
        // The names are copied into an array before the second call, so the comparison is with the
        // first redraw and not with a live view of the offer.
        string[] redrawn = [.. popup.Offer.Select(c => c.cardName)];
        popup.RefreshCard();
        Assert.Equal(redrawn, popup.Offer.Select(c => c.cardName));

        popup._cards[1].OnClick();
        // View 1 must deliver the second redrawn card, which shows that the redraw rebound the
        // views as well as the Offer list.
        Assert.Equal([redrawn[1]], picked);
    }
}
