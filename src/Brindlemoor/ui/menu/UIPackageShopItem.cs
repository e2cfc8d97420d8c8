/*
 * One package card of the shop's list. Build lays out an empty card at a given distance below its
 * parent's top, and Init then binds it to a package: texts, banner, price, reward tiles and
 * purchase button. The card does not react to the result of a purchase itself; UIPackageShop
 * rebuilds the whole list when the storage event reports one completed.
 */
using Brindlemoor.App;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Math;
using Brindlemoor.Engine.Ui;
using Brindlemoor.Meta;
using Brindlemoor.Ui.Shared;

namespace Brindlemoor.Ui.Menu;

/// <summary>One package: its banner, name, description, what it holds and its price; taken once.</summary>
public sealed class UIPackageShopItem : Component
{
    public const float Width = 960f;
    public const float Height = 840f;
    /// <summary>
    /// Build centres the tiles with i - 1, which suits exactly three; another count needs another
    /// offset.
    /// </summary>
    public const int RewardSlots = 3;

    /// <summary>The name's box on the banner and its largest and smallest sizes.</summary>
    public const float TitleWidth = 300f;
    public const float TitleSize = 62f;
    /// <summary>
    /// Lower limit for FitTitle, which stops here even if the name is still wider than its box.
    /// </summary>
    public const float TitleMinSize = 34f;

    public Text? titleText;
    public Text? descriptionText;
    public Text? priceText;
    public Image? holderImg;
    public Button? purchaseButton;
    public IAPInfo? _shopItemInfo;
    public readonly List<UI_Reward> _rewardList = [];

    public static UIPackageShopItem Build(SceneObject parent, float top)
    {
        // The distance is negated because a negative vertical offset moves down from the top
        // anchor.
        Image card = ShopKit.Card(parent, "Package", Anchor.TopCenter.Sized(Width, Height).Moved(0, -top));
        UIPackageShopItem row = card.SceneObject.AddComponent<UIPackageShopItem>();
        row.holderImg = UiKit.Picture(card.SceneObject, "Holder", "art/shop/banner_starter.png", Anchor.TopCenter.Sized(907, 300).Moved(0, -24));
        // The banners keep their pictures at the two ends and the sparkles top right: the name takes the clear
        // middle of the lower half, shrinking to fit it.
        row.titleText = UiKit.Label(row.holderImg.SceneObject, "Title", string.Empty, TitleSize, Color.White, Anchor.Center.Sized(TitleWidth, 100).Moved(45, -45));
        // The name has to stay on one line for FitTitle's comparison of its width with the box to
        // make sense.
        row.titleText.Wrap = false;
        row.titleText.ShadowColor = new Color(0f, 0f, 0f, 0.35f);
        row.descriptionText = UiKit.Label(card.SceneObject, "Description", string.Empty, 38f, UiKit.SoftInk, Anchor.TopCenter.Sized(880, 70).Moved(0, -336));
        for (int i = 0; i < RewardSlots; i++)
        {
            UI_Reward reward = UI_Reward.Build(card.SceneObject, new Offset((i - 1) * (UI_Reward.Width + 30), -410));
            row._rewardList.Add(reward);
        }

        row.purchaseButton = UiKit.BuyButton(card.SceneObject, "PurchaseButton", string.Empty, UiKit.Basil, Anchor.BottomCenter.Sized(440, 110).Moved(0, 24), null);
        row.priceText = row.purchaseButton.SceneObject.GetComponentInChildren<Text>(includeInactive: true);
        return row;
    }

    public void Init(IAPInfo info)
    {
        ArgumentNullException.ThrowIfNull(info);
        _shopItemInfo = info;
        ShopIAPInfo? catalogue = ShopKit.Catalogue;
        // A bought package, or no catalogue to buy it from, turns the card off and leaves its
        // texts and button as they were.
        if (catalogue is null || catalogue.IsBought(info.packageID))
        {
            SceneObject.SetActive(false);
            return;
        }

        // Undoes the switch-off an earlier Init may have done on this card.
        SceneObject.SetActive(true);
        if (titleText is not null)
        {
            titleText.Value = IapTexts.Get(info.packageName);
            FitTitle(titleText);
        }

        if (descriptionText is not null)
        {
            descriptionText.Value = IapTexts.Get(info.description);
        }

        // An empty image name keeps the picture already there, which on a new card is the one set
        // by Build.
        if (holderImg is not null && info.itemImage.Length > 0)
        {
            holderImg.Sprite = Engine.Assets.SpriteLibrary.Get(info.itemImage);
        }

        if (priceText is not null)
        {
            priceText.Value = IapTexts.Get("Menu.Shop.Price", info.price);
        }

        if (purchaseButton is not null)
        {
            // Clearing first keeps a repeated Init from leaving the earlier package's purchase on
            // the button.
            purchaseButton.OnClick.RemoveAllListeners();
            purchaseButton.OnClick.AddListener(() => catalogue.Purchase(info.packageID, null));
        }

        // Tiles beyond the package's rewards are hidden, and rewards beyond the tiles are not
        // shown.
        for (int i = 0; i < _rewardList.Count; i++)
        {
            bool shown = i < info.rewardInfos.Count;
            _rewardList[i].SceneObject.SetActive(shown);
            if (shown)
            {
                _rewardList[i].SetPackageData(info.rewardInfos[i]);
            }
        }
    }

    /// <summary>Shrinks the name until it fits its box, so it never runs into the banner's pictures.</summary>
    public static void FitTitle(Text title)
    {
        ArgumentNullException.ThrowIfNull(title);
        // Starts from the largest size each time, so a short name set after a long one grows back.
        // The size then drops 62, 60, 58 and so on, at most 14 steps down to 34.
        title.FontSize = TitleSize;
        while (title.FontSize > TitleMinSize && title.PreferredWidth > TitleWidth)
        {
            title.FontSize -= 2f;
        }
    }
}
