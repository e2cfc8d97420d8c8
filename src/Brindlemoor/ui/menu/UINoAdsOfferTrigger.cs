/*
 * Puts up the icon that opens the no-ads offer panel, and on each enable switches it off again if
 * the stored shop data says ads are removed.
 */
using Brindlemoor.App;
using Brindlemoor.Engine.Core;
using Brindlemoor.Storage;

namespace Brindlemoor.Ui.Menu;

/// <summary>The no-ads offer's icon; a player who removed ads already never sees it.</summary>
public sealed class UINoAdsOfferTrigger : UIOfferTrigger
{
    public string packageID = LimitedIAPInfo.NoAdsOfferId;

    public static Template Template { get; } = new("UINoAdsOfferTrigger", () => BuildIcon<UINoAdsOfferTrigger>("UINoAdsOfferTrigger", "art/shop/offer_no_ads.png"));

    protected override void OnEnable()
    {
        base.OnEnable();
        if (PlayerStorage.Instance?.Data?.ShopIAPData is { isAdsRemoved: true } shop)
        {
            // Ads are gone but this package is not among those bought, so lastOfferExpired becomes
            // now; a buyer of this package keeps the stored time.
            if (!shop.boughtPackages.ContainsKey(packageID))
            {
                shop.lastOfferExpired = DateTimeHelper.Now;
            }

            SceneObject.SetActive(false);
        }
    }

    public override void OnClick(Action? callback) => Open<UINoAdsOfferPanel>(callback);
}
