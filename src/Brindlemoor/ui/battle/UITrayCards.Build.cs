using System.Numerics;
using Brindlemoor.App;
using Brindlemoor.Engine.Assets;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Math;
using Brindlemoor.Engine.Ui;

namespace Brindlemoor.Ui.Battle;

/// <summary>The tray's widgets: the panel with its fold tab, the scrolling card list, the cancel area and the queue button.</summary>
public partial class UITrayCards
{
    /// <summary>Room kept at the right end of the list for the queue button.</summary>
    public const float QueueButtonRoom = 250f;

    /// <summary>Height of the card list's viewport in the open tray.</summary>
    internal const float ListHeight = OpenHeight - 12f - 18f - 16f;

    internal static readonly Color PanelColor = new(0.2f, 0.12f, 0.09f, 0.86f);
    internal static readonly Color PanelEdge = new(1f, 0.85f, 0.6f, 0.4f);
    private static readonly Color QueueReadyColor = Color.FromBytes(250, 196, 72);
    private static readonly Color QueueIdleColor = Color.FromBytes(150, 128, 112);
    private static readonly Color QueueIdleTint = new(1f, 1f, 1f, 0.55f);

    /// <summary>Builds the tray at the bottom of <paramref name="parent"/> (the HUD's bottom group), folded and empty.</summary>
    public static UITrayCards Build(SceneObject parent)
    {
        RectTransform root = UiKit.Rect(parent, "TrayCards", Anchor.BottomCenter.Sized(1080, 560));
        UITrayCards tray = root.SceneObject.AddComponent<UITrayCards>();

        // The panel grows upwards from the bottom edge.
        Image panel = UiKit.Box(root.SceneObject, "TrayPanel", PanelColor, 40f, Anchor.BottomCenter.Sized(1048, FoldedHeight).Moved(0, 14));
        panel.OutlineColor = PanelEdge;
        panel.OutlineWidth = 5f;
        tray._rect = panel.RectTransform;
        tray._trayRect = panel.RectTransform;

        BuildCardList(tray, panel.SceneObject);
        tray._cancelContent = BuildCancelArea(panel.SceneObject);
        (tray._foldoutToggle, tray._UpIventoryImage, tray._DownIventoryImage) = BuildFoldTab(panel.SceneObject);
        BuildQueueButton(tray, root.SceneObject);

        tray._cardTemplate = UICardOnTray.CreateTemplate("TraySlot");
        tray._heroCardTemplate = UIHeroCardOnTray.CreateTemplate("TrayKitSlot");
        return tray;
    }

    internal static RectTransform Inset(SceneObject parent, string name, float left, float bottom, float right, float top)
    {
        RectTransform rt = UiKit.Stretch(parent, name);
        rt.OffsetMin = new Vector2(left, bottom);
        rt.OffsetMax = new Vector2(-right, -top);
        return rt;
    }

    private static void BuildCardList(UITrayCards tray, SceneObject panel)
    {
        RectTransform list = Inset(panel, "CardList", 22f, 18f, 22f + QueueButtonRoom - 40f, 12f);
        tray._cardContentCanvas = list.SceneObject.AddComponent<CanvasGroup>();

        RectTransform viewport = Inset(list.SceneObject, "Viewport", 0f, 16f, 0f, 0f);
        Image hitArea = viewport.SceneObject.AddComponent<Image>();
        hitArea.Color = Color.Clear;
        viewport.SceneObject.AddComponent<RectMask>();
        ScrollRect scroll = viewport.SceneObject.AddComponent<ScrollRect>();
        scroll.Horizontal = true;
        scroll.Vertical = false;
        tray._scrollRect = scroll;

        var content = new RectTransform();
        var contentObject = new SceneObject("Content", content);
        contentObject.SetParent(viewport.SceneObject, false);
        // Hung from the top of the viewport at the open height, so that the slots keep their places while the panel's height tweens.
        Anchor.TopLeft.Sized(0, ListHeight).ApplyTo(content);
        HorizontalLayoutGroup row = contentObject.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = 22f;
        row.PaddingLeft = 10f;
        row.PaddingRight = 24f;
        row.ChildAlignment = TextAnchor.MiddleLeft;
        row.ChildControlWidth = false;
        row.ChildControlHeight = false;
        contentObject.AddComponent<ContentSizeFitter>().HorizontalFit = FitMode.PreferredSize;
        scroll.Content = content;
        tray._cardContent = content;

        Image track = UiKit.Box(list.SceneObject, "Scrollbar", new Color(1f, 1f, 1f, 0.12f), 5f, Anchor.BottomCenter.Sized(0, 10));
        RectTransform trackRect = track.RectTransform;
        trackRect.AnchorMin = Vector2.Zero;
        trackRect.AnchorMax = new Vector2(1f, 0f);
        trackRect.Pivot = new Vector2(0.5f, 0f);
        trackRect.SizeDelta = new Vector2(-40f, 10f);
        Scrollbar bar = track.SceneObject.AddComponent<Scrollbar>();
        Image handle = UiKit.Box(track.SceneObject, "Handle", new Color(1f, 0.85f, 0.6f, 0.7f), 5f, Anchor.BottomLeft.Sized(0, 0));
        handle.RaycastTarget = false;
        bar.HandleRect = handle.RectTransform;
        bar.Size = 1f;
        tray._scrollbar = bar;
    }

