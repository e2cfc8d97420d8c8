/*
 * Fills _selectedCard from the two configured lists, looking each tower type up in the battle's
 * tower collection to find its card.
 */
using Brindlemoor.App;
using Brindlemoor.Battle.Core;
using Brindlemoor.Battle.Defs;

namespace Brindlemoor.Battle.Stages;

/// <summary>A fixed set of cards: the listed spells in order, then one tower card per listed tower type.</summary>
public class GiveSpecificCards : CardAdvantageCurse
{
    public List<TowerType> towerCards = [];
    public List<SpellCard> spellCards = [];

    public override void Init(BattleContext? battle)
    {
        _selectedCard.Clear();
        GameDataManager? data = GameDataManager.Of(battle);
        // Needs no battle data, so the spells are added even when data is null; each listed tower
        // then only logs a warning.
        _selectedCard.AddRange(spellCards.Where(card => card is not null));
        foreach (TowerType type in towerCards)
        {
            if (data is not null && data.towerCollection.TryGet(type, out SOTowerController? tower) && tower is not null)
            {
                // A type listed twice adds its card twice.
                _selectedCard.Add(tower.addTowerCard);
            }
            else
            {
                Engine.Core.Debug.LogWarning($"A curse names tower {type}, which this battle has no definition of");
            }
        }
    }
}
