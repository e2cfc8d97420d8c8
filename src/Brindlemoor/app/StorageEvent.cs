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

#pragma warning disable SA1307, IDE1006 // field name kept as the records know it
    public readonly Name eventName;
#pragma warning restore SA1307, IDE1006
}
