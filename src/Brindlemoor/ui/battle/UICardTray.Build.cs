using System.Numerics;
using Brindlemoor.App;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Math;
using Brindlemoor.Engine.Ui;

namespace Brindlemoor.Ui.Battle;

/// <summary>The tray's own widgets: the panel with its fold tab and the cancel area; each feed adds its card list.</summary>
public sealed partial class UICardTray
{
    /// <summary>Height of the card list's viewport in the open tray.</summary>
    internal const float ListHeight = OpenHeight - 12f - 18f - 16f;

    internal static readonly Color PanelColor = new(0.2f, 0.12f, 0.09f, 0.86f);
    internal static readonly Color PanelEdge = new(1f, 0.85f, 0.6f, 0.4f);

    /// <summary>Builds the tray at the bottom of <paramref name="parent"/> (the HUD's bottom group), folded, empty and with no feed yet.</summary>
    public static UICardTray Build(SceneObject parent)
    {
        RectTransform root = UiKit.Rect(parent, "TrayCards", Anchor.BottomCenter.Sized(1080, 560));
        UICardTray tray = root.SceneObject.AddComponent<UICardTray>();

        // The panel grows upwards from the bottom edge.
        Image panel = UiKit.Box(root.SceneObject, "TrayPanel", PanelColor, 40f, Anchor.BottomCenter.Sized(1048, FoldedHeight).Moved(0, 14));
        panel.OutlineColor = PanelEdge;
        panel.OutlineWidth = 5f;
        tray._rect = panel.RectTransform;

        tray._cancelContent = BuildCancelArea(panel.SceneObject);
        (tray._foldoutToggle, tray._UpIventoryImage, tray._DownIventoryImage) = BuildFoldTab(panel.SceneObject);
        return tray;
    }

    /// <summary>
    /// A feed's card list in the panel, drawn under the cancel area and the fold tab: its group, and a viewport
    /// that scrolls sideways with its content hung from the top at the open height, so that the cards keep
    /// their places while the panel's height tweens.
    /// </summary>
    internal static (RectTransform List, ScrollRect Scroll, RectTransform Content) BuildCardList(UICardTray tray, string name, float rightInset)
    {
        RectTransform list = UiKit.Inset(tray.Panel!, name, 22f, 18f, rightInset, 12f);
        list.SceneObject.SetSiblingIndex(0);

        RectTransform viewport = UiKit.Inset(list.SceneObject, "Viewport", 0f, 16f, 0f, 0f);
        Image hitArea = viewport.SceneObject.AddComponent<Image>();
        hitArea.Color = Color.Clear;
        viewport.SceneObject.AddComponent<RectMask>();
        ScrollRect scroll = viewport.SceneObject.AddComponent<ScrollRect>();
        scroll.Horizontal = true;
        scroll.Vertical = false;

        var content = new RectTransform();
        var contentObject = new SceneObject("Content", content);
        contentObject.SetParent(viewport.SceneObject, false);
        Anchor.TopLeft.Sized(0, ListHeight).ApplyTo(content);
        scroll.Content = content;
        return (list, scroll, content);
    }

    /// <summary>The scrollbar along the bottom of a card list.</summary>
    internal static Scrollbar BuildScrollbar(RectTransform list)
    {
        Image track = UiKit.Box(list.SceneObject, "Scrollbar", new Color(1f, 1f, 1f, 0.12f), 5f, Anchor.BottomCenter.Sized(0, 10));
        RectTransform trackRect = track.RectTransform;
        trackRect.AnchorMin = Vector2.Zero;
        trackRect.AnchorMax = Anchor.BottomRight.Point;
        trackRect.Pivot = Anchor.BottomCenter.Point;
        trackRect.SizeDelta = new Vector2(-40f, 10f);
        Scrollbar bar = track.SceneObject.AddComponent<Scrollbar>();
        Image handle = UiKit.Box(track.SceneObject, "Handle", new Color(1f, 0.85f, 0.6f, 0.7f), 5f, Anchor.BottomLeft.Sized(0, 0));
        handle.RaycastTarget = false;
        bar.HandleRect = handle.RectTransform;
        bar.Size = 1f;
        return bar;
    }

    /// <summary>The drop-here-to-cancel area over a tray panel, hidden.</summary>
    private static RectTransform BuildCancelArea(SceneObject panel)
    {
        RectTransform area = UiKit.Inset(panel, "CancelArea", 22f, 22f, 22f, 22f);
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
    private static (Toggle Toggle, Image Up, Image Down) BuildFoldTab(SceneObject panel)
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
}
