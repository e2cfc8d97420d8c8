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

        Image band = UiKit.Box(safe.SceneObject, "Header", UiKit.Tomato, 0f, Anchor.TopCenter.Sized(1080, 300));
        band.RaycastTarget = false;
        Text title = UiKit.Label(band.SceneObject, "Title", "Brindlemoor", 104f, Color.White, Anchor.Center.Sized(1000, 140).Moved(0, 20));
        title.ShadowColor = new Color(0f, 0f, 0f, 0.3f);
        UiKit.Label(band.SceneObject, "Subtitle", "Main menu", 48f, UiKit.Cream, Anchor.Center.Sized(1000, 70).Moved(0, -80));

        Image card = UiKit.Box(safe.SceneObject, "StageCard", UiKit.Cream, UiKit.CardRadius, Anchor.Center.Sized(880, 1040).Moved(0, 20));
        card.OutlineColor = UiKit.CardEdge;
        card.OutlineWidth = 8f;
        UiKit.Picture(card.SceneObject, "Pot", "art/splash/soup_pot.png", Anchor.TopCenter.Sized(260, 260).Moved(0, -40));
        UiKit.Picture(card.SceneObject, "Cat", "art/cats/cat.png", Anchor.TopCenter.Sized(160, 160).Moved(-260, -200));
        UiKit.Label(card.SceneObject, "Stage", "Chapter 1 - The Kitchen Door", 54f, UiKit.Ink, Anchor.TopCenter.Sized(800, 80).Moved(0, -340));
        UiKit.Label(card.SceneObject, "Hint", "Guard the soup pot from the hungry queue.", 40f, UiKit.SoftInk, Anchor.TopCenter.Sized(800, 70).Moved(0, -410));
        Brindlemoor.Ui.Menu.UIStageList.Build(card.SceneObject, new Offset(0, -230));

        UiKit.Button(safe.SceneObject, "SettingsButton", "Settings", UiKit.Butter, Anchor.BottomCenter.Sized(420, 130).Moved(-230, 120),
            () => GameplayPanels.Instance?.ShowPanel<UISettingPopup>());
        UiKit.Button(safe.SceneObject, "QuitButton", "Quit", UiKit.SoftInk, Anchor.BottomCenter.Sized(420, 130).Moved(230, 120),
            Application.Quit);

        // The scene's panel registry, made inactive so that its fields are set before it wakes.
        var registry = new SceneObject("GameplayPanels");
        registry.SetActive(false);
        GameplayPanels panels = registry.AddComponent<GameplayPanels>();
        RectTransform panelRoot = UiKit.Stretch(safe.SceneObject, "Panels");
        panels._safeArea = panelRoot;
        panels._listPanel = [UISettingPopup.Template, Meta.UIGachaRewardPopup.Template, Meta.UINotEnoughCurrency.Template, Meta.UIPurchaseResult.Template, Meta.UIProcessingOrders.Template];
        registry.SetActive(true);
        panels.GetPanel<UISettingPopup>()?.SwitchLayout(true);

        var manager = new SceneObject("MenuManager");
        manager.AddComponent<MenuManager>();
        manager.AddComponent<MenuPlaceholder>();
        manager.AddComponent<EscTogglesSettings>();
    }
}
