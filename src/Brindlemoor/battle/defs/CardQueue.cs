using Brindlemoor.Battle.Core;
using Brindlemoor.Engine.Core;

namespace Brindlemoor.Battle.Defs;

/// <summary>One offer of cards, with the weights it was drawn with so that it can be drawn again.</summary>
public class CardQueue
{
    public BaseCard?[] cards = [];

    public PickCardRate pickCardRate = new(100, 0, 0, 0);

    /// <summary>The choice popup offers one redraw.</summary>
    public bool isRefreshable;

    public CardQueue()
    {
    }

    public CardQueue(BaseCard?[] cards, PickCardRate cardRate, bool isRefreshable)
    {
        this.cards = cards;
        pickCardRate = cardRate;
        this.isRefreshable = isRefreshable;
    }

    /// <summary>
    /// Draws the offer again with its weights from the cards of <paramref name="battle"/>; a draw of other than
    /// three cards keeps the old offer.
    /// </summary>
    public void RefreshCards(BattleContext? battle)
    {
        BaseCard[]? drawn = GameDataManager.Of(battle)?.Pick3Cards(pickCardRate);
        if (drawn is { Length: 3 })
        {
            cards = drawn;
            return;
        }

        Debug.LogWarning("RefreshCards failed: invalid card array returned.");
    }
}