    /// <summary>The drop-here-to-cancel area over a tray panel, hidden.</summary>
    internal static RectTransform BuildCancelArea(SceneObject panel)
    {
        RectTransform area = Inset(panel, "CancelArea", 22f, 22f, 22f, 22f);
        Image zone = area.SceneObject.AddComponent<Image>();
        zone.Color = new Color(0.92f, 0.36f, 0.25f, 0.22f);
        zone.CornerRadius = 30f;
        zone.OutlineColor = new Color(0.98f, 0.55f, 0.45f, 0.85f);
        zone.OutlineWidth = 5f;
        zone.RaycastTarget = false;
        UiKit.Picture(area.SceneObject, "Cross", "art/ui/cross_mark.png", Anchor.Center.Sized(84, 84).Moved(-250, 0));
        Text hint = BattleTexts.Keep(UiKit.Label(area.SceneObject, "Hint", "Drop here to cancel", 50f, UiKit.Cream, Anchor.Center.Sized(520, 100).Moved(60, 0)), "GAMEPLAY_DROP_CANCEL");
        hint.ShadowColor = new Color(0f, 0f, 0f, 0.35f);
        area.SceneObject.SetActive(false);
        return area;
    }

    /// <summary>The fold tab on top of a tray panel: its switch and its up and down arrows (down hidden).</summary>
    internal static (Toggle Toggle, Image Up, Image Down) BuildFoldTab(SceneObject panel)
    {
        Image tab = UiKit.Box(panel, "FoldTab", PanelColor, 28f, Anchor.TopCenter.Sized(190, 66).Moved(0, 56));
        tab.OutlineColor = PanelEdge;
        tab.OutlineWidth = 5f;
        Toggle toggle = tab.SceneObject.AddComponent<Toggle>();
        toggle.TargetGraphic = tab;
        tab.SceneObject.AddComponent<UIButtonSoundClick>();
        Image up = UiKit.Picture(tab.SceneObject, "Up", "art/ui/arrow_up.png", Anchor.Center.Sized(54, 54).Moved(0, 2));
        Image down = UiKit.Picture(tab.SceneObject, "Down", "art/ui/arrow_down.png", Anchor.Center.Sized(54, 54).Moved(0, 2));
        down.SceneObject.SetActive(false);
        return (toggle, up, down);
    }

    private static void BuildQueueButton(UITrayCards tray, SceneObject root)
    {
        RectTransform group = UiKit.Rect(root, "CardQueue", Anchor.BottomRight.Sized(210, 210).Moved(-30, 44));
        group.SceneObject.AddComponent<CanvasGroup>();
        tray.cardQueueTrigger = group.SceneObject.AddComponent<UICardsTrigger>();

        // The glow: a soft halo behind the button with a sparkle on its shoulder.
        Image glow = UiKit.Box(group.SceneObject, "Glow", new Color(1f, 0.86f, 0.4f, 0.35f), 125f, Anchor.Center.Sized(250, 250));
        glow.RaycastTarget = false;
        Image halo = UiKit.Box(glow.SceneObject, "Halo", new Color(1f, 0.93f, 0.6f, 0.45f), 110f, Anchor.Center.Sized(220, 220));
        halo.RaycastTarget = false;
        UiKit.Picture(glow.SceneObject, "Sparkle", "art/ui/sparkles.png", Anchor.TopLeft.Sized(76, 76).Moved(6, -6));
        glow.SceneObject.AddComponent<GlowPulse>();
        tray._lightFx = glow.SceneObject;

        Button button = UiKit.Button(group.SceneObject, "QueueButton", string.Empty, QueueReadyColor, Anchor.Center.Sized(180, 180), tray.ShowCard);
        Image face = button.SceneObject.GetComponent<Image>()!;
        face.CornerRadius = 90f;
        face.OutlineColor = Color.White;
        face.OutlineWidth = 7f;
        tray._HolderImg = face;

        Image item = UiKit.Picture(button.SceneObject, "Item", "art/ui/cards.png", Anchor.Center.Sized(120, 120).Moved(0, 4));
        tray._ItemImg = item;
        tray._ItemSprite = [SpriteLibrary.Get("art/ui/cards.png"), SpriteLibrary.Get("art/ui/cards.png")];
        tray._HolderSprite = [null, null];

        Image badge = UiKit.Box(group.SceneObject, "CountBadge", UiKit.Tomato, 36f, Anchor.TopRight.Sized(72, 72).Moved(-6, -6));
        badge.RaycastTarget = false;
        badge.OutlineColor = Color.White;
        badge.OutlineWidth = 5f;
        tray._queueCountText = UiKit.Label(badge.SceneObject, "Count", "0", 40f, Color.White, Anchor.Center.Sized(72, 72));
        tray._queueCountText.ShadowColor = new Color(0f, 0f, 0f, 0.3f);
    }

    /// <summary>The queue glow breathes and turns slowly so that waiting offers catch the eye.</summary>
    private sealed class GlowPulse : Component
    {
        private float _t;

        protected override void Update()
        {
            _t += Time.UnscaledDeltaTime;
            float s = 1f + (0.08f * MathF.Sin(_t * 4f));
            Transform.LocalScale = new Vector3(s, s, 1f);
        }
    }
}
