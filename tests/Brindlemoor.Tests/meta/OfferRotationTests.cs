/*
 * Checks the timing of limited offers by playing shop visits at chosen moments against one save
 * record. Visit feeds the packages that are available now into OfferRotation.Next, which picks the
 * offer to show. What lasts between visits lives in ShopIAPData (starts and purchases), while the
 * opened set holds what has already popped up in the current run. A test that needs history must
 * therefore pass the same shop object to its visits in time order.
 */
using Brindlemoor.Meta;
using Brindlemoor.Storage;

namespace Brindlemoor.Tests.Meta;

public class OfferRotationTests
{
    private static readonly DateTime Ten = new(2026, 3, 5, 10, 0, 0, DateTimeKind.Local);

    /// <summary>
    /// Init runs after the list is filled. List order matters, because the tests expect "a" to run
    /// before "b".
    /// </summary>
    private static LimitedIAPCollection Offers()
    {
        var offers = new LimitedIAPCollection
        {
            iapOfferList =
            [
                new LimitedIAPInfo { packageID = "a", hours = 24 },
                new LimitedIAPInfo { packageID = "b", hours = 24, unlockLevel = 5 },
                new LimitedIAPInfo { packageID = LimitedIAPInfo.NoAdsOfferId, hours = 48 },
            ],
        };
        offers.Init();
        return offers;
    }

    /// <summary>
    /// Changes state as well as answering: it records an offer's start in the shop and its popup in
    /// the caller's set. Some tests call it only for that.
    /// </summary>
    private static OfferRotation.Decision Visit(LimitedIAPCollection offers, ShopIAPData shop, DateTime now, int level, HashSet<string> opened) =>
        OfferRotation.Next(offers.CheckAvailablePackage(shop, level, now), offers, shop, now, opened);

    [Fact]
    public void OffersRunOneAfterAnotherTwelveHoursApart()
    {
        LimitedIAPCollection offers = Offers();
        var shop = new ShopIAPData();
        var opened = new HashSet<string>();

        OfferRotation.Decision first = Visit(offers, shop, Ten, 10, opened);
        Assert.Equal(("a", Ten.AddHours(24), true), (first.Offer?.packageID, first.End, first.OpenByItself));
        Assert.False(Visit(offers, shop, Ten.AddHours(3), 10, opened).OpenByItself); // shown again, not opened again this run

        // Hour 35 is 11 hours after the 24-hour offer ended. The gap of 12 closes at hour 36, the
        // next visit.
        Assert.Null(Visit(offers, shop, Ten.AddHours(24).AddHours(11), 10, opened).Offer); // "a" is over; "b" waits for the gap
        OfferRotation.Decision second = Visit(offers, shop, Ten.AddHours(36), 10, opened);
        Assert.Equal("b", second.Offer?.packageID);
        Assert.False(offers.iapOfferList[0].IsAvailable(shop, 10, Ten.AddHours(36))); // an expired offer never comes back
    }

    [Fact]
    public void TakingAnOfferStartsTheGapFromThatMoment()
    {
        LimitedIAPCollection offers = Offers();
        var shop = new ShopIAPData();
        // Starts "a"; without a running offer there would be nothing to take. Fresh sets will do
        // here, since only the chosen offer is checked.
        Visit(offers, shop, Ten, 10, []);
        DateTime taken = Ten.AddHours(5);
        shop.boughtPackages["a"] = 1;
        OfferRotation.OnOfferTaken(shop, taken);

        Assert.Null(Visit(offers, shop, taken.AddHours(11.9), 10, []).Offer);
        Assert.Equal("b", Visit(offers, shop, taken.AddHours(12), 10, []).Offer?.packageID);
    }

    [Fact]
    public void LockedOffersAreSkippedAndTheNoAdsOfferIsNeverOfferedWithAdsRemoved()
    {
        LimitedIAPCollection offers = Offers();
        var shop = new ShopIAPData { isAdsRemoved = true };
        shop.boughtPackages["a"] = 1;

        // Nothing is left at level 3: "a" is bought, "b" needs level 5 and the third is blocked by
        // the removed ads. Clearing that flag brings back the third alone.
        Assert.Empty(offers.CheckAvailablePackage(shop, 3, Ten));
        shop.isAdsRemoved = false;
        Assert.Equal([LimitedIAPInfo.NoAdsOfferId], offers.CheckAvailablePackage(shop, 3, Ten).ConvertAll(o => o.packageID));
    }

    [Fact]
    public void StartingAnOfferForgetsTheUnboughtStartsOfTheOnesAfterIt()
    {
        LimitedIAPCollection offers = Offers();
        var shop = new ShopIAPData();
        // Five days exceeds both the 24 and the 48 hour run, so a start left in place would count
        // as long expired.
        shop.offerPackageBegins["b"] = Ten.AddDays(-5);
        shop.offerPackageBegins[LimitedIAPInfo.NoAdsOfferId] = Ten.AddDays(-5);
        shop.boughtPackages[LimitedIAPInfo.NoAdsOfferId] = 1;

        Visit(offers, shop, Ten, 10, []);

        Assert.False(shop.offerPackageBegins.ContainsKey("b"));
        // The purchase protects this start, although it is as old as the one removed.
        Assert.True(shop.offerPackageBegins.ContainsKey(LimitedIAPInfo.NoAdsOfferId));
    }
}
