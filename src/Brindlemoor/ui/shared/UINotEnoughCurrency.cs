using Brindlemoor.App;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Ui;
using Brindlemoor.Meta;
using Brindlemoor.Storage;

namespace Brindlemoor.Ui.Shared;

/// <summary>
/// Tells the player a currency is short, on the currency the price is in. The shop is not open yet, so its
/// message says where more of the currency will be sold, and its button closes every panel instead of
/// jumping to the shop.
/// </summary>
public sealed class UINotEnoughCurrency : UIBasePopupPanel, IShortagePopup
{
    public ResourceType resourceType;
    public Text? titleText;
    public Text? messageText;
    public Image? currencyIcon;

    public static Template Template { get; } = new("UINotEnoughCurrency", () =>
    {
        SceneObject root = UiKit.PanelRoot("UINotEnoughCurrency");
        UINotEnoughCurrency panel = root.AddComponent<UINotEnoughCurrency>();
        PopupCard popupFrame = UiKit.PopupFrame(root, string.Empty, new Size(880, 820));
        SceneObject card = popupFrame.Body;
        panel.titleText = popupFrame.Title;
        panel.currencyIcon = UiKit.Picture(card, "Currency", RewardLooks.GoldIcon, Anchor.TopCenter.Sized(180, 180).Moved(0, -110));
        panel.messageText = UiKit.Label(card, "Message", string.Empty, 44f, UiKit.Ink, Anchor.Center.Sized(780, 260).Moved(0, -40));
        UiKit.Button(card, "CloseButton", "X", UiKit.Tomato, Anchor.TopRight.Sized(100, 100).Moved(-30, -30), panel.ClosePopup);
        Button getMore = UiKit.Button(card, "GetMoreButton", "Get more", UiKit.Basil, Anchor.BottomCenter.Sized(380, 130).Moved(0, 90), panel.OnClickToGetMore);
        if (UiKit.LabelOf(getMore) is { } getMoreText)
        {
            UILocalizedText.Attach(getMoreText, new LocalText(LocalizationHelper.TableID.Other, "NOT_ENOUGH_GET_MORE", "Get more"));
        }

        return root;
    });

    /// <summary>The currency a price is in; an ad price (nothing to be short of) reads as Gold.</summary>
    public static ResourceType CurrencyOf(CostInfo cost)
    {
        ArgumentNullException.ThrowIfNull(cost);
        return CostPayment.ResourceOf(cost.costType) ?? ResourceType.Gold;
    }

    /// <summary>Opens the popup in the scene's registry on the currency of <paramref name="cost"/>.</summary>
    public static UINotEnoughCurrency? ShowFor(CostInfo cost)
    {
        UINotEnoughCurrency? panel = GameplayPanels.Instance?.ShowPanel<UINotEnoughCurrency>();
        panel?.InitData(CurrencyOf(cost));
        return panel;
    }

    public void InitData(ResourceType resource)
    {
        resourceType = resource;
        string name = OtherTexts.Currency(resource);
        if (titleText is not null)
        {
            titleText.Value = OtherTexts.Get("NOT_ENOUGH_TITLE", name);
        }

        if (messageText is not null)
        {
            messageText.Value = OtherTexts.Get("NOT_ENOUGH_MESSAGE", name) + "\n" + OtherTexts.Get("NOT_ENOUGH_SHOP", name);
        }

        if (currencyIcon is not null)
        {
            currencyIcon.Sprite = Engine.Assets.SpriteLibrary.Get(new CostInfo { costType = (CostInfo.CostType)resource }.icon);
        }
    }

    public void OnClickToGetMore()
    {
        OnClose += OnAddResourceButton;
        HidePanel(null);
    }

    public void ClosePopup() => HidePanel(null);

    /// <summary>Closes every popup and, in the menu, opens the shop's group of the missing currency.</summary>
    public void OnAddResourceButton()
    {
        OnClose -= OnAddResourceButton;
        GameplayPanels.Instance?.HideAllPanel();
        ShopJump.Current?.OpenCurrencyShop(resourceType);
    }
}
