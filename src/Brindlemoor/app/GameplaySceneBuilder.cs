/*
 * Builds the battle's screen-space overlay in code and, for a game without a battle world, a drawn
 * floor behind it. BuildPlaceholder makes the camera, calls BuildOverlay, then reaches the safe
 * area through the returned banner's parent and adds the floor and foods there. BuildOverlay can
 * also be used alone; it returns the GameplayPlaceholder that holds the banner and the list of
 * marchers. Popups go through a GameplayPanels registry, which the settings button looks up only
 * when clicked.
 */
using System.Numerics;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Math;
using Brindlemoor.Engine.Rendering;
using Brindlemoor.Engine.Ui;
using Brindlemoor.Ui.Battle;

namespace Brindlemoor.App;

/// <summary>
/// The battle overlay (stage name, pause popup with retry and menu, the "Go!" banner) and the entry the scene
/// flow starts; <see cref="BuildPlaceholder"/> puts it over a drawn kitchen floor, with no world at all.
/// </summary>
public static class GameplaySceneBuilder
{
    /// <summary>
    /// The array's length sets the number of marchers. Rows are 260 apart, so a fifth picture would
    /// sit at -740, past the floor's lower edge at -650.
    /// </summary>
    private static readonly string[] Foods = ["art/enemies/tomato.png", "art/enemies/carrot.png", "art/enemies/mouse.png"];

    /// <summary>The overlay over a drawn floor with marching foods, for a game without a battle world.</summary>
    public static void BuildPlaceholder(Scene scene)
    {
        var cameraObject = new SceneObject("Main Camera");
        Camera camera = cameraObject.AddComponent<Camera>();
        camera.OrthographicSize = 9.6f;
        camera.BackgroundColor = Color.FromBytes(138, 190, 110);

        GameplayPlaceholder placeholder = BuildOverlay(scene);
        // Relies on BuildOverlay having set the banner as a direct child of the safe area; another
        // parent there would move the floor with it.
        RectTransform safe = (RectTransform)placeholder.banner!.SceneObject.Parent!.Transform;
        Image floor = UiKit.Box(safe.SceneObject, "Floor", Color.FromBytes(232, 206, 160), 60f, new Vector2(0.5f, 0.5f), new Vector2(980f, 1300f), new Vector2(0f, -40f));
        floor.RaycastTarget = false;
        floor.OutlineColor = Color.FromBytes(196, 160, 110);
        floor.OutlineWidth = 10f;
        // The floor is added last, so it must become the first sibling to be drawn behind the top
        // bar, banner and panels.
        floor.SceneObject.SetSiblingIndex(0);
        UiKit.Picture(floor.SceneObject, "Pot", "art/splash/soup_pot.png", 512, new Vector2(0f, 0.5f), new Vector2(300f, 300f), new Vector2(170f, -200f));
        UiKit.Picture(floor.SceneObject, "Chef", "art/cats/cat.png", 256, new Vector2(0f, 0.5f), new Vector2(200f, 200f), new Vector2(200f, 120f));

        for (int i = 0; i < Foods.Length; i++)
        {
            // Anchored to the floor's right edge, with heights 300, 40 and -220 for the three
            // foods.
            Image food = UiKit.Picture(floor.SceneObject, "Food" + i, Foods[i], 256, new Vector2(1f, 0.5f), new Vector2(170f, 170f), new Vector2(-140f, 300f - (i * 260f)));
            placeholder.marchers.Add(food.RectTransform);
        }
    }

    /// <summary>The battle's canvas: top bar, settings popup, "Go!" banner, and the entry the scene flow starts.</summary>
    public static GameplayPlaceholder BuildOverlay(Scene scene)
    {
        _ = scene;
        SceneObject canvas = UiKit.Canvas("BattleCanvas", 0);
        RectTransform safe = UiKit.Stretch(canvas, "SafeArea");
        safe.SceneObject.AddComponent<SafeAreaUI>();

        Image bar = UiKit.Box(safe.SceneObject, "TopBar", new Color(0f, 0f, 0f, 0.3f), 40f, new Vector2(0.5f, 1f), new Vector2(1000f, 150f), new Vector2(0f, -170f));
        bar.RaycastTarget = false;
        UiKit.Label(bar.SceneObject, "Stage", "Stage 1", 60f, Color.White, new Vector2(0f, 0.5f), new Vector2(400f, 100f), new Vector2(50f, 0f), TextAnchor.MiddleLeft);
        // The registry is created further down, so it is looked up at click time; with no instance
        // the click does nothing.
        UiKit.Button(bar.SceneObject, "SettingsButton", "Settings", UiKit.Tomato, new Vector2(1f, 0.5f), new Vector2(240f, 110f), new Vector2(-140f, 0f),
            () => GameplayPanels.Instance?.ShowPanel<UISettingPopup>());

        GameplayPlaceholder placeholder = new SceneObject("GameplayManager").AddComponent<GameplayPlaceholder>();

        Text go = UiKit.Label(safe.SceneObject, "Go", "Go!", 200f, UiKit.Butter, new Vector2(0.5f, 0.5f), new Vector2(800f, 260f), new Vector2(0f, 100f));
        go.ShadowColor = new Color(0.3f, 0.1f, 0f, 0.5f);
        go.ShadowOffset = new Vector2(0f, -10f);
        go.SceneObject.SetActive(false);
        placeholder.banner = go;

        var registry = new SceneObject("GameplayPanels");
        // Kept inactive until the safe area and panel list are assigned, so that activation finds
        // both filled in.
        registry.SetActive(false);
        GameplayPanels panels = registry.AddComponent<GameplayPanels>();
        panels._safeArea = UiKit.Stretch(safe.SceneObject, "Panels");
        panels._listPanel = [UISettingPopup.Template];
        registry.SetActive(true);
        return placeholder;
    }
}
