using Brindlemoor.Battle.Core;

namespace Brindlemoor.Battle.Defs;

/// <summary>Attaches a passive to the hero; its copy starts at the container's first update.</summary>
public class ItemAddPassive : ItemUpgradeRow
{
    public SOPassive? passive;

    public override void ApplyItem(SOItemController item, BattleContext? battle) => RowTargets.HeroPassives?.AddPassive(passive);
}
