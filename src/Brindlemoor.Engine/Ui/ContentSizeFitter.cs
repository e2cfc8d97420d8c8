/*
 * Sizes its own rectangle by rewriting the size delta on the axes set to PreferredSize, and does
 * nothing without a RectTransform.
 */
using System.Numerics;
using Brindlemoor.Engine.Core;

namespace Brindlemoor.Engine.Ui;

/// <summary>Sizes its own rectangle to what its layout group or text prefers (scroll contents grow with their rows).</summary>
public sealed class ContentSizeFitter : Component, ILayoutSelfController
{
    public FitMode HorizontalFit { get; set; }

    public FitMode VerticalFit { get; set; }

    public void SetLayout()
    {
        if (SceneObject.Transform is not RectTransform rt)
        {
            return;
        }

        Vector2 preferred = LayoutSizes.Preferred(rt);
        Vector2 parentSize = rt.ParentRect?.Size ?? Canvas.ReferenceSize;
        // The size delta adds to the span between the anchors, so that span comes off: anchors 0
        // to 1 in a 1000-wide parent and a preferred 300 give -700.
        Vector2 span = (rt.AnchorMax - rt.AnchorMin) * parentSize;
        Vector2 delta = rt.SizeDelta;
        if (HorizontalFit == FitMode.PreferredSize)
        {
            delta.X = preferred.X - span.X;
        }

        if (VerticalFit == FitMode.PreferredSize)
        {
            delta.Y = preferred.Y - span.Y;
        }

        rt.SizeDelta = delta;
    }
}
