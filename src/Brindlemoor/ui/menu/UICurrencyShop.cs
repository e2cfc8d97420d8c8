/*
 * Lays out the currency packs as a vertical scroll of equal-height groups and moves that scroll to
 * a requested group. Build creates the headers and pack items from the catalogue, Init later binds
 * each item to its current pack data, and LoadGroup animates the scroll. GroupHeight ties them
 * together: Build places group g at g * GroupHeight, and LoadGroup computes its target from the
 * same product.
 */
using Brindlemoor.App;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Tweening;
using Brindlemoor.Engine.Ui;
using Brindlemoor.Meta;

namespace Brindlemoor.Ui.Menu;

/// <summary>The currency tab: Diamond, Gold, Meat and FishCan packs, three to a group, scrolled to a group on request.</summary>
public sealed class UICurrencyShop : Component
{
    public const float GroupHeight = 560f;
    public const float ViewportHeight = 1250f;

    public IAPInfo? IAPInfo;
    public readonly List<ShopCurrencyItem> _shopCurrencyItems = [];
    public ScrollRect? _scrollRect;
    public RectTransform? _content;

    /// <summary>The group headers, one per currency in tab order.</summary>
    public readonly List<RectTransform> groups = [];

    /// <summary>
    /// The latest scroll, kept so that a new LoadGroup can stop it before starting its own.
    /// </summary>
    private Tween? _scrollTween;

    /// <summary>
    /// Without a catalogue no groups are made; the content is then one viewport tall and LoadGroup
    /// ignores every index.
    /// </summary>
    public static UICurrencyShop Build(SceneObject parent, ShopIAPInfo? catalogue)
    {
        RectTransform root = UiKit.Stretch(parent, "CurrencyShop");
        UICurrencyShop shop = root.SceneObject.AddComponent<UICurrencyShop>();
        (shop._scrollRect, shop._content) = ShopKit.Scroll(root.SceneObject, "Scroll", Anchor.TopCenter.Sized(1040, ViewportHeight).Moved(0, -460));
        (string Key, string Icon, List<IAPInfo> Packs)[] groups = catalogue is null ? [] :
        [
            ("Menu.Shop.Currency.Diamond", RewardLooks.DiamondIcon, catalogue.iapDiamondInfoList),
            ("Menu.Shop.Currency.Gold", RewardLooks.GoldIcon, catalogue.iapGoldInfoList),
            ("Menu.Shop.Currency.Meat", RewardLooks.MeatIcon, catalogue.iapMeatInfoList),
            ("Menu.Shop.Currency.FishCan", RewardLooks.FishCanIcon, catalogue.iapFishCanInfoList),
        ];
        for (int g = 0; g < groups.Length; g++)
        {
            float top = g * GroupHeight;
            Image header = UiKit.Box(shop._content.SceneObject, "Group" + g, UiKit.Plum, 30f, Anchor.TopCenter.Sized(1000, 84).Moved(0, -top - 10));
            UiKit.Picture(header.SceneObject, "Icon", groups[g].Icon, Anchor.MiddleLeft.Sized(64, 64).Moved(20, 0));
            UiKit.Label(header.SceneObject, "Title", IapTexts.Get(groups[g].Key), 46f, UiKit.Cream, Anchor.Center.Sized(700, 80));
            shop.groups.Add(header.RectTransform);
            List<IAPInfo> packs = groups[g].Packs;
            // Packs past the third are left out, and a shorter list leaves its remaining places
            // empty.
            for (int i = 0; i < packs.Count && i < 3; i++)
            {
                // Indexes 0, 1 and 2 become columns -1, 0 and 1 around the centre. The 110 offset
                // clears the header, which takes up 10 + 84 = 94.
                shop._shopCurrencyItems.Add(ShopCurrencyItem.Build(shop._content.SceneObject, packs[i].packageID, new Offset((i - 1) * (ShopCurrencyItem.Width + 16), -top - 110)));
            }
        }

        // Four groups need 4 * 560 = 2240; the viewport height is the lower bound.
        ShopKit.SetContentHeight(shop._content, 1040, Math.Max(ViewportHeight, groups.Length * GroupHeight));
        return shop;
    }

    public void Init()
    {
        ShopIAPInfo? catalogue = ShopKit.Catalogue;
        foreach (ShopCurrencyItem item in _shopCurrencyItems)
        {
            // Looks the pack up again by id, so the item gets the present catalogue's entry, or
            // null when there is no catalogue.
            item.Init(catalogue?.GetIAPInfo(item.packageId));
        }
    }

    /// <summary>Scrolls (in half a second) so that group 0 Diamond, 1 Gold, 2 Meat or 3 FishCan stands at the top.</summary>
    public void LoadGroup(int groupIndex)
    {
        if (_scrollRect is null || _content is null || groupIndex < 0 || groupIndex >= groups.Count)
        {
            return;
        }

        float target = GroupPosition(groupIndex * GroupHeight, _content.Height, ViewportHeight);
        // Two running tweens would both write the scroll position each frame, so the earlier one
        // is stopped first.
        MenuUtils.Stop(_scrollTween);
        ScrollRect scroll = _scrollRect;
        _scrollTween = Tweens.To(() => scroll.VerticalNormalizedPosition, v => scroll.VerticalNormalizedPosition = v, target, 0.5f).SetUpdate(true);
    }

    /// <summary>The vertical position (1 at the top) that brings a row <paramref name="top"/> from the content's top into view.</summary>
    public static float GroupPosition(float top, float contentHeight, float viewportHeight)
    {
        // Only the part of the content taller than the viewport can scroll. With 2240 and 1250 the
        // range is 990, so a top of 560 gives 1 - 560 / 990, about 0.43; tops beyond the range
        // clamp to 0, the bottom. Content that fits returns 1, which also avoids dividing by zero.
        float range = contentHeight - viewportHeight;
        return range <= 0f ? 1f : 1f - Math.Clamp(top / range, 0f, 1f);
    }
}
