namespace Brindlemoor.Battle.Defs;

/// <summary>Attaches a passive to the hero; its copy starts at the container's first update.</summary>
public class ItemAddPassive : ItemUpgradeRow
{
    public SOPassive? passive;

    public override void ApplyItem(SOItemController item) => RowTargets.HeroPassives?.AddPassive(passive);
}
