/*
 * Builds the shop view and switches between its three shops, which share one content object. Tab
 * presses go through OpenTab, while the ShowDailyShop family and OnShow go straight to Show; each
 * route ends in Show, the sole writer of CurrentTab. Show activates one shop, recolours the tabs
 * and then calls that shop's Init, so returning to a tab refreshes it. The shop and button fields
 * stay null until Build fills them, and the later methods skip null ones.
 */
using Brindlemoor.App;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Math;
using Brindlemoor.Engine.Ui;
using Brindlemoor.Meta;

namespace Brindlemoor.Ui.Menu;

/// <summary>The shop view: three tabs, the daily shop, packages and currencies; one shows at a time.</summary>
public sealed class UIShopView : UIViewBase
{
    public static readonly Color TabOn = UiKit.Tomato;
    public static readonly Color TabOff = Color.FromBytes(240, 210, 160);

    public Button? dailyToggle;
    public Button? packageToggle;
    public Button? currencyToggle;
    public UIDailyShop? dailyShop;
    public UIPackageShop? packageShop;
    public UICurrencyShop? currencyShop;

    public override ViewType viewType => ViewType.ShopView;

    /// <summary>The shop shown: 0 daily, 1 packages, 2 currencies.</summary>
    public int CurrentTab { get; private set; }

    /// <summary>The currency group last brought into view.</summary>
    public int LoadedGroup { get; private set; } = -1;

    public static UIShopView Build(SceneObject parent)
    {
        // The three tabs head the view where a title would stand (the bottom bar already names the shop).
        UIShopView view = MenuViewKit.Create<UIShopView>(parent, "ShopView", string.Empty);
        SceneObject content = MenuViewKit.Content(view);
        view.dailyShop = UIDailyShop.Build(content);
        view.packageShop = UIPackageShop.Build(content);
        view.currencyShop = UICurrencyShop.Build(content, ShopKit.Catalogue);
        // The click handlers capture the view rather than a shop, so each press runs the full
        // switch, recolouring included.
        view.dailyToggle = Tab(content, "DailyTab", "Menu.Shop.Tab.Daily", "art/ui/calendar.png", -340, () => view.OpenTab(0));
        view.packageToggle = Tab(content, "PackageTab", "Menu.Shop.Tab.Package", "art/ui/gift.png", 0, () => view.OpenTab(1));
        view.currencyToggle = Tab(content, "CurrencyTab", "Menu.Shop.Tab.Currency", "art/ui/gem.png", 340, () => view.OpenTab(2));
        // Only the daily shop stays active, matching CurrentTab's starting value of 0. The tabs
        // are all built in TabOff, so none is highlighted until the first Show.
        view.packageShop.SceneObject.SetActive(false);
        view.currencyShop.SceneObject.SetActive(false);
        return view;
    }

    private static Button Tab(SceneObject parent, string name, string key, string icon, float x, Action onClick)
    {
        // Tabs are 320 wide with centres 340 apart, which leaves a gap of 20 between neighbours.
        Button tab = UiKit.Button(parent, name, IapTexts.Get(key), TabOff, Anchor.TopCenter.Sized(320, 110).Moved(x, -345), onClick);
        UiKit.Picture(tab.SceneObject, "Icon", icon, Anchor.MiddleLeft.Sized(60, 60).Moved(16, 0));
        Text label = tab.SceneObject.GetComponentInChildren<Text>(includeInactive: true)!;
        label.FontSize = 40f;
        label.RectTransform.AnchoredPosition = new System.Numerics.Vector2(30f, 0f);
        return tab;
    }

    /// <summary>
    /// An index outside 0 to 2 is only logged; the open tab and CurrentTab stay as they were.
    /// </summary>
    public void OpenTab(int tabIndex)
    {
        switch (tabIndex)
        {
            case 0:
                ShowDailyShop();
                break;
            case 1:
                ShowPackageShop();
                break;
            case 2:
                ShowCurrencyShop();
                break;
            default:
                Debug.LogError("Invalid tab index for shop view");
                break;
        }
    }

    /// <summary>Brings a currency group (0 Diamond, 1 Gold, 2 Meat, 3 FishCan) of the currency shop into view.</summary>
    public void LoadGroup(int index)
    {
        // The index is recorded even when there is no currency shop. No tab is switched here, so a
        // caller that wants the group visible must also open tab 2.
        LoadedGroup = index;
        currencyShop?.LoadGroup(index);
    }

    public void ShowDailyShop() => Show(0);

    public void ShowPackageShop() => Show(1);

    public void ShowCurrencyShop() => Show(2);

    /// <summary>Each visit shows the tab last open, read afresh.</summary>
    public override void OnShow(object? showData) => Show(CurrentTab);

    public override void OnHide()
    {
    }

    /// <summary>
    /// Callers pass only 0, 1, 2 or the stored CurrentTab, so the default branch below stands for
    /// tab 2. A new tab needs its own SetActive, Paint and case here, plus a case in OpenTab.
    /// </summary>
    private void Show(int tab)
    {
        CurrentTab = tab;
        dailyShop?.SceneObject.SetActive(tab == 0);
        packageShop?.SceneObject.SetActive(tab == 1);
        currencyShop?.SceneObject.SetActive(tab == 2);
        Paint(dailyToggle, tab == 0);
        Paint(packageToggle, tab == 1);
        Paint(currencyToggle, tab == 2);
        switch (tab)
        {
            case 0:
                dailyShop?.Init();
                break;
            case 1:
                packageShop?.Init();
                break;
            default:
                currencyShop?.Init();
                break;
        }
    }

    private static void Paint(Button? tab, bool on)
    {
        // A missing button, or one whose target graphic is not an Image, is left unpainted.
        if (tab?.TargetGraphic is Image image)
        {
            image.Color = on ? TabOn : TabOff;
        }
    }
}
