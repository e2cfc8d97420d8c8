using System.Numerics;
using Brindlemoor.App;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Math;
using Brindlemoor.Engine.Ui;

namespace Brindlemoor.Ui.Battle;

/// <summary>The conveyor's widgets: the card tray's panel, fold tab and cancel area around a belt that scrolls sideways.</summary>
public partial class UIConveyorTrayCards
{
    /// <summary>Slot pitch on the belt: a slot and the card tray's gap.</summary>
    public const float SlotPitch = 218f;

    /// <summary>Builds the conveyor at the bottom of <paramref name="parent"/> (the HUD's bottom group), folded and empty.</summary>
    public static UIConveyorTrayCards Build(SceneObject parent)
    {
        RectTransform root = UiKit.Rect(parent, "ConveyorTray", Anchor.BottomCenter.Sized(1080, 560));
        UIConveyorTrayCards tray = root.SceneObject.AddComponent<UIConveyorTrayCards>();
        tray._width = SlotPitch;

        Image panel = UiKit.Box(root.SceneObject, "ConveyorPanel", UITrayCards.PanelColor, 40f, Anchor.BottomCenter.Sized(1048, FoldedHeight).Moved(0, 14));
        panel.OutlineColor = UITrayCards.PanelEdge;
        panel.OutlineWidth = 5f;
        tray._rect = panel.RectTransform;

        BuildBelt(tray, panel.SceneObject);
        tray._cancelContent = UITrayCards.BuildCancelArea(panel.SceneObject);
        (tray._foldoutToggle, tray._UpIventoryImage, tray._DownIventoryImage) = UITrayCards.BuildFoldTab(panel.SceneObject);

        tray._cardTemplate = UICardOnTray.CreateTemplate("ConveyorSlot");
        tray._heroCardTemplate = UIHeroCardOnTray.CreateTemplate("ConveyorKitSlot");
        return tray;
    }

    private static void BuildBelt(UIConveyorTrayCards tray, SceneObject panel)
    {
        RectTransform list = UITrayCards.Inset(panel, "Belt", 22f, 18f, 22f, 12f);
        tray._cardContentCanvas = list.SceneObject.AddComponent<CanvasGroup>();

        RectTransform viewport = UITrayCards.Inset(list.SceneObject, "Viewport", 0f, 16f, 0f, 0f);
        Image hitArea = viewport.SceneObject.AddComponent<Image>();
        hitArea.Color = Color.Clear;
        viewport.SceneObject.AddComponent<RectMask>();
        ScrollRect scroll = viewport.SceneObject.AddComponent<ScrollRect>();
        scroll.Horizontal = true;
        scroll.Vertical = false;
        tray._scrollRect = scroll;

        // Hung from the top of the viewport at the open height, so that the cards keep their height while the panel tweens.
        var content = new RectTransform();
        var contentObject = new SceneObject("Content", content);
        contentObject.SetParent(viewport.SceneObject, false);
        Anchor.TopLeft.Sized(0, UITrayCards.ListHeight).ApplyTo(content);
        scroll.Content = content;
        tray._cardContent = content;

        tray._firstCardSample = UiKit.Rect(contentObject, "FirstCard", Anchor.MiddleLeft.Sized(UICardOnTray.SlotSize).Moved(10, 0));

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
        tray._scrollbarHolder = track.SceneObject;
    }
}
