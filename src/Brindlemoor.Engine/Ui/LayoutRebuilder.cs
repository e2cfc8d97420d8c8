using Brindlemoor.Engine.Core;

namespace Brindlemoor.Engine.Ui;

/// <summary>
/// Runs layout controllers: at once on a subtree, or, for marked rectangles, before the next draw or
/// pointer hit. Children are laid out before their parents.
/// </summary>
public static class LayoutRebuilder
{
    /// <summary>Lays out the rectangle's subtree and every layout controller above it, now.</summary>
    public static void ForceRebuildLayoutImmediate(RectTransform rect)
    {
        ArgumentNullException.ThrowIfNull(rect);
        SceneObject obj = rect.SceneObject;
        RebuildSubtree(obj);
        for (SceneObject? p = obj.Parent; p is not null; p = p.Parent)
        {
            RunControllers(p);
        }
    }

    public static void MarkLayoutForRebuild(RectTransform rect) => UiSystem.Current.MarkForRebuild(rect);

    internal static void RebuildSubtree(SceneObject obj)
    {
        if (!obj.ActiveInHierarchy)
        {
            return;
        }

        for (int i = 0; i < obj.ChildCount; i++)
        {
            RebuildSubtree(obj.GetChild(i));
        }

        RunControllers(obj);
    }

    private static void RunControllers(SceneObject obj)
    {
        // Self-sizing first: a group places its children inside the size its fitter gave it.
        RunControllers(obj, selfControllers: true);
        RunControllers(obj, selfControllers: false);
    }

    private static void RunControllers(SceneObject obj, bool selfControllers)
    {
        foreach (Component c in obj.Components)
        {
            if (c is ILayoutController controller && c.IsActiveAndEnabled && (c is ILayoutSelfController) == selfControllers)
            {
                try
                {
                    controller.SetLayout();
                }
                catch (Exception e)
                {
                    Debug.LogException(e);
                }
            }
        }
    }
}
