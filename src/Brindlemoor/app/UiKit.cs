using System.Numerics;
using Brindlemoor.Engine.Assets;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Math;
using Brindlemoor.Engine.Ui;

namespace Brindlemoor.App;

/// <summary>
/// The game's look and the builders its screens are made with: warm cream cards with round corners,
/// a dark cocoa ink, tomato and basil buttons, and the shared font sizes.
/// </summary>
public static class UiKit
{
    public static readonly Color Cream = Color.FromBytes(255, 246, 228);
    public static readonly Color CardEdge = Color.FromBytes(226, 190, 140);
    public static readonly Color Ink = Color.FromBytes(74, 46, 32);
    public static readonly Color SoftInk = Color.FromBytes(130, 96, 72);
    public static readonly Color Tomato = Color.FromBytes(234, 92, 64);
    public static readonly Color Basil = Color.FromBytes(86, 170, 96);
    public static readonly Color Butter = Color.FromBytes(250, 196, 72);
    public static readonly Color Dim = new(0.08f, 0.05f, 0.04f, 0.6f);
    public static readonly Color Plum = Color.FromBytes(64, 42, 70);

    public const float TitleSize = 72f;
    public const float BodySize = 46f;
    public const float ButtonTextSize = 50f;
    public const float CardRadius = 48f;
    public const float ButtonRadius = 36f;

    /// <summary>A top-level canvas over the design space, with its scaler and raycaster.</summary>
    public static SceneObject Canvas(string name, int sortingOrder)
    {
        var obj = new SceneObject(name, new RectTransform());
        Canvas canvas = obj.AddComponent<Canvas>();
        canvas.SortingOrder = sortingOrder;
        obj.AddComponent<CanvasScaler>();
        obj.AddComponent<GraphicRaycaster>();
        return obj;
    }

    /// <summary>An empty rectangle under <paramref name="parent"/>.</summary>
    public static RectTransform Rect(SceneObject parent, string name, Layout layout) => layout.Create(parent, name);

    /// <summary>
    /// Makes <paramref name="viewport"/> a masked scroll area that takes drags everywhere, with a "Content"
    /// rectangle laid out by <paramref name="content"/>; it scrolls one way, vertically unless told otherwise.
    /// </summary>
    public static ScrollRect ScrollArea(RectTransform viewport, Layout content, bool horizontal = false)
    {
        ArgumentNullException.ThrowIfNull(viewport);
        Image hit = viewport.SceneObject.AddComponent<Image>();
        hit.Color = Color.Clear;
        viewport.SceneObject.AddComponent<RectMask>();
        ScrollRect scroll = viewport.SceneObject.AddComponent<ScrollRect>();
        scroll.Horizontal = horizontal;
        scroll.Vertical = !horizontal;
        scroll.Viewport = viewport;
        scroll.Content = content.Create(viewport.SceneObject, "Content");
        return scroll;
    }

    /// <summary>A rectangle stretched over its parent.</summary>
    public static RectTransform Stretch(SceneObject parent, string name)
    {
        var rt = new RectTransform();
        var obj = new SceneObject(name, rt);
        obj.SetParent(parent, false);
        rt.StretchToParent();
        return rt;
    }

    /// <summary>A rectangle stretched over its parent, its edges kept in from the parent's by the given margins.</summary>
    public static RectTransform Inset(SceneObject parent, string name, float left, float bottom, float right, float top)
    {
        RectTransform rt = Stretch(parent, name);
        rt.OffsetMin = new Vector2(left, bottom);
        rt.OffsetMax = new Vector2(-right, -top);
        return rt;
    }

    /// <summary>Hangs <paramref name="rect"/> from <paramref name="anchor"/> of its parent (anchors and pivot), keeping its size and offset numbers.</summary>
    public static void Hang(RectTransform rect, Anchor anchor)
    {
        ArgumentNullException.ThrowIfNull(rect);
        rect.AnchorMin = anchor.Point;
        rect.AnchorMax = anchor.Point;
        rect.Pivot = anchor.Point;
    }

    public static Image Box(SceneObject parent, string name, Color color, float radius, Layout layout)
    {
        Image image = Rect(parent, name, layout).SceneObject.AddComponent<Image>();
        image.Color = color;
        image.CornerRadius = radius;
        return image;
    }

    /// <summary>
    /// A picture fitted into the layout's size with its aspect kept. The sprite covers the whole
    /// picture as it lies on disk, so a 256-pixel sprite is never cut to its corner.
    /// </summary>
    public static Image Picture(SceneObject parent, string name, string texture, Layout layout)
    {
        Image image = Rect(parent, name, layout).SceneObject.AddComponent<Image>();
        image.Sprite = SpriteLibrary.Get(texture);
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        return image;
    }

