/*
 * Fills a scrolling column with one card for each catalogue package not yet bought, and shows a
 * notice when no card is left. Build makes only the empty tab; Init has to be called to fill it.
 * While enabled, the tab listens for storage events, and a completed purchase runs Init again,
 * which drops the bought card and moves the later ones up.
 */
using Brindlemoor.App;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Ui;
using Brindlemoor.Meta;

namespace Brindlemoor.Ui.Menu;

/// <summary>The package tab: every package not yet taken, one under another; a purchase rebuilds the list.</summary>
public sealed class UIPackageShop : Component, EventListener<StorageEvent>
{
    public const float Gap = 30f;

    public RectTransform? content;
    public ScrollRect? scroll;
    public SceneObject? emptyObj;
    public readonly List<UIPackageShopItem> _packageShopItems = [];

    /// <summary>
    /// Keeps adding and removing the listener paired, so a repeated enable cannot register the tab
    /// twice.
    /// </summary>
    private bool _listening;

    public static UIPackageShop Build(SceneObject parent)
    {
        RectTransform root = UiKit.Stretch(parent, "PackageShop");
        UIPackageShop shop = root.SceneObject.AddComponent<UIPackageShop>();
        (shop.scroll, shop.content) = ShopKit.Scroll(root.SceneObject, "Scroll", Anchor.TopCenter.Sized(1000, 1250).Moved(0, -460));
        Image empty = ShopKit.Card(root.SceneObject, "AllTaken", Anchor.TopCenter.Sized(800, 300).Moved(0, -600));
        UiKit.Picture(empty.SceneObject, "Gift", "art/ui/party_popper.png", Anchor.TopCenter.Sized(120, 120).Moved(0, -30));
        UiKit.Label(empty.SceneObject, "Text", IapTexts.Get("Menu.Shop.Package.AllTaken"), 42f, UiKit.Ink, Anchor.BottomCenter.Sized(740, 120).Moved(0, 30));
        shop.emptyObj = empty.SceneObject;
        return shop;
    }

    protected override void OnEnable()
    {
        if (!_listening)
        {
            EventManager.AddListener(this);
            _listening = true;
        }
    }

    protected override void OnDisable()
    {
        if (_listening)
        {
            EventManager.RemoveListener(this);
            _listening = false;
        }
    }

    public void OnEventTrigger(StorageEvent eventType)
    {
        if (eventType.eventName == StorageEvent.Name.PurchaseCompleted)
        {
            Init();
        }
    }

    public void Init()
    {
        // The cards must be destroyed before the list is cleared, as the list holds the references
        // used to reach them.
        foreach (UIPackageShopItem row in _packageShopItems)
        {
            SceneObject.Destroy(row.SceneObject);
        }

        _packageShopItems.Clear();
        if (ShopKit.Catalogue is not { } catalogue || content is null)
        {
            return;
        }

        // Distance of the next card from the top of the content. It advances by 840 + 30, so cards
        // start at 10, 880 and 1750; skipped packages take no space, and the final value becomes
        // the content height.
        float top = 10f;
        foreach (IAPInfo info in catalogue.iapPackageInfoList)
        {
            if (catalogue.IsBought(info.packageID))
            {
                continue;
            }

            UIPackageShopItem row = UIPackageShopItem.Build(content.SceneObject, top);
            row.Init(info);
            _packageShopItems.Add(row);
            top += UIPackageShopItem.Height + Gap;
        }

        ShopKit.SetContentHeight(content, 1000, top);
        emptyObj?.SetActive(_packageShopItems.Count == 0);
    }
}
