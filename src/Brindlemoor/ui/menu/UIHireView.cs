/*
 * Shows the cat or item hire and takes a button press through to its staged result. Build creates
 * and wires the widgets, and Start or OnEnable makes the first showing once GameManager exists.
 * Show then rewrites whatever depends on the chosen hire. A paid press runs from Buy through
 * HirePayment to Pull, which draws the rewards and passes them to Stage to grant and present. The
 * tutorial's 9-pull goes round the payment and joins the same path at Stage.
 */
using System.Collections;
using Brindlemoor.App;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Coroutines;
using Brindlemoor.Engine.Math;
using Brindlemoor.Engine.Ui;
using Brindlemoor.Meta;
using Brindlemoor.Services;
using Brindlemoor.Storage;
using Brindlemoor.Ui.Shared;

namespace Brindlemoor.Ui.Menu;

/// <summary>
/// The hire view: a toggle between the cat hire and the item hire, the hire's banner, its two pity
/// counters and the buttons for 1, 5 and 9 pulls. A pull is paid (after the session check), drawn,
/// granted and staged in the hire result popup. The first hire of the menu tutorial makes the 9-pull of
/// cats free and fixed.
/// </summary>
public sealed class UIHireView : UIViewBase
{
    public Toggle? gachaCatToggle;
    public Toggle? gachaItemToggle;
    public Button? x1Btn;
    public Button? x5Btn;
    /// <summary>
    /// Serves the 9-pull despite its name: Build wires it to OnClickX9 and Show prices it for 9.
    /// The same holds for x10BtnText.
    /// </summary>
    public Button? x10Btn;
    public Text? x1BtnText;
    public Text? x5BtnText;
    public Text? x10BtnText;
    public Image? gachaBanner;
    public Text? bannerTitle;
    public Text? bannerText;
    public Text? _epicGuarenteeTxt;
    public Text? _legendaryGuarenteeTxt;
    public Button? gachaInfoBtn;

    /// <summary>
    /// The hire that presses, prices and the chance popup refer to. Show sets it, so change hires
    /// through Show or the toggles to keep the texts in step.
    /// </summary>
    public bool _isGachaCat = true;
    /// <summary>
    /// Set by ChangeForTutorial. It affects only the cat hire's 9-pull; the other pulls are still
    /// paid.
    /// </summary>
    public bool _isFreeForTutorial;

    /// <summary>
    /// Price icons in button order: [0] for 1 pull, [1] for 5, [2] for 9. Each index must match the
    /// price text passed beside it to ShowPrice.
    /// </summary>
    private readonly Image?[] _currencies = new Image?[3];
    private Image? _catTab;
    private Image? _itemTab;
    /// <summary>
    /// True once the first showing has run. From then on OnEnable restores the hire last shown
    /// instead of going back to cats.
    /// </summary>
    private bool _started;

    public override ViewType viewType => ViewType.HireView;

    /// <summary>The hire shown: 0 cats, 1 items.</summary>
    public int CurrentTab => _isGachaCat ? 0 : 1;

    public static ShopData? ShopData => GameStorage.Instance?.Data.ShopData;

    /// <summary>
    /// Null while there is no GameInformation instance, so callers test it before use.
    /// </summary>
    public static HireInfo? hireInfo => GameInformation.Instance?.hireInfo;

