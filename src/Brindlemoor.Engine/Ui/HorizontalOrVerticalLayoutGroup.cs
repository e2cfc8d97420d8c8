/*
 * Measures and places a row or column of children with one algorithm, written in terms of a main
 * axis (along the line) and a cross axis. IsVertical, supplied by the subclass, maps those onto
 * width and height. PreferredSize reports the room the children want, and SetLayout fits them into
 * the size the group has now. SetLayout first collects sizes and flex weights into a reused list,
 * then shares out spare room, and finally writes each child's anchors, size and position.
 */
using System.Numerics;
using Brindlemoor.Engine.Core;

namespace Brindlemoor.Engine.Ui;

/// <summary>
/// Lines its active children up along one axis inside its padding, with spacing between them. Children
/// are placed from the top-left corner; with child control on an axis their size there is set too.
/// </summary>
public abstract class HorizontalOrVerticalLayoutGroup : Component, ILayoutController
{
    /// <summary>
    /// Scratch storage cleared and refilled by each SetLayout call; nothing in it carries over
    /// between layouts.
    /// </summary>
    private readonly List<(RectTransform Rect, float Main, float Cross, float Flex)> _items = [];

    public float PaddingLeft { get; set; }

    public float PaddingRight { get; set; }

    public float PaddingTop { get; set; }

    public float PaddingBottom { get; set; }

    public float Spacing { get; set; }

    public TextAnchor ChildAlignment { get; set; } = TextAnchor.UpperLeft;

    public bool ChildControlWidth { get; set; } = true;

    public bool ChildControlHeight { get; set; } = true;

    /// <summary>Hand the spare room along the main axis to the children (cross axis: fill the group).</summary>
    public bool ChildForceExpandWidth { get; set; }

    public bool ChildForceExpandHeight { get; set; }

    protected abstract bool IsVertical { get; }

    /// <summary>Padding plus the children's preferred sizes and the spacing.</summary>
    public Vector2 PreferredSize
    {
        get
        {
            float main = 0f;
            float cross = 0f;
            int n = 0;
            foreach (SceneObject child in SceneObject.Children)
            {
                if (LayoutSizes.Ignored(child))
                {
                    continue;
                }

                Vector2 p = LayoutSizes.Preferred((RectTransform)child.Transform);
                main += IsVertical ? p.Y : p.X;
                cross = MathF.Max(cross, IsVertical ? p.X : p.Y);
                n++;
            }

            // There is one gap fewer than there are children; the floor of 0 keeps an empty group
            // from subtracting a spacing.
            main += Spacing * System.Math.Max(0, n - 1);
            return IsVertical
                ? new Vector2(cross + PaddingLeft + PaddingRight, main + PaddingTop + PaddingBottom)
                : new Vector2(main + PaddingLeft + PaddingRight, cross + PaddingTop + PaddingBottom);
        }
    }

    /// <summary>
    /// Overwrites the anchors, size delta and position of each child that is not ignored, so values
    /// set on them by hand do not last.
    /// </summary>
    public void SetLayout()
    {
        if (SceneObject.Transform is not RectTransform own)
        {
            return;
        }

        Vector2 size = own.Size;
        float innerW = size.X - PaddingLeft - PaddingRight;
        float innerH = size.Y - PaddingTop - PaddingBottom;
        float innerMain = IsVertical ? innerH : innerW;
        float innerCross = IsVertical ? innerW : innerH;
        bool controlMain = IsVertical ? ChildControlHeight : ChildControlWidth;
        bool controlCross = IsVertical ? ChildControlWidth : ChildControlHeight;
        bool expandMain = IsVertical ? ChildForceExpandHeight : ChildForceExpandWidth;
        bool expandCross = IsVertical ? ChildForceExpandWidth : ChildForceExpandHeight;

        List<(RectTransform Rect, float Main, float Cross, float Flex)> items = _items;
        items.Clear();
        float total = 0f;
        float flexTotal = 0f;
        foreach (SceneObject child in SceneObject.Children)
        {
            if (LayoutSizes.Ignored(child))
            {
                continue;
            }

            var rt = (RectTransform)child.Transform;
            Vector2 pref = controlMain || controlCross ? LayoutSizes.Preferred(rt) : rt.Size;
            Vector2 current = rt.Size;
            float main = controlMain ? (IsVertical ? pref.Y : pref.X) : (IsVertical ? current.Y : current.X);
            // A controlled cross size is the full inner size when expanding, otherwise the
            // preferred one; without control the child keeps its current size.
            float cross = controlCross ? (expandCross ? innerCross : (IsVertical ? pref.X : pref.Y)) : (IsVertical ? current.X : current.Y);
            // Force expand gives each child an equal weight of 1 in place of its own flexible
            // value.
            float flex = expandMain ? 1f : LayoutSizes.Flexible(child);
            items.Add((rt, main, cross, flex));
            total += main;
            flexTotal += flex;
        }

        total += Spacing * System.Math.Max(0, items.Count - 1);
        float spare = innerMain - total;
        float start = 0f;
        // Spare room goes out by weight: 500 inside, children of 100 and 200 and a spacing of 20
        // leave 180, so equal weights give 190 and 290. Children whose main size is not controlled
        // are never stretched.
        if (spare > 0f && flexTotal > 0f && controlMain)
        {
            for (int i = 0; i < items.Count; i++)
            {
                (RectTransform r, float m, float c, float f) = items[i];
                items[i] = (r, m + (spare * f / flexTotal), c, f);
            }

            // The children now fill the line, so alignment has nothing left to shift.
            spare = 0f;
        }

        // Reads the alignment as an index into a grid of three columns, row by row: 5 gives column
        // 2 and row 1, hence fractions 1 across and 0.5 down.
        int column = (int)ChildAlignment % 3;
        int row = (int)ChildAlignment / 3;
        float mainAlign = IsVertical ? row / 2f : column / 2f;
        float crossAlign = IsVertical ? column / 2f : row / 2f;
        // When the children are too long the start stays at 0, so they run over the far end
        // whatever the alignment.
        if (spare > 0f)
        {
            start = spare * mainAlign;
        }

        float at = start;
        foreach ((RectTransform rt, float main, float cross, _) in items)
        {
            float crossAt = (innerCross - cross) * crossAlign;
            float x = PaddingLeft + (IsVertical ? crossAt : at);
            float y = PaddingTop + (IsVertical ? at : crossAt);
            float w = IsVertical ? cross : main;
            float h = IsVertical ? main : cross;
            Vector2 pivot = rt.Pivot;
            // With both anchors on the parent's top-left corner the span is zero, so the size
            // delta is the size itself.
            rt.AnchorMin = new Vector2(0f, 1f);
            rt.AnchorMax = new Vector2(0f, 1f);
            rt.SizeDelta = new Vector2(w, h);
            // Offsets so far run right and down to the child's top-left corner; this moves to its
            // pivot and turns y upwards. With y 10, height 40 and pivot 0.5 the result is -30.
            rt.AnchoredPosition = new Vector2(x + (w * pivot.X), -y - (h * (1f - pivot.Y)));
            at += main + Spacing;
        }
    }
}
