namespace Brindlemoor.Meta;

/// <summary>What pressing buy on the next kitchen row did.</summary>
public enum KitchenPurchase
{
    /// <summary>The FishCan was paid and the kitchen level rose by one.</summary>
    Bought = 0,

    /// <summary>Too little FishCan: nothing changed.</summary>
    NotEnoughFishCan = 1,

    /// <summary>Every row is owned already: nothing changed.</summary>
    AllOwned = 2,
}
