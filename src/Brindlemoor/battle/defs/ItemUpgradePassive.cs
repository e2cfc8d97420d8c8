using Brindlemoor.Battle.Core;

namespace Brindlemoor.Battle.Defs;

/// <summary>The base of the rows that strengthen a passive the hero already holds; on its own it does nothing.</summary>
public class ItemUpgradePassive : ItemUpgradeRow
{
    public override void ApplyItem(SOItemController item, BattleContext? battle)
    {
    }
}
