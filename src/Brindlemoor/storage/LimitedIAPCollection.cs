namespace Brindlemoor.Storage;

/// <summary>The limited-time offers, in offer order.</summary>
public sealed class LimitedIAPCollection
{
    public List<LimitedIAPInfo> iapOfferList = [];

    /// <summary>The offers that can be shown now, in the collection's order (none until the offers have their rules).</summary>
    public List<LimitedIAPInfo> CheckAvailablePackage() => [];
}
