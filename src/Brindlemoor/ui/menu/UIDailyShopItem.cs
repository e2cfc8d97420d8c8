/*
 * Shows one offer of the daily shop and carries its purchase from the click to the answer. Build
 * creates the parts once; Init may then be called again and again on the same slot and resets what
 * depends on the offer. Purchase hands the slot to DailyShopPurchase, and OnPurchased either asks
 * the owner to redraw through _onBuy or turns the button back on. The offer's isBought flag and
 * the player's level decide whether the slot is sold, locked or open.
 */
using System.Globalization;
using Brindlemoor.App;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Math;
using Brindlemoor.Engine.Ui;
using Brindlemoor.Meta;
using Brindlemoor.Storage;
using Brindlemoor.Ui.Shared;

namespace Brindlemoor.Ui.Menu;

/// <summary>
/// One daily-shop slot: the reward in its rarity frame, its amount and price, a sold mark once bought, and a
/// lock until the player's public level reaches the slot's level. The buy button is off while a payment runs.
/// </summary>
public sealed class UIDailyShopItem : Component
{
    /// <summary>
    /// UIDailyShop computes its columns and rows from these two sizes, so changing them moves the
    /// whole grid.
    /// </summary>
    public const float Width = 470f;
    public const float Height = 300f;

    public Image? border;
    public Image? icon;
    public Text? quantityText;
    public Button? buyButton;
    public Image? priceIcon;
    public Text? priceText;
    public SceneObject? boughtObj;
    public SceneObject? lockObj;
    public Text? lockText;

    private DailyShopItemStatus? _data;
    private Action? _onBuy;

    public static UIDailyShopItem Build(SceneObject parent, string name, Offset at)
    {
        Image card = ShopKit.Card(parent, name, Anchor.TopCenter.Sized(Width, Height).Moved(at));
        UIDailyShopItem item = card.SceneObject.AddComponent<UIDailyShopItem>();
        item.border = UiKit.Picture(card.SceneObject, "Border", "art/cards/frame_upgrade.png", Anchor.TopCenter.Sized(160, 160).Moved(0, -16));
        item.icon = UiKit.Picture(item.border.SceneObject, "Icon", RewardLooks.GoldIcon, Anchor.Center.Sized(120, 120));
        item.icon.PreserveAspect = true;
        item.quantityText = UiKit.Label(card.SceneObject, "Quantity", "x1", 40f, UiKit.Ink, Anchor.TopRight.Sized(140, 60).Moved(-20, -110));
        (item.buyButton, item.priceIcon, item.priceText) = ShopKit.PriceButton(card.SceneObject, "BuyButton", UiKit.Butter, Anchor.BottomCenter.Sized(380, 100).Moved(0, 18), null);
        // As large as the card and added after the buy button, so a sold slot is dimmed as a
        // whole, price included.
        Image sold = UiKit.Box(card.SceneObject, "Bought", new Color(0.25f, 0.2f, 0.16f, 0.55f), 40f, Anchor.Center.Sized(Width, Height));
        Image stamp = UiKit.Box(sold.SceneObject, "Stamp", UiKit.Basil, 28f, Anchor.Center.Sized(300, 100).Moved(0, -40));
        UiKit.Picture(stamp.SceneObject, "Tick", "art/ui/check_mark.png", Anchor.MiddleLeft.Sized(64, 64).Moved(20, 0));
        UiKit.Label(stamp.SceneObject, "Label", IapTexts.Get("Menu.Shop.DailyRecruitment.Sold"), 46f, Color.White, Anchor.Center.Sized(200, 90).Moved(36, 0));
        item.boughtObj = sold.SceneObject;
        // Has the same size and place as the buy button, because Init shows one or the other.
        Image lockBox = UiKit.Box(card.SceneObject, "Lock", Color.FromBytes(120, 96, 80), 32f, Anchor.BottomCenter.Sized(380, 100).Moved(0, 18));
        UiKit.Picture(lockBox.SceneObject, "Padlock", "art/ui/locked.png", Anchor.MiddleLeft.Sized(60, 60).Moved(18, 0));
        item.lockText = UiKit.Label(lockBox.SceneObject, "Text", string.Empty, 36f, Color.White, Anchor.Center.Sized(300, 90).Moved(30, 0));
        item.lockObj = lockBox.SceneObject;
        return item;
    }

    public DailyShopItemStatus? Data => _data;

