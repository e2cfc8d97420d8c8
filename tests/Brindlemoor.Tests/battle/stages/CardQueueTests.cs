/*
 * Tests refreshing a card offer, both when the pool can fill it and when it is empty.
 * CardQueue.RefreshCards draws from the game data prepared by KitCards.FixedPool and replaces its
 * cards array only if the draw succeeds.
 */
using Brindlemoor.App;
using Brindlemoor.Battle.Defs;
using Brindlemoor.Battle.Core;
using Brindlemoor.Engine.Core;
using Brindlemoor.Tests.Kit;

namespace Brindlemoor.Tests.Battle.Stages;

public class CardQueueTests
{
    [Fact]
    public void ARefreshDrawsThreeCardsAgainOrKeepsTheOfferWithAWarning()
    {
        using var game = FreshGame.Start();
        GameDataManager data = KitCards.FixedPool(new AddTowerCard { towerType = TowerType.Ballista }, new AddTowerCard { towerType = TowerType.ChillCat }, new AddTowerCard { towerType = TowerType.UrchinMat });
        BaseCard old = new() { cardName = "old" };
        // The offer starts with one old card and two empty slots; a refresh must replace all three
        // with different tower cards.
        var queue = new CardQueue([old, null, null], new PickCardRate(100, 0, 0, 0), true);

        queue.RefreshCards(null);
        Assert.Equal(3, queue.cards.OfType<AddTowerCard>().Distinct().Count());

        // Nothing left to draw: the offer stays as it was.
        data.listAddTowerCards = [];
        BaseCard?[] before = queue.cards;
        using var log = Debug.BeginCapture();
        queue.RefreshCards(null);
        // Same compares the array itself, so even a fresh copy with equal cards would fail.
        Assert.Same(before, queue.cards);
        Assert.True(log.Contains(LogLevel.Warning, "RefreshCards failed: invalid card array returned."));
    }
}
