using Brindlemoor.App;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Math;
using Brindlemoor.Engine.Ui;

namespace Brindlemoor.Ui.Menu;

/// <summary>What every menu view is built on: a full-screen object with its presentation and a title.</summary>
public static class MenuViewKit
{
    /// <summary>Creates the view's object under <paramref name="parent"/> with a fading presentation.</summary>
    public static T Create<T>(SceneObject parent, string name, string title)
        where T : UIViewBase, new()
    {
        RectTransform root = UiKit.Stretch(parent, name);
        root.SceneObject.AddComponent<CanvasGroup>();
        UIView view = root.SceneObject.AddComponent<UIView>();
        view.panelContent = UiKit.Stretch(root.SceneObject, "Content");
        T component = root.SceneObject.AddComponent<T>();
        if (title.Length > 0)
        {
            Text label = UiKit.Label(view.panelContent.SceneObject, "Title", title, 72f, Color.White, Anchor.TopCenter.Sized(1000, 110).Moved(0, -250));
            label.ShadowColor = new Color(0f, 0f, 0f, 0.3f);
        }

        return component;
    }

    /// <summary>The content object of a view built by <see cref="Create{T}"/>.</summary>
    public static SceneObject Content(UIViewBase view) => view.View?.panelContent?.SceneObject ?? view.SceneObject;
}
