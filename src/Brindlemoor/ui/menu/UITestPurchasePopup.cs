using Brindlemoor.App;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Math;
using Brindlemoor.Engine.Ui;
using Brindlemoor.Meta;

namespace Brindlemoor.Ui.Menu;

/// <summary>
/// The test purchase: names the package and its shop price, says plainly that no money is involved, and
/// answers the request once: confirm grants, cancel (or the panel closing any other way) grants nothing.
/// </summary>
public sealed class UITestPurchasePopup : UIBasePopupPanel, ITestPurchasePopup
{
    public Text? packageText;
    public Text? priceText;
    public Image? packageImage;
    public Button? confirmButton;
    public Button? cancelButton;

    private Action<bool>? _answer;

    public static Template Template { get; } = new("UITestPurchasePopup", () =>
    {
        SceneObject root = UiKit.PanelRoot("UITestPurchasePopup");
        UITestPurchasePopup panel = root.AddComponent<UITestPurchasePopup>();
        SceneObject card = UiKit.PopupFrame(root, IapTexts.Get("Menu.Shop.TestPurchase.Title"), new Size(900, 1080)).Body;
        Image band = UiKit.Box(card, "TestBand", UiKit.Butter, 28f, Anchor.TopCenter.Sized(780, 150).Moved(0, -120));
        UiKit.Label(band.SceneObject, "NoMoney", IapTexts.Get("Menu.Shop.TestPurchase.NoMoney"), 38f, UiKit.Ink, Anchor.Center.Sized(740, 140));
        panel.packageImage = UiKit.Picture(card, "Package", "art/ui/shopping_cart.png", Anchor.TopCenter.Sized(220, 220).Moved(0, -300));
        panel.packageText = UiKit.Label(card, "PackageName", string.Empty, 54f, UiKit.Ink, Anchor.TopCenter.Sized(800, 90).Moved(0, -540));
        panel.priceText = UiKit.Label(card, "Price", string.Empty, 44f, UiKit.SoftInk, Anchor.TopCenter.Sized(800, 80).Moved(0, -630));
        panel.cancelButton = UiKit.Button(card, "CancelButton", IapTexts.Get("Menu.Shop.TestPurchase.Cancel"), UiKit.Tomato, Anchor.BottomCenter.Sized(340, 130).Moved(-200, 90), () => panel.Answer(false));
        panel.confirmButton = UiKit.Button(card, "ConfirmButton", IapTexts.Get("Menu.Shop.TestPurchase.Confirm"), UiKit.Basil, Anchor.BottomCenter.Sized(340, 130).Moved(200, 90), () => panel.Answer(true));
        return root;
    });

    /// <summary>Shows the package and waits for the player; an earlier request still open is answered "no".</summary>
    public void Ask(IAPInfo package, Action<bool> onResult)
    {
        ArgumentNullException.ThrowIfNull(package);
        Answer(false, hide: false);
        _answer = onResult;

        // Asked again while the last answer's close still plays: the show takes over.
        if (!IsShowing)
        {
            ShowPanel(null);
        }
        if (packageText is not null)
        {
            packageText.Value = IapTexts.Get(package.packageName);
        }

        if (priceText is not null)
        {
            priceText.Value = IapTexts.Get("Menu.Shop.TestPurchase.Price", package.price);
        }

        if (packageImage is not null && package.itemImage.Length > 0)
        {
            packageImage.Sprite = Engine.Assets.SpriteLibrary.Get(package.itemImage);
            packageImage.Color = Color.White;
        }
    }

    /// <summary>Closing by any other road is a cancel.</summary>
    public override void HidePanel(Action? onComplete)
    {
        Answer(false, hide: false);
        base.HidePanel(onComplete);
    }

    /// <summary>A panel gone with its scene answers "no", so the shop never waits on it.</summary>
    protected override void OnDestroy()
    {
        Answer(false, hide: false);
        base.OnDestroy();
    }

    private void Answer(bool confirmed) => Answer(confirmed, hide: true);

    private void Answer(bool confirmed, bool hide)
    {
        Action<bool>? answer = _answer;
        _answer = null;
        if (hide && IsShowing)
        {
            base.HidePanel(null);
        }

        if (confirmed)
        {
            AudioManager.Instance?.PlaySFX(SoundPlayData.SfxEnum.PurchaseSuccess);
        }

        answer?.Invoke(confirmed);
    }
}
