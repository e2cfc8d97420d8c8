using Brindlemoor.App;
using Brindlemoor.Engine.Core;

namespace Brindlemoor.Storage;

/// <summary>One limited-time offer: the catalogue package it sells, how long it runs, the level it needs and its icon.</summary>
public class LimitedIAPInfo
{
    /// <summary>The no-ads offer, which is never offered to a player who removed ads already.</summary>
    public const string NoAdsOfferId = "package_no_ads_with_item_real";

    public string packageID = string.Empty;
    public float hours;
    public int unlockLevel;

    /// <summary>The icon's template (a kind of offer icon of the menu).</summary>
    public Template? trigger;

    /// <summary>Which icon the offer uses, as the content names it ("bartender", "sushi", "noAds").</summary>
    public string triggerKind = string.Empty;

    public bool IsAvailable() => IsAvailable(PlayerStorage.Instance.Data.ShopIAPData, GameStorage.Instance.Data.SharePublicData.Level, DateTimeHelper.Now);

    /// <summary>Not bought, the level reached, and either not started or still running.</summary>
    public bool IsAvailable(ShopIAPData shop, int publicLevel, DateTime now)
    {
        ArgumentNullException.ThrowIfNull(shop);
        if (packageID == NoAdsOfferId && shop.isAdsRemoved)
        {
            return false;
        }

        if (publicLevel < unlockLevel || string.IsNullOrEmpty(packageID) || shop.boughtPackages.ContainsKey(packageID))
        {
            return false;
        }

        return !shop.offerPackageBegins.TryGetValue(packageID, out DateTime start) || start.AddHours(hours) > now;
    }

    public DateTime GetEndOfOffer() => GetEndOfOffer(PlayerStorage.Instance.Data.ShopIAPData);

    /// <summary>Start plus the offer's hours; the minimum date when it never started.</summary>
    public DateTime GetEndOfOffer(ShopIAPData shop)
    {
        ArgumentNullException.ThrowIfNull(shop);
        return !string.IsNullOrEmpty(packageID) && shop.offerPackageBegins.TryGetValue(packageID, out DateTime start)
            ? start.AddHours(hours)
            : DateTime.MinValue;
    }

    public float GetRemainingTime() => GetRemainingTime(PlayerStorage.Instance.Data.ShopIAPData, DateTimeHelper.Now);

    public float GetRemainingTime(ShopIAPData shop, DateTime now)
    {
        DateTime end = GetEndOfOffer(shop);
        return end == DateTime.MinValue ? 0f : (float)Math.Max(0d, (end - now).TotalSeconds);
    }
}
