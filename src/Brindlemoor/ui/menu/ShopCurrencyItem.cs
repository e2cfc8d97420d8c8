/*
 * Draws one currency pack card in the shop and runs its button, which either starts a store
 * purchase or shows a rewarded ad. Build makes the parts with empty texts, and Init then fills
 * them from an IAPInfo and the catalogue. Init runs again after a completed purchase and after an
 * ad reward, so badge, price and remaining count are worked out afresh instead of being adjusted
 * in place. Between runs the card keeps its IAPInfo in _shopItemInfo, and _waitingForAd holds back
 * a second ad request.
 */
using System.Globalization;
using Brindlemoor.App;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Math;
using Brindlemoor.Engine.Ui;
using Brindlemoor.Meta;
using Brindlemoor.Services;
using Brindlemoor.Storage;
using Brindlemoor.Ui.Shared;

namespace Brindlemoor.Ui.Menu;

/// <summary>
/// One currency pack: a store pack (through the test purchase) with its first-time double badge, or a free
/// pack earned by a rewarded break a few times a day.
/// </summary>
public sealed class ShopCurrencyItem : Component, EventListener<StorageEvent>
{
    public const float Width = 320f;
    public const float Height = 440f;

    public string packageId = string.Empty;
    public SceneObject? firstTimePurchase;
    public Text? quantityText;
    public Image? icon;
    public Text? priceText;
    public Button? purchaseButton;
    public SceneObject? adMark;
    public IAPInfo? _shopItemInfo;

    private bool _listening;
    /// <summary>
    /// True from the ad request until one of its two callbacks runs.
    /// </summary>
    private bool _waitingForAd;

    /// <summary>
    /// Leaves the quantity and price empty and the button without an action; Init must follow
    /// before the card is of use.
    /// </summary>
    public static ShopCurrencyItem Build(SceneObject parent, string packageId, Offset at)
    {
        Image card = ShopKit.Card(parent, packageId, Anchor.TopCenter.Sized(Width, Height).Moved(at));
        ShopCurrencyItem item = card.SceneObject.AddComponent<ShopCurrencyItem>();
        item.packageId = packageId;
        item.icon = UiKit.Picture(card.SceneObject, "Icon", RewardLooks.GoldIcon, Anchor.TopCenter.Sized(210, 210).Moved(0, -30));
        item.quantityText = UiKit.Label(card.SceneObject, "Quantity", string.Empty, 52f, UiKit.Ink, Anchor.TopCenter.Sized(300, 70).Moved(0, -240));
        item.purchaseButton = UiKit.BuyButton(card.SceneObject, "PurchaseButton", string.Empty, UiKit.Basil, Anchor.BottomCenter.Sized(280, 110).Moved(0, 20), null);
        item.priceText = item.purchaseButton.SceneObject.GetComponentInChildren<Text>(includeInactive: true);
        if (item.priceText is not null)
        {
            item.priceText.FontSize = 38f;
        }

        item.adMark = UiKit.Picture(item.purchaseButton.SceneObject, "AdMark", "art/ui/play.png", Anchor.MiddleLeft.Sized(54, 54).Moved(14, 0)).SceneObject;
        Image badge = UiKit.Box(card.SceneObject, "FirstTime", UiKit.Tomato, 24f, Anchor.TopLeft.Sized(150, 64).Moved(-10, 14));
        UiKit.Label(badge.SceneObject, "Text", IapTexts.Get("Menu.Shop.Currency.FirstDouble"), 34f, Color.White, Anchor.Center.Sized(140, 60));
        item.firstTimePurchase = badge.SceneObject;
        return item;
    }

    protected override void Awake()
    {
        // _listening pairs this with the removal in OnDestroy, so the listener is removed only if
        // it was added.
        EventManager.AddListener(this);
        _listening = true;
    }

    protected override void OnDestroy()
    {
        if (_listening)
        {
            EventManager.RemoveListener(this);
            _listening = false;
        }
    }

    public void OnEventTrigger(StorageEvent eventType)
    {
        // The event is not matched to this pack: a completed purchase redraws the card whichever
        // pack it was for. Before the first Init with an info there is nothing to redraw.
        if (eventType.eventName == StorageEvent.Name.PurchaseCompleted && _shopItemInfo is not null)
        {
            Init(_shopItemInfo);
        }
    }

