using Brindlemoor.App;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Math;
using Brindlemoor.Engine.Ui;

namespace Brindlemoor.Ui.Menu;

/// <summary>
/// What every menu view is built on: a full-screen object with its presentation and a title. The storage,
/// kitchen and play views stand side by side over the kitchen background and slide; hire and shop fade.
/// </summary>
public static class MenuViewKit
{
    /// <summary>The title's distance from the top of the screen, below the top bar.</summary>
    public const float TitleY = -318f;

    /// <summary>Creates the view's object under <paramref name="parent"/> with its presentation.</summary>
    public static T Create<T>(SceneObject parent, string name, string title)
        where T : UIViewBase, new()
    {
        RectTransform root = UiKit.Stretch(parent, name);
        root.SceneObject.AddComponent<CanvasGroup>();
        T component = root.SceneObject.AddComponent<T>();
        ViewType type = component.viewType;
        UIView view;
        if (Slides(type))
        {
            UIView_LeftToRight slide = root.SceneObject.AddComponent<UIView_LeftToRight>();
            slide.viewType = type;
            view = slide;
        }
        else
        {
            view = root.SceneObject.AddComponent<UIView>();
        }

        view.panelContent = UiKit.Stretch(root.SceneObject, "Content");
        if (title.Length > 0)
        {
            Image ribbon = UiKit.Box(view.panelContent.SceneObject, "TitleRibbon", UiKit.Tomato, 32f, Anchor.TopCenter.Sized(520, 104).Moved(0, TitleY));
            ribbon.OutlineColor = new Color(0f, 0f, 0f, 0.15f);
            ribbon.OutlineWidth = 6f;
            Text label = UiKit.Label(ribbon.SceneObject, "Title", title, 60f, Color.White, Anchor.Center.Sized(500, 100));
            label.ShadowColor = new Color(0f, 0f, 0f, 0.3f);
        }

        return component;
    }

    /// <summary>True for the views that slide over the kitchen background.</summary>
    public static bool Slides(ViewType type) => type is ViewType.StorageView or ViewType.KitchenView or ViewType.PlayView;

    /// <summary>The content object of a view built by <see cref="Create{T}"/>.</summary>
    public static SceneObject Content(UIViewBase view) => view.View?.panelContent?.SceneObject ?? view.SceneObject;
}
