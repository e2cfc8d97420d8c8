using Brindlemoor.App;
using Brindlemoor.Engine.Core;
using Brindlemoor.Services;
using Brindlemoor.Storage;

namespace Brindlemoor.Meta;

/// <summary>
/// Paying a <see cref="CostInfo"/>: whether the player holds enough, and the purchase itself, which checks
/// the cloud session first and only then takes the currency. An ad price takes nothing and plays a rewarded
/// break instead.
/// </summary>
public static class CostPayment
{
    /// <summary>The built-in picture of a price paid by watching an ad.</summary>
    public const string AdsIcon = "art/ui/ad_break.png";

    extension(CostInfo cost)
    {
        /// <summary>Content path of the price's picture: the catalogue's price icon, else the built-in one.</summary>
        public string icon => GameInformation.Instance?.gameTextures.GetCostIconPath(cost.costType) ?? cost.costType switch
        {
            CostInfo.CostType.Gold => RewardLooks.GoldIcon,
            CostInfo.CostType.Diamond => RewardLooks.DiamondIcon,
            CostInfo.CostType.Meat => RewardLooks.MeatIcon,
            CostInfo.CostType.FishCan => RewardLooks.FishCanIcon,
            CostInfo.CostType.Ads => AdsIcon,
            _ => string.Empty,
        };
    }

    /// <summary>True for an ad price, or when the player holds at least the price (Meat compares the count even while unlimited).</summary>
    public static bool CanBuy(this CostInfo cost, ResourceData? resources = null)
    {
        ArgumentNullException.ThrowIfNull(cost);
        if (cost.costType == CostInfo.CostType.Ads)
        {
            return true;
        }

        resources ??= PlayerStorage.Instance?.Data.ResourceDatas;
        return ResourceOf(cost.costType) is { } type && resources is not null && resources.GetResource(type) >= cost.costValue;
    }

    /// <summary>
    /// Pays through the cloud session check and the player's records. The callback is always called once: false
    /// at once when the player cannot afford it, false when the session check fails (its own popup says why:
    /// no connection, another device, a database problem), else whether the payment went through.
    /// </summary>
    public static void Buy(this CostInfo cost, Action<bool>? onSuccess)
    {
        Action<Action<bool>> checkSession = CloudServices.Instance is { } cloud
            ? cloud.CheckSessionCode
            : answer =>
            {
                Debug.LogError("No cloud services to check the session: nothing is paid");
                answer(false);
            };
        Buy(cost, onSuccess, PlayerStorage.Instance?.Data.ResourceDatas, checkSession, (done, skipped) => AdsHelper.ShowRewarded(done, skipped));
    }

    /// <summary>
    /// <see cref="Buy(CostInfo, Action{bool}?)"/> with its records, session check and ad break given:
    /// <paramref name="checkSession"/> answers true for a valid session, and <paramref name="showAd"/> plays an
    /// ad, then calls its first action when it was watched to the end or its second when it was skipped.
    /// </summary>
    public static void Buy(this CostInfo cost, Action<bool>? onSuccess, ResourceData? resources, Action<Action<bool>> checkSession, Action<Action, Action> showAd)
    {
        ArgumentNullException.ThrowIfNull(cost);
        ArgumentNullException.ThrowIfNull(checkSession);
        ArgumentNullException.ThrowIfNull(showAd);
        if (!cost.CanBuy(resources))
        {
            onSuccess?.Invoke(false);
            return;
        }

        checkSession(valid =>
        {
            if (!valid)
            {
                onSuccess?.Invoke(false);
                return;
            }

            if (cost.costType == CostInfo.CostType.Ads)
            {
                showAd(() => onSuccess?.Invoke(true), () => onSuccess?.Invoke(false));
                return;
            }

            // Something else may have been paid while the check ran: the records refuse a spend they cannot cover.
            bool paid = resources is not null && ResourceOf(cost.costType) is { } type && resources.ChangeResource(type, -cost.costValue);
            onSuccess?.Invoke(paid);
        });
    }

    /// <summary>The currency a price is in; none for an ad or an unknown kind.</summary>
    public static ResourceType? ResourceOf(CostInfo.CostType type) => type switch
    {
        CostInfo.CostType.Gold => ResourceType.Gold,
        CostInfo.CostType.Diamond => ResourceType.Diamond,
        CostInfo.CostType.Meat => ResourceType.Meat,
        CostInfo.CostType.FishCan => ResourceType.FishCan,
        _ => null,
    };
}
