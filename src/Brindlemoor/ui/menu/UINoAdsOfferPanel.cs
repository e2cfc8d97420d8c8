using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Math;

namespace Brindlemoor.Ui.Menu;

/// <summary>The no-ads offer: ads removed for good, with Diamonds and an item; taking it also retires the plain no-ads package.</summary>
public sealed class UINoAdsOfferPanel : UIOfferPanel
{
    public string packageStoreID = "package_no_ads";

    public static Template Template { get; } = new("UINoAdsOfferPanel", () =>
        BuildPanel<UINoAdsOfferPanel>("UINoAdsOfferPanel", "Menu.Shop.Offer.NoAds.Name", "art/shop/offer_no_ads.png", Color.FromBytes(130, 200, 140), "audio/ui_popup_open.wav"));

    public override string packageID => Storage.LimitedIAPInfo.NoAdsOfferId;

    public override string fakePackageID => "package_no_ads_with_item_fake";

    public override void OnPurchaseSuccess(string message)
    {
        Storage.PlayerStorage.Instance?.Data?.ShopIAPData?.AddBuyPackage(packageStoreID);
        base.OnPurchaseSuccess(message);
    }
}
