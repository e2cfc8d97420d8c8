/*
 * Fills _selectedCard with up to three independent draws, so the same card can come up twice; each
 * draw first rolls for tower or spell, then picks evenly from that list.
 */
using Brindlemoor.Battle.Core;
using Brindlemoor.Battle.Defs;

namespace Brindlemoor.Battle.Stages;

/// <summary>Three cards drawn at random from the battle's tower and spell cards, with weighted odds between the two.</summary>
public class GiveRandomCards : CardAdvantageCurse
{
    public const int CardCount = 3;

    public int percentBuildingChance = 75;
    public int percentSpellChance = 25;

    public override void Init(BattleContext? battle)
    {
        _selectedCard.Clear();
        GameDataManager? data = GameDataManager.Of(battle);
        int total = percentBuildingChance + percentSpellChance;
        if (data is null || total <= 0)
        {
            return;
        }

        for (int i = 0; i < CardCount; i++)
        {
            // The two chances are weights and need not add up to 100: with 75 and 25, rolls 0 to
            // 74 give a tower and 75 to 99 a spell.
            int roll = Engine.Core.Random.Range(0, total);
            BaseCard? card = roll < percentBuildingChance ? Pick(data.listAddTowerCards) : Pick(data.spellCollection.spellCards);
            // An empty list yields null and the draw is not repeated, so fewer cards may result.
            if (card is not null)
            {
                _selectedCard.Add(card);
            }
        }
    }

    private static T? Pick<T>(List<T> cards)
        where T : class => cards.Count == 0 ? null : cards[Engine.Core.Random.Range(0, cards.Count)];
}
