/*
 * Builds the whole menu scene in code, from the camera and canvas down to the tabs and popups, in
 * one pass of Build. Private helpers each make one part, attach it to the parent they are given
 * and return the component that drives it, and Build then links these components to each other.
 * The view manager is the hub: it is created early because the bottom bar needs it, and receives
 * the background, chef and bars as they are finished. The panel registry follows, with the
 * callbacks through which popups reach the menu behind them, and the menu manager comes last and
 * takes the view manager, canvas and data manager.
 */
using System.Numerics;
using Brindlemoor.App;
using Brindlemoor.Engine.Assets;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Math;
using Brindlemoor.Engine.Rendering;
using Brindlemoor.Engine.Ui;
using Brindlemoor.Meta;
using Brindlemoor.Ui.Battle;
using Brindlemoor.Ui.Collection;
using Brindlemoor.Ui.Menu;
using Brindlemoor.Ui.Shared;

namespace Brindlemoor.Startup;

/// <summary>
/// The "Menu" scene: the kitchen background strip, the five views, the chef standing over them, the top bar
/// with the player and the currencies, the bottom bar of view tabs, and the scene's popups.
/// </summary>
public static class MenuSceneBuilder
{
    /// <summary>
    /// Partly transparent, so the bar or view behind a currency counter still shows through.
    /// </summary>
    private static readonly Color PillColor = new(0.29f, 0.18f, 0.12f, 0.78f);

    /// <summary>The tab pictures, names and locks, in <see cref="ViewType"/> order.</summary>
    private static readonly (string Icon, string Key, string English, LockFeatureType Lock)[] Tabs =
    [
        ("art/bags/backpack.png", "MENU_STORAGE", "Storage", LockFeatureType.Storage),
        ("art/splash/steaming_bowl.png", "MENU_KITCHEN", "Kitchen", LockFeatureType.Kitchen),
        ("art/splash/soup_pot.png", "MENU_PLAY", "Play", LockFeatureType.None),
        ("art/cats/cat_face.png", "MENU_HIRE", "Hire", LockFeatureType.Hire),
        ("art/ui/shopping_cart.png", "MENU_SHOP", "Shop", LockFeatureType.None),
    ];