    public static UIHireView Build(SceneObject parent)
    {
        UIHireView view = MenuViewKit.Create<UIHireView>(parent, "HireView", HireTexts.Get("HIRE_TITLE"));
        SceneObject content = MenuViewKit.Content(view);
        SceneObject tabs = UiKit.Rect(content, "Tabs", Anchor.TopCenter.Sized(760, 110).Moved(0, -440)).SceneObject;
        ToggleGroup group = tabs.AddComponent<ToggleGroup>();
        view.gachaCatToggle = Tab(tabs, "CatToggle", HireTexts.Get("HIRE_TAB_CATS"), "art/cats/cat_face.png", -190, group, out view._catTab);
        view.gachaItemToggle = Tab(tabs, "ItemToggle", HireTexts.Get("HIRE_TAB_ITEMS"), "art/ui/package.png", 190, group, out view._itemTab);

        Image frame = UiKit.Box(content, "BannerFrame", UiKit.Cream, 44f, Anchor.TopCenter.Sized(980, 600).Moved(0, -568));
        frame.OutlineColor = UiKit.CardEdge;
        frame.OutlineWidth = 8f;
        view.gachaBanner = UiKit.Rect(frame.SceneObject, "Banner", Anchor.Center.Sized(940, 560)).SceneObject.AddComponent<Image>();
        view.gachaBanner.RaycastTarget = false;
        // It has no picture yet, so it starts disabled; Show later passes it to
        // UI_Reward.SetSprite.
        view.gachaBanner.Enabled = false;
        Image caption = UiKit.Box(frame.SceneObject, "Caption", new Color(0.19f, 0.12f, 0.2f, 0.72f), 30f, Anchor.BottomCenter.Sized(900, 150).Moved(0, 24));
        caption.RaycastTarget = false;
        view.bannerTitle = UiKit.Label(caption.SceneObject, "BannerTitle", string.Empty, 58f, UiKit.Butter, Anchor.TopCenter.Sized(880, 70).Moved(0, -8));
        view.bannerText = UiKit.Label(caption.SceneObject, "BannerText", string.Empty, 36f, Color.White, Anchor.BottomCenter.Sized(880, 60).Moved(0, 10));
        view.gachaInfoBtn = UiKit.Button(frame.SceneObject, "ChanceButton", string.Empty, UiKit.Butter, Anchor.TopRight.Sized(110, 110).Moved(-26, -26), null);
        UiKit.Picture(view.gachaInfoBtn.SceneObject, "Icon", "art/ui/information.png", Anchor.Center.Sized(80, 80));

        // The plate borders take entries 2 and 3 of the reward rarity colours, for epic and
        // legendary, so reordering that array would recolour these plates too.
        view._epicGuarenteeTxt = Pity(content, "EpicPity", UIHire_Reward.RarityColors[2], "art/ui/star.png", -250);
        view._legendaryGuarenteeTxt = Pity(content, "LegendaryPity", UIHire_Reward.RarityColors[3], "art/ui/glowing_star.png", 250);

        SceneObject buttons = UiKit.Rect(content, "Buttons", Anchor.TopCenter.Sized(1040, 180).Moved(0, -1352)).SceneObject;
        // Three buttons of 320 in a row of 1040, with the outer two inset by 10, leave gaps of 30.
        view.x1Btn = HireKit.PriceButton(buttons, "X1Button", HireTexts.Get("HIRE_X1"), UiKit.Tomato, Anchor.MiddleLeft.Sized(320, 170).Moved(10, 0), view.OnClickX1, out view.x1BtnText, out Image c1);
        view.x5Btn = HireKit.PriceButton(buttons, "X5Button", HireTexts.Get("HIRE_X5"), UiKit.Tomato, Anchor.Center.Sized(320, 170), view.OnClickX5, out view.x5BtnText, out Image c5);
        view.x10Btn = HireKit.PriceButton(buttons, "X9Button", HireTexts.Get("HIRE_X9"), UiKit.Tomato, Anchor.MiddleRight.Sized(320, 170).Moved(-10, 0), view.OnClickX9, out view.x10BtnText, out Image c9);
        view._currencies[0] = c1;
        view._currencies[1] = c5;
        view._currencies[2] = c9;
        // Wired last, when the fields that Show writes are filled. Only the toggle going on acts,
        // so one switch does not show both hires in turn.
        view.gachaCatToggle.OnValueChanged.AddListener(on =>
        {
            if (on)
            {
                view.OnGachaCatToggle();
            }
        });
        view.gachaItemToggle.OnValueChanged.AddListener(on =>
        {
            if (on)
            {
                view.OnGachaItemToggle();
            }
        });
        view.gachaInfoBtn.OnClick.AddListener(view.ShowObitancePopup);
        return view;
    }

