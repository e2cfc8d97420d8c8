namespace Brindlemoor.App;

/// <summary>A limited-time offer's package was taken.</summary>
public readonly struct OfferPurchaseEvent(string packageID)
{
    public string packageID { get; } = packageID;
}