    public static Text Label(SceneObject parent, string name, string text, float size, Color color, Layout layout, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        Text label = Rect(parent, name, layout).SceneObject.AddComponent<Text>();
        label.Value = text;
        label.FontSize = size;
        label.Color = color;
        label.Alignment = alignment;
        return label;
    }

    /// <summary>A rounded button with a label, the press effect and the click sound.</summary>
    public static Button Button(SceneObject parent, string name, string label, Color color, Layout layout, Action? onClick) =>
        MakeButton(parent, name, label, color, layout, onClick, purchase: false);

    /// <summary>A shop's buy button: as <see cref="Button"/>, with the purchase sound in place of the click.</summary>
    public static Button BuyButton(SceneObject parent, string name, string label, Color color, Layout layout, Action? onClick) =>
        MakeButton(parent, name, label, color, layout, onClick, purchase: true);

    private static Button MakeButton(SceneObject parent, string name, string label, Color color, Layout layout, Action? onClick, bool purchase)
    {
        Image face = Box(parent, name, color, ButtonRadius, layout);
        face.OutlineColor = new Color(0f, 0f, 0f, 0.18f);
        face.OutlineWidth = 6f;
        SceneObject obj = face.SceneObject;
        Button button = obj.AddComponent<Button>();
        button.TargetGraphic = face;
        obj.AddComponent<UIButtonClick>();
        if (purchase)
        {
            obj.AddComponent<UIIAPButtonSoundClick>();
        }
        else
        {
            obj.AddComponent<UIButtonSoundClick>();
        }

        bool light = (0.3f * color.R) + (0.59f * color.G) + (0.11f * color.B) > 0.7f;
        Text text = Label(obj, "Label", label, ButtonTextSize, light ? Ink : Color.White, Anchor.Center.Sized(layout.Size));
        text.ShadowColor = light ? Color.Clear : new Color(0f, 0f, 0f, 0.25f);
        text.ShadowOffset = new Vector2(0f, -3f);
        obj.AddComponent<ButtonLabel>().Text = text;
        if (onClick is not null)
        {
            button.OnClick.AddListener(onClick);
        }

        return button;
    }

    /// <summary>The label of a button made by <see cref="Button"/>; none on any other button.</summary>
    public static Text? LabelOf(Button button)
    {
        ArgumentNullException.ThrowIfNull(button);
        return button.GetComponent<ButtonLabel>()?.Text;
    }

    /// <summary>
    /// The frame of a popup: a full-screen dimmer that fades in and out and, centred on it, a cream card
    /// named "Container" that zooms in and out, with a title on a ribbon. Returns the card, the ribbon and the title.
    /// </summary>
    public static PopupCard PopupFrame(SceneObject root, string title, Size cardSize)
    {
        if (root.Transform is RectTransform rootRect)
        {
            rootRect.StretchToParent();
        }

        Image dim = Stretch(root, "Dim").SceneObject.AddComponent<Image>();
        dim.Color = Dim;
        root.AddComponent<UIIntro_FadeIn>().ApplyTemplateDefaults();
        root.AddComponent<UIOutro_FadeOut>().ApplyTemplateDefaults();

        Image card = Box(root, "Container", Cream, CardRadius, Anchor.Center.Sized(cardSize));
        card.OutlineColor = CardEdge;
        card.OutlineWidth = 8f;
        SceneObject container = card.SceneObject;
        UIIntro_Zoom zoomIn = container.AddComponent<UIIntro_Zoom>();
        zoomIn.ApplyTemplateDefaults();
        zoomIn.beginScale = new Vector3(0.85f, 0.85f, 1f);
        zoomIn.animationEase = Ease.OutBack;
        UIOutro_Zoom zoomOut = container.AddComponent<UIOutro_Zoom>();
        zoomOut.ApplyTemplateDefaults();
        zoomOut.endScale = new Vector3(0.9f, 0.9f, 1f);

        Image ribbon = Box(container, "TitleRibbon", Tomato, 32f, Anchor.TopCenter.Sized(cardSize.Width * 0.72f, 120).Moved(0, 30));
        ribbon.OutlineColor = new Color(0f, 0f, 0f, 0.15f);
        ribbon.OutlineWidth = 6f;
        Text heading = Label(ribbon.SceneObject, "Title", title, 60f, Color.White, Anchor.Center.Sized(cardSize.Width * 0.7f, 110));
        heading.ShadowColor = new Color(0f, 0f, 0f, 0.3f);
        return new PopupCard(container, ribbon, heading);
    }

    /// <summary>The root object of a panel template: a full-screen rectangle with its canvas group, built inactive.</summary>
    public static SceneObject PanelRoot(string name)
    {
        var rt = new RectTransform();
        var obj = new SceneObject(name, rt);
        obj.SetActive(false);
        rt.StretchToParent();
        obj.AddComponent<CanvasGroup>();
        return obj;
    }
}
