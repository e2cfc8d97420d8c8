using Brindlemoor.App;
using Brindlemoor.Battle.Defs;
using Brindlemoor.Battle.Core;

namespace Brindlemoor.Battle.Stages;

/// <summary>
/// The stage script of stage 1-1: two towers in the deck, start offers of two cards that cannot be redrawn,
/// and no way out of the battle from the lose panel.
/// </summary>
public sealed class Script1_1 : MapScript
{
    public static readonly TowerType[] Deck = [TowerType.Ballista, TowerType.DurianMortal];

    public override void SetUp()
    {
        base.SetUp();
        LockPlayerTowerBattleDeck(Deck);
    }

    public override void StartGame()
    {
        base.StartGame();
        GameplayPanels.Instance?.GetPanelOf<IBattleSettings>()?.DisableQuitButton();
        GameplayPanels.Instance?.GetPanelOf<ILosePanel>()?.DisableExitButton();
    }

    /// <summary>Every offer is drawn before the first shows; each keeps its first two cards and cannot be redrawn.</summary>
    public override void Pick3CardAtStart(int numberOfCards)
    {
        var rate = new PickCardRate(100, 0, 0, 0);
        var offers = new List<CardQueue>();
        for (int i = 0; i < numberOfCards; i++)
        {
            BaseCard?[] cards = [.. GameDataManager.Of(Battle)?.Pick3Cards(rate) ?? []];
            if (cards.Length > 2)
            {
                cards[2] = null;
            }

            offers.Add(new CardQueue(cards, rate, false));
        }

        foreach (CardQueue offer in offers)
        {
            ShowCard(offer);
        }
    }
}