    public void Init(IAPInfo? info)
    {
        _shopItemInfo = info;
        ShopIAPInfo? catalogue = ShopKit.Catalogue;
        if (info is null || catalogue is null)
        {
            SceneObject.SetActive(false);
            return;
        }

        // The badge needs all three: a repeatable pack, not an ad pack, and firstTimeDouble set. A
        // pack already bought loses it just below.
        firstTimePurchase?.SetActive(!(info.IsOneTime || info.isWatchAds || !info.firstTimeDouble));
        if (catalogue.IsBought(packageId))
        {
            firstTimePurchase?.SetActive(false);
            // A one-time pack that is bought disappears; a repeatable one stays on sale without
            // its badge.
            if (info.IsOneTime)
            {
                SceneObject.SetActive(false);
                return;
            }
        }

        if (quantityText is not null)
        {
            // Only the first reward is shown, and an empty list reads "x0". 99999 is written in
            // full as "x99999", while 100000 and above go through StatUtilities.Convert.
            int amount = info.rewardInfos.Count > 0 ? info.rewardInfos[0].amount : 0;
            quantityText.Value = "x" + (amount < 100_000 ? amount.ToString(CultureInfo.InvariantCulture) : StatUtilities.Convert(amount));
        }

        if (icon is not null && info.itemImage.Length > 0)
        {
            icon.Sprite = Engine.Assets.SpriteLibrary.Get(info.itemImage);
        }

        if (purchaseButton is null || priceText is null)
        {
            return;
        }

        // Init runs many times on the same button; without this, each redraw would add another
        // handler and one tap would act several times.
        purchaseButton.OnClick.RemoveAllListeners();
        if (!info.isWatchAds)
        {
            adMark?.SetActive(false);
            priceText.Value = IapTexts.Get("Menu.Shop.Price", info.price);
            purchaseButton.Interactable = true;
            // No callback is passed: the card redraws when the PurchaseCompleted event reaches
            // OnEventTrigger.
            purchaseButton.OnClick.AddListener(() => catalogue.Purchase(packageId, null));
            return;
        }

        // With no stored data the player counts as still having ads.
        bool adsRemoved = PlayerStorage.Instance?.Data?.ShopIAPData?.isAdsRemoved ?? false;
        int left = catalogue.AdPacksLeft(info);
        adMark?.SetActive(!adsRemoved);
        // With 2 of 3 packs left this reads "2/3" when ads are removed; otherwise the watch text
        // comes first, after spaces that leave room for the ad mark.
        priceText.Value = adsRemoved
            ? string.Format(CultureInfo.InvariantCulture, "{0}/{1}", left, info.maxTimePerDay)
            : string.Format(CultureInfo.InvariantCulture, "   {0} {1}/{2}", IapTexts.Get("Menu.Shop.Currency.WatchAds"), left, info.maxTimePerDay);
        purchaseButton.Interactable = left > 0;
        if (left > 0)
        {
            // The handler keeps the adsRemoved value read by this Init, so a later change takes
            // effect at the next redraw.
            purchaseButton.OnClick.AddListener(() => WatchForPack(catalogue, info, adsRemoved));
        }
    }

    private void WatchForPack(ShopIAPInfo catalogue, IAPInfo info, bool adsRemoved)
    {
        // With ads removed the pack is taken at once, but it still goes through TakeAdPack.
        if (adsRemoved)
        {
            ReceiveReward(catalogue.TakeAdPack(info));
            return;
        }

        if (_waitingForAd)
        {
            return;
        }

        // Set before the call, so that a callback that runs immediately still leaves the flag
        // false.
        _waitingForAd = true;
        AdsHelper.ShowRewarded(
            () =>
            {
                _waitingForAd = false;
                ReceiveReward(catalogue.TakeAdPack(info));
            },
            () => _waitingForAd = false);
    }

    /// <summary>Shows what an ad pack granted (it is already granted and counted), then looks at the limit again.</summary>
    public void ReceiveReward(List<RewardReceive> rewards)
    {
        ArgumentNullException.ThrowIfNull(rewards);
        if (rewards.Count > 0)
        {
            GameplayPanels.Instance?.ShowPanel<UIGachaRewardPopup>()?.InitRewardPopup(rewards);
        }

        // The card may have been destroyed while the ad was playing; the reward popup is still
        // shown, but only a living card is redrawn.
        if (Component.IsAlive(this) && _shopItemInfo is not null)
        {
            Init(_shopItemInfo);
        }
    }
}
