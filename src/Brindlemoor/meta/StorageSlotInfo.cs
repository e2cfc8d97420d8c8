namespace Brindlemoor.Meta;

/// <summary>
/// How the storage view's slots open the information popup of what they hold: the menu's start-up sets
/// <see cref="Open"/> (the collection screens know how to find a slot's collectible and record).
/// </summary>
public static class StorageSlotInfo
{
    /// <summary>Opens the information on slot <c>slot</c> of the loadout (the hero, an item by equipment type, or a deck tower).</summary>
    public static Action<InfoType, int>? Open { get; set; }
}
