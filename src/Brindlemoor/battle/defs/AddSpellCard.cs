using Brindlemoor.Battle.Core;
using Brindlemoor.Engine.Core;

namespace Brindlemoor.Battle.Defs;

/// <summary>Puts the spell it names, not itself, on the tray.</summary>
public class AddSpellCard : HeroCard
{
    public SpellCard? spellCard;

    public override void Activate(BattleContext? battle)
    {
        if (spellCard is null)
        {
            Debug.LogWarning($"{cardName}: no spell card to give.");
            return;
        }

        BattleContext.HudOf(battle)?.AddSpell(spellCard, 1);
    }
}