    /// <summary>
    /// Runs as the registered builder of the menu scene. The order of the steps matters, since
    /// later parts take references to earlier ones.
    /// </summary>
    public static void Build(Scene scene)
    {
        // Needed only to fit the builder signature; the objects below are created without being
        // handed the scene.
        _ = scene;
        var cameraObject = new SceneObject("Main Camera");
        Camera camera = cameraObject.AddComponent<Camera>();
        camera.OrthographicSize = 9.6f;
        camera.BackgroundColor = Color.FromBytes(255, 224, 178);

        SceneObject canvas = UiKit.Canvas("MenuCanvas", 0);
        // The background hangs on the canvas itself and not on the safe area, so whatever
        // SafeAreaUI does to its own rectangle leaves the pictures alone.
        UIViewBackground background = BuildBackground(canvas);
        RectTransform safe = UiKit.Stretch(canvas, "SafeArea");
        safe.SceneObject.AddComponent<SafeAreaUI>();

        var viewsObject = UiKit.Stretch(safe.SceneObject, "Views").SceneObject;
        // Created before its parts because BuildBottomBar passes it to each tab. Its background,
        // chef and bar fields are filled further down, as those parts come into being.
        UIViewManager views = viewsObject.AddComponent<UIViewManager>();
        UIStorageView storage = UIStorageView.Build(viewsObject);

        // The collection screens draw the loadout on the storage view; the chef's card opens through it.
        UIStorage_Loadout loadout = UIStorage_Loadout.Build(MenuViewKit.Content(storage));
        // The link runs both ways: the view holds its loadout, and the chef's card on that view
        // opens slots through the same loadout. UIStorageView.Build must have set heroScript by
        // now, or the next line throws.
        storage.loadout = loadout;
        storage.heroScript!.openSlotInfo = loadout.OpenSlot;
        UIKitchenView.Build(viewsObject);
        UIPlayView play = UIPlayView.Build(viewsObject);
        UIHireView.Build(viewsObject);
        UIShopView.Build(viewsObject);
        // The Meat counter is a child of the play view's content and not of the top bar, which
        // shows only Gold, Diamond and FishCan.
        play.meatBar = BuildMeatBar(MenuViewKit.Content(play));
        views.viewBackground = background;
        // Chef, top bar and bottom bar join the safe area after the views, and the panel root
        // after all of them, so each later layer lies over the earlier ones.
        views.heroView = BuildChef(safe.SceneObject);
        UIMenu_TopBar topBar = BuildTopBar(safe.SceneObject);
        views.topBar = topBar;
        views.bottomBar = BuildBottomBar(safe.SceneObject, views);
        // The collection popups reach the menu chef and the storage view behind them through these.
        UISubView_HeroView chef = views.heroView;
        // Popups get these two callbacks instead of references to the chef and the storage view,
        // so they need to know neither.
        var loadoutViews = new LoadoutViews
        {
            ShowChef = chef.ChangeCatAnim,
            RefreshStorage = () =>
            {
                // The refresh is skipped while another view is current: a popup that changes the
                // loadout over the play view, for example, leaves the storage view as it is.
                if (views.currentView == storage)
                {
                    storage.UpdateStorageInfo();
                }
            },
        };
        // The file and the volume of 0.7 are the same as in MenuPlaceholder; change both together
        // to keep the menu music even.
        views.mainmenuBGM = new SoundPlayData { clip = AudioTemplate.Music(AudioTemplate.MenuMusic), volume = 0.7f };

        // The scene's panel registry, made inactive so that its fields are set before it wakes.
        var registry = new SceneObject("GameplayPanels");
        registry.SetActive(false);
        GameplayPanels panels = registry.AddComponent<GameplayPanels>();
        RectTransform panelRoot = UiKit.Stretch(safe.SceneObject, "Panels");
        panels._safeArea = panelRoot;
        // UIAccountPanel and the three loadout popups fetched below have to stay in this list.
        // Build uses the results of GetPanel without a null check, so a missing one would stop the
        // scene from being built.
        panels._listPanel = [UISettingPopup.Template, UIGachaRewardPopup.Template, UINotEnoughCurrency.Template, UIPurchaseResult.Template, UIProcessingOrders.Template, UIKitchen_UpgradePopup.Template, UIInfo_Popup.Template, UIDailyTaskPopup.Template, UIDailyRewardPopup.Template, UITestPurchasePopup.Template, UITipBottlePopup.Template, UIBartenderOfferPanel.Template, UISushiOfferPanel.Template, UINoAdsOfferPanel.Template, UIHireRewardPanel.Template, UIRewardChancePopup.Template, UIRestaurant_PlayPopup.Template, UIChapter_SelectionPopup.Template, UISocialMedia.Template, UIAccountPanel.Template, UIAvatarPanel.Template, UIStorage_TowerInventoryPopup.Template, UIStorage_HeroSelectionPopup.Template, UIStorage_ComparisonPopup.Template, UIStorage_ChangeHeroPopup.Template, UILeaderboardPanel.Template, UIRankingRewardPanel.Template, UIStorage_ItemInventoryPopup.Template, UIStorage_UpgradeAllPopup.Template];
        // Both fields are set by now, so the registry may wake; the GetPanel calls that follow
        // need it running.
        registry.SetActive(true);
        // What the popups reach in the menu behind them is handed to them here, for this menu only.
        panels.GetPanel<UIAccountPanel>()!.NameChanged += topBar.OnNameChanged;
        // All three popups share one LoadoutViews instance, so each acts on the same chef and the
        // same storage view.
        panels.GetPanel<UIStorage_TowerInventoryPopup>()!.loadoutViews = loadoutViews;
        panels.GetPanel<UIStorage_HeroSelectionPopup>()!.loadoutViews = loadoutViews;
        panels.GetPanel<UIStorage_ItemInventoryPopup>()!.loadoutViews = loadoutViews;

        // The data manager is created ahead of the menu manager, which is given a reference to it.
        var data = new SceneObject("MenudataManager");
        MenudataManager menudata = data.AddComponent<MenudataManager>();
        var manager = new SceneObject("MenuManager");
        // This object is active from the start, so the fields below are assigned only after
        // AddComponent has returned. Code that runs inside that call would still find them empty.
        MenuManager menu = manager.AddComponent<MenuManager>();
        menu.viewManager = views;
        menu.canvas = canvas;
        // The scaler is fetched from the canvas and not added, since UiKit.Canvas is expected to
        // have put one there.
        menu.canvasScaler = canvas.GetComponent<CanvasScaler>();
        menu.menudataManager = menudata;
        menu.leaderboardGiveReward = manager.AddComponent<LeaderboardGiveReward>();
        manager.AddComponent<EscTogglesSettings>();
    }

