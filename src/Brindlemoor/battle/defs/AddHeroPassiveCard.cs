using Brindlemoor.Battle.Units;
using Brindlemoor.Battle.Core;

namespace Brindlemoor.Battle.Defs;

/// <summary>Gives the hero a passive for the rest of the battle.</summary>
public class AddHeroPassiveCard : HeroCard
{
    public SOPassive? passive;

    public override void Activate(BattleContext? battle) => UpgradeTargets.Hero?.GetGComponentOrDerive<PassiveContainer>()?.AddPassive(passive);
}
