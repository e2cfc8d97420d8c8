using Brindlemoor.App;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Math;
using Brindlemoor.Engine.Rendering;
using Brindlemoor.Engine.Ui;
using Brindlemoor.Ui.Battle;
using Brindlemoor.Ui.Menu;

namespace Brindlemoor.Startup;

/// <summary>The "Menu" scene until the menu itself arrives: the game's name, a play button and settings.</summary>
public static class MenuSceneBuilder
{
    public static void Build(Scene scene)
    {
        _ = scene;
        var cameraObject = new SceneObject("Main Camera");
        Camera camera = cameraObject.AddComponent<Camera>();
        camera.OrthographicSize = 9.6f;
        camera.BackgroundColor = Color.FromBytes(255, 224, 178);

        SceneObject canvas = UiKit.Canvas("MenuCanvas", 0);
        RectTransform safe = UiKit.Stretch(canvas, "SafeArea");
        safe.SceneObject.AddComponent<SafeAreaUI>();

        var viewsObject = UiKit.Stretch(safe.SceneObject, "Views").SceneObject;
        UIViewManager views = viewsObject.AddComponent<UIViewManager>();
        UIStorageView.Build(viewsObject);
        UIKitchenView.Build(viewsObject);
        UIPlayView.Build(viewsObject);
        UIHireView.Build(viewsObject);
        UIShopView.Build(viewsObject);
        BuildBottomBar(safe.SceneObject, views);

        UiKit.Button(safe.SceneObject, "SettingsButton", "Settings", UiKit.Butter, Anchor.TopRight.Sized(260, 110).Moved(-30, -30),
            () => GameplayPanels.Instance?.ShowPanel<UISettingPopup>());

        // The scene's panel registry, made inactive so that its fields are set before it wakes.
        var registry = new SceneObject("GameplayPanels");
        registry.SetActive(false);
        GameplayPanels panels = registry.AddComponent<GameplayPanels>();
        RectTransform panelRoot = UiKit.Stretch(safe.SceneObject, "Panels");
        panels._safeArea = panelRoot;
        panels._listPanel = [UISettingPopup.Template, Meta.UIGachaRewardPopup.Template, Meta.UINotEnoughCurrency.Template, Meta.UIPurchaseResult.Template, Meta.UIProcessingOrders.Template, UIRestaurant_PlayPopup.Template, UIChapter_SelectionPopup.Template, UISocialMedia.Template, UIAccountPanel.Template, UIAvatarPanel.Template];
        registry.SetActive(true);
        panels.GetPanel<UISettingPopup>()?.SwitchLayout(true);

        var manager = new SceneObject("MenuManager");
        manager.AddComponent<MenuManager>().viewManager = views;
        manager.AddComponent<MenuPlaceholder>();
        manager.AddComponent<EscTogglesSettings>();
    }

    /// <summary>Five tabs along the bottom, one per view.</summary>
    private static void BuildBottomBar(SceneObject parent, UIViewManager views)
    {
        Image bar = UiKit.Box(parent, "BottomBar", UiKit.Tomato, 0f, Anchor.BottomCenter.Sized(1080, 200));
        string[] names = ["Storage", "Kitchen", "Play", "Hire", "Shop"];
        for (int i = 0; i < names.Length; i++)
        {
            var type = (ViewType)i;
            UiKit.Button(bar.SceneObject, names[i] + "Tab", names[i], UiKit.Butter, Anchor.Center.Sized(196, 150).Moved((i - 2) * 208, 0),
                () => views.ChangeView(type));
        }
    }
}