    /// <summary>Three kitchen pictures on one strip: play, kitchen, storage from right to left.</summary>
    private static UIViewBackground BuildBackground(SceneObject canvas)
    {
        // The strip is one reference screen in size, and so is each picture on it. The pictures
        // are all created at its centre, without offsets, so their places side by side are not
        // decided here.
        RectTransform strip = UiKit.Rect(canvas, "ViewBackground", Anchor.Center.Sized(Canvas.ReferenceWidth, Canvas.ReferenceHeight));
        UIViewBackground background = strip.SceneObject.AddComponent<UIViewBackground>();
        background.rectTransform = strip;
        background.canvas = canvas.GetComponent<Canvas>();
        string[] pictures = ["art/menu/bg_play.png", "art/menu/bg_kitchen.png", "art/menu/bg_storage.png"];
        // Sized from the picture list, so a fourth picture needs only a new entry there. The index
        // ties each fitter to its picture, 0 being play, 1 kitchen and 2 storage.
        background.uiFitScreens = new UIFitScreen[pictures.Length];
        for (int i = 0; i < pictures.Length; i++)
        {
            Image image = UiKit.Picture(strip.SceneObject, "Background" + i, pictures[i], Anchor.Center.Sized(Canvas.ReferenceWidth, Canvas.ReferenceHeight));
            // The picture fills its whole rectangle, even if that stretches it, so no bare edges
            // show.
            image.PreserveAspect = false;
            background.uiFitScreens[i] = image.SceneObject.AddComponent<UIFitScreen>();
        }

        return background;
    }

    /// <summary>The layer the equipped chef stands in, over the views.</summary>
    private static UISubView_HeroView BuildChef(SceneObject parent)
    {
        // Three levels are nested here: a full-size layer, the hero rectangle in it, and the
        // shadow and body container inside that. Moving the hero rectangle therefore carries
        // shadow and body along together.
        RectTransform layer = UiKit.Stretch(parent, "HeroView");
        UISubView_HeroView heroView = layer.SceneObject.AddComponent<UISubView_HeroView>();
        RectTransform hero = UiKit.Rect(layer.SceneObject, "Hero", Anchor.Center.Sized(UI_SkeletonChefAnimator.BodySize, UI_SkeletonChefAnimator.BodySize).Moved(0, UISubView_HeroView.NormalY));
        hero.SceneObject.AddComponent<CanvasGroup>();
        // Created before the container, so the body is drawn over it. The offset of -24 lets it
        // hang 24 units below the hero rectangle.
        Image shadow = UiKit.Picture(hero.SceneObject, "Shadow", "art/menu/shadow.png", Anchor.BottomCenter.Sized(300, 70).Moved(0, -24));
        shadow.PreserveAspect = false;
        RectTransform container = UiKit.Stretch(hero.SceneObject, "HeroContainer");
        UI_HeroManager manager = container.SceneObject.AddComponent<UI_HeroManager>();
        // The manager sits on the very rectangle it is given as its container.
        manager._heroContainer = container;
        heroView.heroTransform = hero;
        heroView._uiHeroAnimation = manager;
        return heroView;
    }

