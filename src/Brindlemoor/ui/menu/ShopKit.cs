using Brindlemoor.App;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Math;
using Brindlemoor.Engine.Ui;
using Brindlemoor.Meta;
using Brindlemoor.Storage;

namespace Brindlemoor.Ui.Menu;

/// <summary>Pieces the shop's screens share: a card, a price button and a vertical scroll area.</summary>
public static class ShopKit
{
    public static readonly Color Sold = Color.FromBytes(190, 176, 160);

    /// <summary>The daily shop, from the menu data when the menu has set it up, else the catalogue's.</summary>
    public static DailyShopCollection? DailyShop => MenudataManager.Instance?.dailyShopCollection ?? GameInformation.Instance?.dailyShopCollection;

    public static ShopIAPInfo? Catalogue => GameInformation.Instance?.shopIAPInfo;

    public static LimitedIAPCollection? Offers => MenudataManager.Instance?.limitedIAPCollection ?? GameInformation.Instance?.limitedIAPCollection;

    public static Image Card(SceneObject parent, string name, Layout layout)
    {
        Image card = UiKit.Box(parent, name, UiKit.Cream, 40f, layout);
        card.OutlineColor = UiKit.CardEdge;
        card.OutlineWidth = 6f;
        return card;
    }

    /// <summary>A buy button with a currency picture before its label.</summary>
    public static (Button Button, Image Icon, Text Label) PriceButton(SceneObject parent, string name, Color color, Layout layout, Action? onClick)
    {
        Button button = UiKit.BuyButton(parent, name, string.Empty, color, layout, onClick);
        Image icon = UiKit.Picture(button.SceneObject, "Icon", RewardLooks.GoldIcon, Anchor.MiddleLeft.Sized(64, 64).Moved(22, 0));
        Text label = button.SceneObject.GetComponentInChildren<Text>(includeInactive: true)!;
        label.FontSize = 44f;
        return (button, icon, label);
    }

    public static void ShowCost(Image icon, Text label, CostInfo cost)
    {
        icon.Sprite = Engine.Assets.SpriteLibrary.Get(cost.icon);
        icon.SceneObject.SetActive(true);
        label.Value = "   " + StatUtilities.Convert(cost.costValue);
    }

    /// <summary>A vertical scroll area: a masked viewport and a content rectangle hung from its top.</summary>
    public static (ScrollRect Scroll, RectTransform Content) Scroll(SceneObject parent, string name, Layout layout)
    {
        ScrollRect scroll = UiKit.ScrollArea(UiKit.Rect(parent, name, layout), Anchor.TopCenter.Sized(layout.Size.Width, layout.Size.Height));
        return (scroll, scroll.Content!);
    }

    /// <summary>Sets the content's height (it scrolls when taller than the viewport).</summary>
    public static void SetContentHeight(RectTransform content, float width, float height) =>
        Anchor.TopCenter.Sized(width, height).ApplyTo(content);
}
