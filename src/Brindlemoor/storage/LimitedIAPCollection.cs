using Brindlemoor.App;

namespace Brindlemoor.Storage;

/// <summary>The limited-time offers, in offer order.</summary>
public sealed class LimitedIAPCollection
{
    public List<LimitedIAPInfo> iapOfferList = [];

    public Dictionary<string, LimitedIAPInfo> _iapOfferDictionary = new(StringComparer.Ordinal);

    /// <summary>Builds the id map; entries without an id are left out and an id listed twice is a content error.</summary>
    public void Init()
    {
        _iapOfferDictionary.Clear();
        foreach (LimitedIAPInfo offer in iapOfferList)
        {
            if (!string.IsNullOrEmpty(offer?.packageID) && !_iapOfferDictionary.TryAdd(offer.packageID, offer))
            {
                throw new ArgumentException($"The offer '{offer.packageID}' is listed twice");
            }
        }
    }

    public LimitedIAPInfo? GetLimitedIAPInfo(string packageID) => _iapOfferDictionary.GetValueOrDefault(packageID);

    /// <summary>The offers available now; none before the save files are loaded.</summary>
    public List<LimitedIAPInfo> CheckAvailablePackage() =>
        PlayerStorage.Instance.SerializedObject is PlayerData { ShopIAPData: { } shop } && GameStorage.Instance.SerializedObject is GameData { SharePublicData: { } profile }
            ? CheckAvailablePackage(shop, profile.Level, DateTimeHelper.Now)
            : [];

    /// <summary>The offers available now, in list order.</summary>
    public List<LimitedIAPInfo> CheckAvailablePackage(ShopIAPData shop, int publicLevel, DateTime now) =>
        [.. iapOfferList.Where(o => o is not null && _iapOfferDictionary.ContainsKey(o.packageID) && o.IsAvailable(shop, publicLevel, now))];
}