    /// <summary>The player's avatar, name and level, the settings button and the Gold, Diamond and FishCan counters.</summary>
    private static UIMenu_TopBar BuildTopBar(SceneObject parent)
    {
        // The plate is stretched to 1080 by 300, and the positions below are measured from its
        // edges, with negative y going down.
        Image plate = UiKit.Picture(parent, "TopBar", "art/menu/topbar.png", Anchor.TopCenter.Sized(1080, 300));
        plate.PreserveAspect = false;
        SceneObject bar = plate.SceneObject;
        UIMenu_TopBar top = bar.AddComponent<UIMenu_TopBar>();

        Image avatarFace = UiKit.Box(bar, "Avatar", UiKit.Cream, 70f, Anchor.TopLeft.Sized(140, 140).Moved(36, -30));
        avatarFace.OutlineColor = UiKit.Butter;
        avatarFace.OutlineWidth = 8f;
        UiKit.Picture(avatarFace.SceneObject, "Face", "art/cats/cat_face.png", Anchor.Center.Sized(112, 112));
        // The outer 140-unit box is the button, not the 112-unit face in it, so a press on the rim
        // counts too.
        top.avatarBtn = Pressable(avatarFace);

        // The avatar ends at 36 + 140 = 176, and 196 leaves a gap of 20. The level badge uses the
        // same 196, so name and badge line up on the left; move all three together.
        top.nameTxt = UiKit.Label(bar, "Name", string.Empty, 46f, Color.White, Anchor.TopLeft.Sized(520, 66).Moved(196, -36), TextAnchor.MiddleLeft);
        top.nameTxt.ShadowColor = new Color(0f, 0f, 0f, 0.35f);
        Image badge = UiKit.Box(bar, "LevelBadge", UiKit.Butter, 28f, Anchor.TopLeft.Sized(170, 58).Moved(196, -108));
        badge.OutlineColor = new Color(0f, 0f, 0f, 0.15f);
        badge.OutlineWidth = 4f;
        UiKit.Picture(badge.SceneObject, "Star", "art/ui/star.png", Anchor.MiddleLeft.Sized(46, 46).Moved(10, 0));
        // The star ends at 10 + 46 = 56, so the number begins at 62, and its 100 units end at 162,
        // inside the badge's 170.
        top.levelTxt = UiKit.Label(badge.SceneObject, "Level", "0", 40f, UiKit.Ink, Anchor.MiddleLeft.Sized(100, 58).Moved(62, 0), TextAnchor.MiddleLeft);

        Image gear = UiKit.Box(bar, "SettingsButton", UiKit.Cream, 36f, Anchor.TopRight.Sized(124, 124).Moved(-36, -36));
        gear.OutlineColor = UiKit.CardEdge;
        gear.OutlineWidth = 6f;
        UiKit.Picture(gear.SceneObject, "Gear", "art/ui/gear.png", Anchor.Center.Sized(88, 88));
        top.settingBtn = Pressable(gear);

        // The order here is the order on screen, from left to right.
        ResourceType[] shown = [ResourceType.Gold, ResourceType.Diamond, ResourceType.FishCan];
        for (int i = 0; i < shown.Length; i++)
        {
            // Subtracting 1 centres the three counters: the offsets are -346, 0 and 346. At 320
            // wide that leaves gaps of 26, and the row spans 1012 of the bar's 1080 units. A
            // fourth entry would need another centring.
            CurrencyPill(bar, shown[i], Anchor.TopCenter.Sized(320, 80).Moved((i - 1) * 346f, -196));
        }

        return top;
    }

