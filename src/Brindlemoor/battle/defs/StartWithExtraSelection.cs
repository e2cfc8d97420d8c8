/*
 * Asks the battle's map script for extra card choices when the passive starts, one call per loop
 * pass: a count of 3 with Spell makes three ShowSpecificCard calls.
 */
using Brindlemoor.Battle.Core;

namespace Brindlemoor.Battle.Defs;

/// <summary>Extra level-up card choices at the start of the battle.</summary>
public class StartWithExtraSelection : SOPassive
{
    public SelectionType selectionType;
    public int extraDefaultSelection = 1;

    public enum SelectionType
    {
        Normal = 0,
        Spell = 1,
        HeroUpgrade = 2,
        AddTower = 3,
    }

    public override void GStart()
    {
        // Without a map script there is nothing to show the cards.
        if (BattleEvents.MapScriptOf(Battle) is not { } script)
        {
            return;
        }

        for (int i = 0; i < extraDefaultSelection; i++)
        {
            // Each specific case puts 100 in a single rate slot: first for towers, second for hero
            // upgrades, third for spells.
            switch (selectionType)
            {
                case SelectionType.Spell:
                    script.ShowSpecificCard(new PickCardRate(0, 0, 100, 0));
                    break;
                case SelectionType.HeroUpgrade:
                    script.ShowSpecificCard(new PickCardRate(0, 100, 0, 0));
                    break;
                case SelectionType.AddTower:
                    script.ShowSpecificCard(new PickCardRate(100, 0, 0, 0));
                    break;
                // Normal lands here.
                default:
                    script.ShowDefaultSelectionCard();
                    break;
            }
        }
    }
}
