namespace Brindlemoor.Meta;

/// <summary>One rung of the kitchen ladder and its price in FishCan.</summary>
public sealed class KitchenRowBuffInfo
{
    public KitUpgradeRow rowInfo = new();
    public int cost;
}
