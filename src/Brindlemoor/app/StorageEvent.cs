namespace Brindlemoor.App;

/// <summary>Something in the save records changed: currencies, settings or a purchase.</summary>
public readonly struct StorageEvent
{
    public StorageEvent(Name eventName) => this.eventName = eventName;

    public enum Name
    {
        ChangeResource = 0,
        ChangeSettings = 1,
        PurchaseCompleted = 2,
    }

    public readonly Name eventName;
}
