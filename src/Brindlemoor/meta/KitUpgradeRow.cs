namespace Brindlemoor.Meta;

/// <summary>The bonuses one rung of the kitchen ladder gives.</summary>
public sealed class KitUpgradeRow
{
    public string name = string.Empty;
    public KitchenBuffInfo[] buffs = [];
}
