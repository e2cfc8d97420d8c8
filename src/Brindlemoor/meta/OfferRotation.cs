using System.Globalization;
using Brindlemoor.Engine.Core;
using Brindlemoor.Storage;

namespace Brindlemoor.Meta;

/// <summary>
/// Which limited-time offer the menu shows: the first available one, started no sooner than 12 hours after
/// the previous offer ended or was taken. Starting it forgets the start times of the unbought offers after
/// it, so those can come round again.
/// </summary>
public static class OfferRotation
{
    public static readonly TimeSpan Spacing = TimeSpan.FromHours(12);

    /// <summary>What the menu does with the offers available at its set-up.</summary>
    public readonly record struct Decision(LimitedIAPInfo? Offer, DateTime End, bool OpenByItself);

    /// <summary>
    /// Takes the first of <paramref name="available"/>, starts it when it may start, and records its end as the
    /// last offer's end. <paramref name="openedThisRun"/> gains its id; the offer opens by itself only the first
    /// time. No offer, or one held back by the spacing, gives a decision without an offer.
    /// </summary>
    public static Decision Next(IReadOnlyList<LimitedIAPInfo> available, LimitedIAPCollection collection, ShopIAPData shop, DateTime now, ISet<string> openedThisRun)
    {
        ArgumentNullException.ThrowIfNull(available);
        ArgumentNullException.ThrowIfNull(collection);
        ArgumentNullException.ThrowIfNull(shop);
        ArgumentNullException.ThrowIfNull(openedThisRun);
        if (available.Count == 0)
        {
            return default;
        }

        LimitedIAPInfo offer = available[0];
        bool started = shop.offerPackageBegins.ContainsKey(offer.packageID);
        if (!started && shop.lastOfferExpired != DateTime.MinValue && now < shop.lastOfferExpired + Spacing)
        {
            Debug.LogError("Offer delay: " + offer.packageID);
            Debug.LogError("Offer open in: " + (shop.lastOfferExpired + Spacing).ToString(CultureInfo.InvariantCulture));
            return default;
        }

        if (!started)
        {
            shop.offerPackageBegins[offer.packageID] = now;
        }

        shop.ValidatePackages(collection, offer.packageID);
        DateTime end = offer.GetEndOfOffer(shop);
        shop.lastOfferExpired = end;
        return new Decision(offer, end, openedThisRun.Add(offer.packageID));
    }

    /// <summary>After an offer is taken the next one waits 12 hours from now.</summary>
    public static void OnOfferTaken(ShopIAPData shop, DateTime now)
    {
        ArgumentNullException.ThrowIfNull(shop);
        shop.lastOfferExpired = now;
    }
}