    /// <summary>0 shows the cat hire, 1 the item hire.</summary>
    public void OpenTab(int tabIndex)
    {
        if (tabIndex is < 0 or > 1)
        {
            Debug.LogError("Invalid tab index");
            return;
        }

        Toggle? toggle = tabIndex == 0 ? gachaCatToggle : gachaItemToggle;
        if (toggle is null)
        {
            Show(tabIndex == 0);
            return;
        }

        // A toggle that is already on would raise no change, so Show is called directly to
        // refresh. Otherwise setting IsOn reaches Show through the listener: OpenTab(1) from the
        // cat hire turns on the item toggle, which calls OnGachaItemToggle and then Show(false).
        if (toggle.IsOn)
        {
            Show(tabIndex == 0);
        }
        else
        {
            toggle.IsOn = true;
        }

        toggle.Select();
    }

    public void OnGachaCatToggle() => Show(true);

    public void OnGachaItemToggle() => Show(false);

    public void OnClickX1() => Buy(1);

    public void OnClickX5() => Buy(5);

    public void OnClickX9()
    {
        // Both conditions are needed: with the item hire shown during the tutorial, the press is
        // an ordinary paid 9-pull.
        if (_isFreeForTutorial && _isGachaCat)
        {
            TutorialPull();
            return;
        }

        Buy(9);
    }

    /// <summary>A cat pull of <paramref name="amount"/>, already paid.</summary>
    public void GachaCat(int amount) => Pull(true, amount);

    /// <summary>An item pull of <paramref name="amount"/>, already paid.</summary>
    public void GachaItem(int amount) => Pull(false, amount);

    /// <summary>
    /// Stage hands this or its item twin to the result popup, which calls it on closing, because
    /// repeat pulls made there can change the counts.
    /// </summary>
    public void UpdateCatGuaranteeCount() => WriteGuarantees(true);

    public void UpdateItemGuaranteeCount() => WriteGuarantees(false);

    /// <summary>The chances of the shown hire.</summary>
    public void ShowObitancePopup() => GameplayPanels.Instance?.ShowPanel<UIRewardChancePopup>()?.InitContent(_isGachaCat ? 0 : 1);

    /// <summary>The first hire of the tutorial: the 9-pull of cats is free and fixed while it lasts.</summary>
    public void ChangeForTutorial(bool isTut)
    {
        _isFreeForTutorial = isTut;
        if (isTut)
        {
            if (x10BtnText is not null)
            {
                x10BtnText.Value = "0";
            }

            return;
        }

        // The 9-pull price comes back whichever hire is shown, so no "0" is left behind on the item hire.
        HireKit.ShowPrice(x10BtnText, _currencies[2], hireInfo?.Price(_isGachaCat, 9));

        if (x10Btn is not null)
        {
            x10Btn.SceneObject.SetActive(false);
            x10Btn.SceneObject.SetActive(true);
        }
    }

    /// <summary>
    /// The show data is not used; the refresh on coming back is done by OnEnable.
    /// </summary>
    public override void OnShow(object? showData)
    {
    }

    public override void OnHide()
    {
    }

    /// <summary>
    /// The game manager may not exist yet when the view starts; in that case the first showing
    /// waits for it in a coroutine.
    /// </summary>
    protected override void Start()
    {
        if (GameManager.Instance is not null)
        {
            ShowCatsFirst();
            return;
        }

        StartCoroutine(WaitThenShowCats());
    }