    /// <summary>One currency counter: a dark pill with the icon, the amount and a green "+".</summary>
    private static UI_Currency CurrencyPill(SceneObject parent, ResourceType type, Layout layout)
    {
        // The object is named after the currency, for example "GoldCounter".
        Image pill = UiKit.Box(parent, type + "Counter", PillColor, 40f, layout);
        float w = layout.Size.Width;
        // FishCan has no case of its own and falls to the default, so any currency added later
        // also shows the fish can until it gets a case here.
        string icon = type switch
        {
            ResourceType.Gold => RewardLooks.GoldIcon,
            ResourceType.Diamond => RewardLooks.DiamondIcon,
            ResourceType.Meat => RewardLooks.MeatIcon,
            _ => RewardLooks.FishCanIcon,
        };
        UiKit.Picture(pill.SceneObject, "Icon", icon, Anchor.MiddleLeft.Sized(84, 84).Moved(-6, 0));
        // The text takes the pill's width less 150, which gives 170 in the top bar's 320-unit
        // pills and 250 in the 400-unit Meat pill. In a 320-unit pill it ends at 241, just short
        // of the plus at 249.
        Text value = UiKit.Label(pill.SceneObject, "Value", "0", 42f, Color.White, Anchor.Center.Sized(w - 150, 70).Moved(-4, 0));
        value.ShadowColor = new Color(0f, 0f, 0f, 0.3f);
        Image plus = UiKit.Box(pill.SceneObject, "Add", UiKit.Basil, 26f, Anchor.MiddleRight.Sized(62, 62).Moved(-9, 0));
        plus.OutlineColor = new Color(0f, 0f, 0f, 0.18f);
        plus.OutlineWidth = 4f;
        UiKit.Picture(plus.SceneObject, "Plus", "art/ui/plus.png", Anchor.Center.Sized(44, 44));
        UI_Currency counter = pill.SceneObject.AddComponent<UI_Currency>();
        counter.currencyType = type;
        counter.valueTxt = value;
        // Only the plus is a button; a press on the rest of the pill does not open anything
        // through this counter.
        counter.addMoreButton = Pressable(plus);
        return counter;
    }

    /// <summary>The Meat counter of the play view with the refill countdown under it.</summary>
    private static UI_MeatBar BuildMeatBar(SceneObject content)
    {
        // The area is 170 high. The pill takes the top 86, and the countdown stands 10 above the
        // bottom and is 60 high, which leaves 14 between them.
        RectTransform area = UiKit.Rect(content, "MeatBar", Anchor.TopCenter.Sized(420, 170).Moved(0, -300));
        UI_MeatBar meatBar = area.SceneObject.AddComponent<UI_MeatBar>();
        meatBar.meatValue = CurrencyPill(area.SceneObject, ResourceType.Meat, Anchor.TopCenter.Sized(400, 86));
        Text refill = UiKit.Label(area.SceneObject, "RefillTime", string.Empty, 38f, Color.White, Anchor.BottomCenter.Sized(420, 60).Moved(0, 10));
        refill.ShadowColor = new Color(0f, 0f, 0f, 0.5f);
        // Hidden at first, so no empty countdown shows; the meat bar receives the label below and
        // has the object at hand to switch it on.
        refill.SceneObject.SetActive(false);
        meatBar.meatAddTime = refill;
        return meatBar;
    }

