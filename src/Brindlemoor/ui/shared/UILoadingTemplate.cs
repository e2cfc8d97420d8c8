/*
 * Builds the loading panel's object tree and hands UILoading the parts it drives at run time.
 * Build makes an inactive root, adds the panel component, lays out the artwork, bar and labels,
 * then sets the panel's fields. From there UILoading.ShowPanel picks a quote and moves the bar.
 */
using Brindlemoor.App;
using System.Numerics;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Math;
using Brindlemoor.Engine.Ui;

namespace Brindlemoor.Ui.Shared;

/// <summary>The loading panel's template: a plum backdrop, the happy cat, the game's name, the bar and a quote.</summary>
public static class UILoadingTemplate
{
    /// <summary>
    /// Shown word for word, because Build leaves _quotesTable unset and UpdateQuoteText then skips
    /// the table lookup.
    /// </summary>
    public static readonly IReadOnlyList<string> Quotes =
    [
        "A watched pot never boils. A guarded pot never falls.",
        "Tip: towers of the same kind merge into a stronger one.",
        "Mice hate a chef who keeps moving.",
        "Every great soup starts with a brave cat.",
        "Tip: pick cards that help the towers you already have.",
    ];

    public static Template Template { get; } = new("UILoading", Build);

    private static SceneObject Build()
    {
        SceneObject root = UiKit.PanelRoot("UILoading");
        root.SetActive(false);
        UILoading panel = root.AddComponent<UILoading>();

        Image backdrop = UiKit.Stretch(root, "Background").SceneObject.AddComponent<Image>();
        backdrop.Color = UiKit.Plum;
        // Radius 480 is half of 960, which makes a circle; it shares the cat's 260 offset, so move
        // both together.
        UiKit.Box(root, "Glow", new Color(1f, 0.85f, 0.6f, 0.08f), 480f, Anchor.Center.Sized(960, 960).Moved(0, 260)).RaycastTarget = false;
        UiKit.Picture(root, "Cat", "art/splash/heart_eyes_cat.png", Anchor.Center.Sized(460, 460).Moved(0, 260));
        Text title = UiKit.Label(root, "Title", "Brindlemoor", 110f, UiKit.Cream, Anchor.Center.Sized(1000, 150).Moved(0, -90));
        title.ShadowColor = new Color(0f, 0f, 0f, 0.35f);
        title.ShadowOffset = new Vector2(0f, -6f);

        Image track = UiKit.Box(root, "Progress", new Color(0f, 0f, 0f, 0.35f), 30f, Anchor.BottomCenter.Sized(820, 60).Moved(0, 420));
        track.RaycastTarget = false;
        RectTransform area = UiKit.Inset(track.SceneObject, "Fill Area", 8f, 8f, 8f, 8f);
        Image fill = UiKit.Stretch(area.SceneObject, "Fill").SceneObject.AddComponent<Image>();
        fill.Color = UiKit.Butter;
        // Half the fill's height: 60 less 8 at top and bottom leaves 44, so the ends are round
        // like the track's.
        fill.CornerRadius = 22f;
        fill.RaycastTarget = false;
        Slider slider = track.SceneObject.AddComponent<Slider>();
        slider.FillRect = (RectTransform)fill.SceneObject.Transform;
        // Display only: the value comes from UILoading's timer, not the player.
        slider.Interactable = false;
        slider.TargetGraphic = null;
        UiKit.Label(track.SceneObject, "Caption", "Loading...", 40f, UiKit.Cream, Anchor.TopCenter.Sized(820, 60).Moved(0, 70));

        Text quote = UiKit.Label(root, "Quote", string.Empty, 44f, new Color(1f, 0.93f, 0.82f, 0.9f), Anchor.BottomCenter.Sized(900, 160).Moved(0, 220));
        // Without this link SetBar does nothing and Progress reads 0.
        panel._loadingProgress = slider;
        panel._quotesTxt = quote;
        // Copied so that a change to one panel's list leaves the shared Quotes alone.
        panel._quotesList = [.. Quotes];
        return root;
    }
}