    /// <summary>The view may have been hidden since: it reads the records again each time it comes back.</summary>
    protected override void OnEnable()
    {
        base.OnEnable();
        if (_started)
        {
            Show(_isGachaCat);
        }
        else if (GameManager.Instance is not null && gachaCatToggle is not null)
        {
            // Covers a view that comes back before its first showing, for instance one hidden
            // while still waiting for the game manager. A null toggle means Build has not wired
            // the view yet, so the showing is left to Start.
            ShowCatsFirst();
        }
    }

    private IEnumerator WaitThenShowCats()
    {
        yield return new WaitUntil(() => GameManager.Instance is not null);
        ShowCatsFirst();
    }

    private void ShowCatsFirst()
    {
        _started = true;
        if (gachaCatToggle is not null)
        {
            gachaCatToggle.IsOn = true;
            gachaCatToggle.Select();
        }

        // Called directly as well, since a cat toggle that was already on raises no change. If the
        // listener did run, Show just writes the same values again.
        OnGachaCatToggle();
    }

    /// <summary>
    /// Without the hire rules the banner and prices keep their old content, while the titles, tab
    /// colours and chosen hire still change.
    /// </summary>
    private void Show(bool cat)
    {
        _isGachaCat = cat;
        if (hireInfo is { } info)
        {
            UI_Reward.SetSprite(gachaBanner, cat ? info.catBanner : info.itemBanner);
            HireKit.ShowPrice(x1BtnText, _currencies[0], info.Price(cat, 1));
            HireKit.ShowPrice(x5BtnText, _currencies[1], info.Price(cat, 5));
            HireKit.ShowPrice(x10BtnText, _currencies[2], info.Price(cat, 9));
        }

        // Must follow the price writing above, which would otherwise put the real price back over
        // the tutorial's "0".
        if (cat && _isFreeForTutorial && x10BtnText is not null)
        {
            x10BtnText.Value = "0";
        }

        if (bannerTitle is not null)
        {
            bannerTitle.Value = HireTexts.Get(cat ? "HIRE_CAT_BANNER_TITLE" : "HIRE_ITEM_BANNER_TITLE");
        }

        if (bannerText is not null)
        {
            bannerText.Value = HireTexts.Get(cat ? "HIRE_CAT_BANNER_TEXT" : "HIRE_ITEM_BANNER_TEXT");
        }

        if (_catTab is not null && _itemTab is not null)
        {
            _catTab.Color = cat ? UiKit.Butter : UiKit.Cream;
            _itemTab.Color = cat ? UiKit.Cream : UiKit.Butter;
        }

        WriteGuarantees(cat);
    }

    /// <summary>
    /// Leaves both texts as they are when the rules or the shop record are missing.
    /// </summary>
    private void WriteGuarantees(bool cat)
    {
        if (hireInfo is not { } info || ShopData is not { } shop)
        {
            return;
        }

        (string epic, string legendary) = HirePull.GuaranteeTexts(info, shop, cat);
        if (_epicGuarenteeTxt is not null)
        {
            _epicGuarenteeTxt.Value = epic;
        }

        if (_legendaryGuarenteeTxt is not null)
        {
            _legendaryGuarenteeTxt.Value = legendary;
        }
    }

    // A hire waiting on its payment's session check: a second press meanwhile must not pay again.
    private readonly HirePayment _payment = new();

    private void Buy(int amount)
    {
        // Kept in a local so that the payment and the logged event name the hire that was pressed,
        // even if the player changes tabs while the payment is pending. Five cat pulls log
        // "Gacha_Cat_5".
        bool cat = _isGachaCat;
        _payment.Buy(hireInfo, cat, amount, Pull, () => AnalyticsHelper.LogEvent((cat ? "Gacha_Cat_" : "Gacha_Item_") + amount.ToString(System.Globalization.CultureInfo.InvariantCulture)));
    }