    public void Init(DailyShopItemStatus data, Action? onBuy)
    {
        ArgumentNullException.ThrowIfNull(data);
        _data = data;
        _onBuy = onBuy;
        ShopData.DailyShopData slot = data.dailyShopData;
        if (icon is not null)
        {
            string path = slot.reward.icon;
            // An empty path clears the picture, so a slot that is reused does not keep the icon of
            // its former offer.
            icon.Sprite = path.Length == 0 ? null : Engine.Assets.SpriteLibrary.Get(path);
        }

        // With no frame named, the sprite is left as it is, which on a new slot is the default
        // frame from Build.
        if (border is not null && slot.reward.border is { Length: > 0 } frame)
        {
            border.Sprite = Engine.Assets.SpriteLibrary.Get(frame);
        }

        if (quantityText is not null)
        {
            quantityText.Value = "x" + slot.reward.amount.ToString(CultureInfo.InvariantCulture);
        }

        if (priceIcon is not null && priceText is not null)
        {
            ShopKit.ShowCost(priceIcon, priceText, slot.cost);
        }

        boughtObj?.SetActive(slot.isBought);
        // Reaching the level is enough: level 5 opens a slot that unlocks at 5.
        bool unlocked = PublicLevel >= data.unlockAtLevel;
        if (buyButton is not null)
        {
            // Init runs again on the same button after purchases and resets; without this,
            // listeners would pile up and one click would call Purchase several times.
            buyButton.OnClick.RemoveAllListeners();
            buyButton.Interactable = !slot.isBought;
            buyButton.SceneObject.SetActive(unlocked);
            if (unlocked)
            {
                buyButton.OnClick.AddListener(Purchase);
            }
        }

        lockObj?.SetActive(!unlocked);
        if (!unlocked && lockText is not null)
        {
            lockText.Value = string.Format(CultureInfo.InvariantCulture, "{0} {1}", IapTexts.Get("Menu.Shop.DailyRecruitment.UnlockAtLevel"), data.unlockAtLevel);
        }
    }

    /// <summary>
    /// Falls back to 0 when any link of the chain is missing, which keeps every slot with an unlock
    /// level above 0 locked.
    /// </summary>
    private static int PublicLevel => GameStorage.Instance?.Data?.SharePublicData?.Level ?? 0;

    /// <summary>The buy button: pays, then grants and marks the slot sold; the button stays off until the payment answers.</summary>
    public void Purchase()
    {
        if (_data is not { } data || ShopKit.DailyShop is not { } shop)
        {
            return;
        }

        ShopData.DailyShopData slot = data.dailyShopData;
        // Checked again at the click, since the slot may have been sold or its payment started
        // after the button was last drawn.
        if (slot.isBought || shop.IsPending(slot))
        {
            return;
        }

        if (buyButton is not null)
        {
            // Turned off before the purchase starts, so that an answer arriving within the call to
            // Buy can turn it on again without being overwritten.
            buyButton.Interactable = false;
        }

        // The callback captures the slot being paid for, because _data may point to another offer
        // by the time the answer comes.
        DailyShopPurchase.Buy(shop, slot, outcome => OnPurchased(slot, outcome));
    }

    private void OnPurchased(ShopData.DailyShopData slot, DailyShopPurchase.Outcome outcome)
    {
        // Bought and Withdrawn end in _onBuy, which redraws the shop; the other outcomes leave the
        // offer standing, so only this button has to come back.
        switch (outcome)
        {
            case DailyShopPurchase.Outcome.Bought:
                AudioManager.Instance?.PlaySFX(SoundPlayData.SfxEnum.PurchaseSuccess);
                GameplayPanels.Instance?.ShowPanel<UIGachaRewardPopup>()?.InitRewardPopup(slot.reward);
                _onBuy?.Invoke();
                break;
            case DailyShopPurchase.Outcome.NotEnoughCurrency:
                UINotEnoughCurrency.ShowFor(slot.cost);
                Reenable(slot);
                break;
            case DailyShopPurchase.Outcome.Withdrawn:
                _onBuy?.Invoke();
                break;
            default:
                Reenable(slot);
                break;
        }
    }

    private void Reenable(ShopData.DailyShopData slot)
    {
        // The answer can come late: the slot may be gone, or a midnight redraw may have given it
        // another offer, whose button state must not be touched. An offer already bought stays
        // off.
        if (buyButton is not null && Component.IsAlive(this) && _data?.dailyShopData == slot)
        {
            buyButton.Interactable = !slot.isBought;
        }
    }
}
