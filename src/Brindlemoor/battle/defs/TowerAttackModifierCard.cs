using Brindlemoor.Battle.Core;
using Brindlemoor.Engine.Core;

namespace Brindlemoor.Battle.Defs;

/// <summary>
/// Gives every tower of the card's type an on-hit rule; a second card of the same rule stacks onto the
/// first one the type holds.
/// </summary>
public class TowerAttackModifierCard : TowerEffectCard
{
    public BaseAttackModification? attackModification;

    public override void Activate(BattleContext? battle)
    {
        if (attackModification is null)
        {
            Debug.LogWarning($"{cardName}: no attack modification; the card changes nothing.");
        }
        else if (UpgradeTargets.TowerStats(battle, towerType) is { } stats)
        {
            attackModification.Init();
            stats.attackModifications.Add(attackModification);
        }

        base.Activate(battle);
    }
}
