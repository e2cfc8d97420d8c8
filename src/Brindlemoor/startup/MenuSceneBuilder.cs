using System.Numerics;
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

        Image band = UiKit.Box(safe.SceneObject, "Header", UiKit.Tomato, 0f, new Vector2(0.5f, 1f), new Vector2(1080f, 300f), Vector2.Zero);
        band.RaycastTarget = false;
        Text title = UiKit.Label(band.SceneObject, "Title", "Brindlemoor", 104f, Color.White, new Vector2(0.5f, 0.5f), new Vector2(1000f, 140f), new Vector2(0f, 20f));
        title.ShadowColor = new Color(0f, 0f, 0f, 0.3f);
        UiKit.Label(band.SceneObject, "Subtitle", "Main menu", 48f, UiKit.Cream, new Vector2(0.5f, 0.5f), new Vector2(1000f, 70f), new Vector2(0f, -80f));

        Image card = UiKit.Box(safe.SceneObject, "StageCard", UiKit.Cream, UiKit.CardRadius, new Vector2(0.5f, 0.5f), new Vector2(880f, 1040f), new Vector2(0f, 20f));
        card.OutlineColor = UiKit.CardEdge;
        card.OutlineWidth = 8f;
        UiKit.Picture(card.SceneObject, "Pot", "art/splash/soup_pot.png", new Vector2(0.5f, 1f), new Vector2(260f, 260f), new Vector2(0f, -40f));
        UiKit.Picture(card.SceneObject, "Cat", "art/cats/cat.png", new Vector2(0.5f, 1f), new Vector2(160f, 160f), new Vector2(-260f, -200f));
        UiKit.Label(card.SceneObject, "Stage", "Chapter 1 - The Kitchen Door", 54f, UiKit.Ink, new Vector2(0.5f, 1f), new Vector2(800f, 80f), new Vector2(0f, -340f));
        UiKit.Label(card.SceneObject, "Hint", "Guard the soup pot from the hungry queue.", 40f, UiKit.SoftInk, new Vector2(0.5f, 1f), new Vector2(800f, 70f), new Vector2(0f, -410f));
        Brindlemoor.Ui.Menu.UIStageList.Build(card.SceneObject, new Vector2(0f, -230f));

        UiKit.Button(safe.SceneObject, "SettingsButton", "Settings", UiKit.Butter, new Vector2(0.5f, 0f), new Vector2(420f, 130f), new Vector2(-230f, 120f),
            () => GameplayPanels.Instance?.ShowPanel<UISettingPopup>());
        UiKit.Button(safe.SceneObject, "QuitButton", "Quit", UiKit.SoftInk, new Vector2(0.5f, 0f), new Vector2(420f, 130f), new Vector2(230f, 120f),
            Application.Quit);

        // The scene's panel registry, made inactive so that its fields are set before it wakes.
        var registry = new SceneObject("GameplayPanels");
        registry.SetActive(false);
        GameplayPanels panels = registry.AddComponent<GameplayPanels>();
        RectTransform panelRoot = UiKit.Stretch(safe.SceneObject, "Panels");
        panels._safeArea = panelRoot;
        panels._listPanel = [UISettingPopup.Template];
        registry.SetActive(true);
        panels.GetPanel<UISettingPopup>()?.SwitchLayout(true);

        var manager = new SceneObject("MenuManager");
        manager.AddComponent<MenuManager>();
        manager.AddComponent<MenuPlaceholder>();
        manager.AddComponent<EscTogglesSettings>();
    }
}
