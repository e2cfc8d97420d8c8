using Brindlemoor.App;
using Brindlemoor.Engine.Core;

namespace Brindlemoor.Storage;

/// <summary>Bought packages, today's ad counts and the limited offers' start times.</summary>
public sealed class ShopIAPData : CloudObjectData
{
    public bool isAdsRemoved;
    public DateTime lastRefreshAds = DateTime.MinValue;
    public Dictionary<string, int> boughtPackages = [];
    public Dictionary<string, int> adsPackagesTodays = [];
    public Dictionary<string, DateTime> offerPackageBegins = [];
    public DateTime lastOfferExpired = DateTime.MinValue;

    public void AddBuyPackage(string packageName)
    {
        boughtPackages[packageName] = boughtPackages.GetValueOrDefault(packageName) + 1;
        EventManager.TriggerEvent(new StorageEvent(StorageEvent.Name.PurchaseCompleted));
    }

    public void AddAdsPackage(string packageName) =>
        adsPackagesTodays[packageName] = adsPackagesTodays.GetValueOrDefault(packageName) + 1;

    public int GetWatchAdsCount(string packageId) => adsPackagesTodays.GetValueOrDefault(packageId);

    public void ResetAdsPackage() => adsPackagesTodays.Clear();

    public void AddOfferPackageBegin(string packageId) => offerPackageBegins[packageId] = DateTimeHelper.Now;

    /// <summary>
    /// Offers after <paramref name="lastPackageId"/> (all of them when it is not in the list) that were
    /// started but never bought lose their start time, so they can start again.
    /// </summary>
    public void ValidatePackages(LimitedIAPCollection collection, string lastPackageId)
    {
        ArgumentNullException.ThrowIfNull(collection);
        List<LimitedIAPInfo> offers = collection.iapOfferList;
        int last = offers.FindIndex(o => o is not null && o.packageID == lastPackageId);
        for (int i = last + 1; i < offers.Count; i++)
        {
            string? id = offers[i]?.packageID;
            if (id is not null && offerPackageBegins.ContainsKey(id) && !boughtPackages.ContainsKey(id))
            {
                offerPackageBegins.Remove(id);
            }
        }
    }

    public void ProcessDataOnLoadCompleted()
    {
        boughtPackages ??= [];
        adsPackagesTodays ??= [];
        offerPackageBegins ??= [];
    }

    internal override CloudObjectData? ReadDownloaded(string dataString) =>
        ReadPart<ShopIAPData>(dataString, "Failed to deserialize ShopIAPData from cloud.");

    /// <summary>The offers' start times and the last offer's end stay those of this device.</summary>
    internal override void TakeOver(CloudObjectData downloaded)
    {
        var data = (ShopIAPData)downloaded;
        isAdsRemoved = data.isAdsRemoved;
        lastRefreshAds = data.lastRefreshAds;
        boughtPackages = data.boughtPackages;
        adsPackagesTodays = data.adsPackagesTodays;
        ProcessDataOnLoadCompleted();
        Debug.Log("ShopIAPData downloaded successfully.");
    }
}
