/*
 * Works out the size an element asks for from its enabled components, starting at its current
 * size, and tells whether a layout should skip it and what flexible share it has.
 */
using System.Numerics;
using Brindlemoor.Engine.Core;

namespace Brindlemoor.Engine.Ui;

/// <summary>The size an element asks of a layout: set by a layout element, a text, a group, or its current size.</summary>
public static class LayoutSizes
{
    public static Vector2 Preferred(RectTransform rect)
    {
        SceneObject obj = rect.SceneObject;
        Vector2 size = rect.Size;
        if (obj.GetComponent<HorizontalOrVerticalLayoutGroup>() is { IsActiveAndEnabled: true } group)
        {
            size = group.PreferredSize;
        }
        else if (obj.GetComponent<Text>() is { IsActiveAndEnabled: true } text)
        {
            // Wrapped text keeps its current width, so only the height comes from the text.
            size = new Vector2(text.Wrap ? size.X : text.PreferredWidth, text.PreferredHeight);
        }

        if (obj.GetComponent<LayoutElement>() is { IsActiveAndEnabled: true } element)
        {
            // Each axis is overridden on its own: width 200 and height -1 over 80 x 30 give 200 x
            // 30, and zero counts as set.
            size = new Vector2(element.PreferredWidth >= 0f ? element.PreferredWidth : size.X, element.PreferredHeight >= 0f ? element.PreferredHeight : size.Y);
        }

        return size;
    }

    public static bool Ignored(SceneObject obj) =>
        !obj.ActiveSelf || obj.Transform is not RectTransform || obj.GetComponent<LayoutElement>() is { IsActiveAndEnabled: true, IgnoreLayout: true };

    public static float Flexible(SceneObject obj) => obj.GetComponent<LayoutElement>() is { IsActiveAndEnabled: true } e ? e.Flexible : 0f;
}
