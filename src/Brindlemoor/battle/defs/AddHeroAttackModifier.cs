using Brindlemoor.Battle.Core;
using Brindlemoor.Engine.Core;

namespace Brindlemoor.Battle.Defs;

/// <summary>Gives the hero an on-hit rule for the rest of the battle; a second card of the same rule stacks.</summary>
public class AddHeroAttackModifier : HeroCard
{
    public BaseAttackModification? attackModification;

    public override void Activate(BattleContext? battle)
    {
        if (attackModification is null)
        {
            Debug.LogWarning($"{cardName}: no attack modification; the card changes nothing.");
            return;
        }

        UpgradeTargets.Hero?.AddAttackModification(attackModification);
    }
}