    /// <summary>Five tabs along the bottom, one per view; the selected one is wider and lit.</summary>
    private static UIMenu_BottomBar BuildBottomBar(SceneObject parent, UIViewManager views)
    {
        Image plate = UiKit.Picture(parent, "BottomBar", "art/menu/bottombar.png", Anchor.BottomCenter.Sized(1080, 230));
        plate.PreserveAspect = false;
        // The plate takes pointer input, so a tap that misses the tabs stops at the bar and does
        // not reach the view underneath.
        plate.RaycastTarget = true;
        SceneObject barObject = plate.SceneObject;
        barObject.AddComponent<CanvasGroup>();
        UIMenu_BottomBar bar = barObject.AddComponent<UIMenu_BottomBar>();
        bar.row = UiKit.Rect(barObject, "Row", Anchor.BottomCenter.Sized(1060, 196).Moved(0, 8));
        // All five toggles join this one group, which keeps a single tab selected at a time.
        ToggleGroup group = bar.row.SceneObject.AddComponent<ToggleGroup>();
        // Index 0 is the unselected picture and index 1 the selected one. Every tab shares this
        // array, so changing an element would change it for all of them.
        Sprite?[] sprites = [SpriteLibrary.Get("art/menu/tab_off.png"), SpriteLibrary.Get("art/menu/tab_on.png")];
        bar.viewTabs = new UI_Tab[Tabs.Length];
        for (int i = 0; i < Tabs.Length; i++)
        {
            (string icon, string key, string english, LockFeatureType lockType) = Tabs[i];
            // Each tab is created at the row's centre without an offset, so its place along the
            // row is not set here. Five tabs of 204 take 1020 of the row's 1060 units, which
            // leaves 40 for the wider selected one.
            Image face = UiKit.Picture(bar.row.SceneObject, english + "Tab", "art/menu/tab_off.png", Anchor.Center.Sized(204, 196));
            face.PreserveAspect = false;
            face.RaycastTarget = true;
            SceneObject tabObject = face.SceneObject;
            Toggle toggle = tabObject.AddComponent<Toggle>();
            toggle.TargetGraphic = face;
            toggle.Group = group;
            // Icon, name and lock hang on this inner rectangle and not on the face, so the tab can
            // move them apart from its background.
            RectTransform tabContent = UiKit.Stretch(tabObject, "Content");
            Image picture = UiKit.Picture(tabContent.SceneObject, "Icon", icon, Anchor.Center.Sized(112, 112).Moved(0, 24));
            // Starts at the unselected scale, to match the unselected picture the face was created
            // with.
            picture.Transform.LocalScale = new Vector3(UIView_Tab.OffIconScale, UIView_Tab.OffIconScale, 1f);
            // The text is looked up once, while the bar is built; the English word is passed along
            // with the key and also names the object, as in "StorageTab".
            Text name = UiKit.Label(tabContent.SceneObject, "Name", MenuTexts.Get(key, english), 38f, Color.White, Anchor.BottomCenter.Sized(200, 50).Moved(0, 14));
            name.ShadowColor = new Color(0f, 0f, 0f, 0.35f);

            // Created after the icon and the name, so the dimmed box and the padlock cover both.
            RectTransform lockObject = UiKit.Rect(tabContent.SceneObject, "Lock", Anchor.Center.Sized(200, 196));
            Image dim = UiKit.Box(lockObject.SceneObject, "Dim", new Color(0.18f, 0.1f, 0.07f, 0.45f), 34f, Anchor.Center.Sized(188, 180));
            // The overlay lets taps through to the face below, so a locked tab still receives
            // them.
            dim.RaycastTarget = false;
            UiKit.Picture(lockObject.SceneObject, "Padlock", "art/ui/locked.png", Anchor.Center.Sized(70, 70).Moved(0, 28));
            Text level = UiKit.Label(lockObject.SceneObject, "RequiredLevel", string.Empty, 36f, UiKit.Butter, Anchor.BottomCenter.Sized(200, 50).Moved(0, 14));
            level.ShadowColor = new Color(0f, 0f, 0f, 0.45f);
            // Every tab starts out looking unlocked; the overlay and its level text are handed to
            // the tab below, together with the feature it depends on.
            lockObject.SceneObject.SetActive(false);

            UIView_Tab tab = tabObject.AddComponent<UIView_Tab>();
            // The position in Tabs becomes the view type, so row 2 is the play view. Adding or
            // moving a row without the same change in ViewType would make tabs open the wrong
            // views.
            tab.viewType = (ViewType)i;
            tab.backgroundImage = face;
            tab.backgroundSprites = sprites;
            tab.content = tabContent;
            // The cast relies on UI pictures having a RectTransform as their transform; with any
            // other kind it would throw.
            tab.iconTransform = (RectTransform)picture.Transform;
            tab.nameTxtObj = name.SceneObject;
            tab.lockObj = lockObject.SceneObject;
            tab.requiredLevelTxt = level;
            tab.lockFeatureType = lockType;
            tab.viewManager = views;
            tab.bar = bar;
            // The slot has the same index as the view type, so the array can be read by view.
            bar.viewTabs[i] = tab;
        }

        return bar;
    }

    /// <summary>Makes a picture a button with the press effect and the click sound.</summary>
    private static Button Pressable(Image face)
    {
        // The components go on the image's own object and the image becomes the button's target
        // graphic. Call it once per image, as each call adds another button and another click
        // sound.
        SceneObject obj = face.SceneObject;
        Button button = obj.AddComponent<Button>();
        button.TargetGraphic = face;
        obj.AddComponent<UIButtonClick>();
        obj.AddComponent<UIButtonSoundClick>();
        return button;
    }
}