    private void Pull(bool cat, int amount)
    {
        if (hireInfo is not { } info || ShopData is not { } shop)
        {
            Debug.LogError("Hiring needs the hire rules and the settings record");
            return;
        }

        // Items use a trigger of their own here, whereas repeat pulls in UIHireRewardPanel pass
        // PromiseTrigger for both hires. A change to one of these does not carry over to the
        // other.
        Stage(cat, amount, HirePull.Draw(info, shop, cat, amount, cat ? HirePull.PromiseTrigger : HirePull.ItemViewPromiseTrigger));
    }

    /// <summary>
    /// Needs only the shop record, not the hire rules, and does nothing without it. The free state
    /// is not cleared here; it lasts until ChangeForTutorial(false).
    /// </summary>
    private void TutorialPull()
    {
        if (ShopData is not { } shop)
        {
            return;
        }

        AnalyticsHelper.LogEvent("Gacha_Tutorial_9");
        Stage(true, 9, HirePull.TutorialPull(shop));
    }

    /// <summary>
    /// Shared end of paid and tutorial pulls. The rewards must already be drawn, so that the pity
    /// texts are written from the record as the draw left it.
    /// </summary>
    private void Stage(bool cat, int amount, List<RewardReceive> rewards)
    {
        WriteGuarantees(cat);
        // Granted before the popup opens, so the player has the rewards even if no popup can be
        // shown. The popup only presents them and must not grant them again.
        HirePull.Grant(rewards);
        if (GameplayPanels.Instance?.ShowPanel<UIHireRewardPanel>() is { } popup)
        {
            popup.InitData(rewards, cat);
            // Replaced on every staging, so closing the popup rewrites the counters of the hire it
            // was opened for.
            popup.onUpdateHireView = cat ? UpdateCatGuaranteeCount : UpdateItemGuaranteeCount;
        }

        HirePull.CountForQuests(cat, amount);
        // Hired things arrive marked new in the collection.
        EventManager.TriggerEvent(new NotifyDotEvent(LockFeatureType.Storage));
    }

    /// <summary>
    /// Returns the face through the out parameter because Show recolours it to mark the chosen
    /// hire. At x of -190 and 190, two faces of 360 leave a gap of 20.
    /// </summary>
    private static Toggle Tab(SceneObject parent, string name, string label, string icon, float x, ToggleGroup group, out Image face)
    {
        face = UiKit.Box(parent, name, UiKit.Cream, 40f, Anchor.Center.Sized(360, 104).Moved(x, 0));
        face.OutlineColor = UiKit.CardEdge;
        face.OutlineWidth = 6f;
        UiKit.Picture(face.SceneObject, "Icon", icon, Anchor.MiddleLeft.Sized(80, 80).Moved(30, 0));
        UiKit.Label(face.SceneObject, "Label", label, 48f, UiKit.Ink, Anchor.MiddleRight.Sized(230, 100).Moved(-24, 0));
        Toggle toggle = face.SceneObject.AddComponent<Toggle>();
        toggle.TargetGraphic = face;
        // The shared group ties the two toggles together, so that turning one on turns the other
        // off.
        toggle.Group = group;
        return toggle;
    }

    /// <summary>
    /// Returns only the text, which stays empty until WriteGuarantees fills it. Plates of 470
    /// centred at -250 and 250 stand 30 apart.
    /// </summary>
    private static Text Pity(SceneObject parent, string name, Color colour, string icon, float x)
    {
        Image plate = UiKit.Box(parent, name, UiKit.Cream, 30f, Anchor.TopCenter.Sized(470, 150).Moved(x, -1186));
        plate.OutlineColor = colour;
        plate.OutlineWidth = 8f;
        UiKit.Picture(plate.SceneObject, "Icon", icon, Anchor.MiddleLeft.Sized(90, 90).Moved(20, 0));
        return UiKit.Label(plate.SceneObject, "Text", string.Empty, 38f, UiKit.Ink, Anchor.MiddleRight.Sized(340, 140).Moved(-16, 0));
    }
}
