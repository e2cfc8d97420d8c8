namespace Brindlemoor.Storage;

/// <summary>The limited-time offers, in offer order.</summary>
public sealed class LimitedIAPCollection
{
    public List<LimitedIAPInfo> iapOfferList = [];
}
