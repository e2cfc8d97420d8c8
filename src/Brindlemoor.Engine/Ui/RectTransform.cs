using System.Numerics;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Math;

namespace Brindlemoor.Engine.Ui;

/// <summary>
/// The transform of a UI element: a rectangle placed by anchors (0..1 of the parent's rectangle), a
/// pivot (0..1 of its own), a size delta and an anchored position. Canvas space is the design space,
/// 1080 x 1920 with the origin at the bottom left and y up. Local scale scales the rectangle about its
/// pivot and everything under it; z rotation is not used by layout.
/// </summary>
public sealed class RectTransform : Transform
{
    private Vector2 _anchorMin = new(0.5f, 0.5f);
    private Vector2 _anchorMax = new(0.5f, 0.5f);
    private Vector2 _pivot = new(0.5f, 0.5f);
    private Vector2 _sizeDelta = new(100f, 100f);
    private Vector2 _anchoredPosition;

    public Vector2 AnchorMin
    {
        get => _anchorMin;
        set => _anchorMin = value;
    }

    public Vector2 AnchorMax
    {
        get => _anchorMax;
        set => _anchorMax = value;
    }

    public Vector2 Pivot
    {
        get => _pivot;
        set => _pivot = value;
    }

    /// <summary>Size beyond the anchored span: the full size when both anchors are equal.</summary>
    public Vector2 SizeDelta
    {
        get => _sizeDelta;
        set => _sizeDelta = value;
    }

    /// <summary>Offset of the pivot from the anchor reference point.</summary>
    public Vector2 AnchoredPosition
    {
        get => _anchoredPosition;
        set => _anchoredPosition = value;
    }

    /// <summary>Offset of the rectangle's lower-left corner from the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => _anchoredPosition - (_sizeDelta * _pivot);
        set
        {
            Vector2 offsetMax = OffsetMax;
            _sizeDelta = offsetMax - value;
            _anchoredPosition = value + (_sizeDelta * _pivot);
        }
    }

    /// <summary>Offset of the rectangle's upper-right corner from the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => _anchoredPosition + (_sizeDelta * (Vector2.One - _pivot));
        set
        {
            Vector2 offsetMin = OffsetMin;
            _sizeDelta = value - offsetMin;
            _anchoredPosition = offsetMin + (_sizeDelta * _pivot);
        }
    }

    internal bool OwnerObjectAlive => OwnerObject is { IsDestroyed: false };

    /// <summary>The parent's rectangle transform, if the parent is a UI element.</summary>
    public RectTransform? ParentRect => OwnerObject?.Parent?.Transform as RectTransform;

    /// <summary>The rectangle in its own space: the pivot at the origin, unscaled.</summary>
    public Rect LocalRect
    {
        get
        {
            Vector2 size = Size;
            return new Rect(-_pivot.X * size.X, -_pivot.Y * size.Y, size.X, size.Y);
        }
    }

    /// <summary>Width and height in its own (unscaled) units.</summary>
    public Vector2 Size
    {
        get
        {
            if (IsCanvasRoot)
            {
                return Canvas.ReferenceSize;
            }

            Vector2 parentSize = ParentRect?.Size ?? Canvas.ReferenceSize;
            return ((_anchorMax - _anchorMin) * parentSize) + _sizeDelta;
        }
    }

    public float Width => Size.X;

    public float Height => Size.Y;

    /// <summary>The rectangle in canvas space, after every scale above it.</summary>
    public Rect CanvasRect
    {
        get
        {
            (Vector2 offset, Vector2 scale) = CanvasMapping();
            Rect local = LocalRect;
            float x0 = offset.X + (local.X * scale.X);
            float y0 = offset.Y + (local.Y * scale.Y);
            float x1 = offset.X + (local.XMax * scale.X);
            float y1 = offset.Y + (local.YMax * scale.Y);
            return new Rect(MathF.Min(x0, x1), MathF.Min(y0, y1), MathF.Abs(x1 - x0), MathF.Abs(y1 - y0));
        }
    }

    /// <summary>The pivot's place in canvas space.</summary>
    public Vector2 CanvasPivot => CanvasMapping().Offset;

    /// <summary>Lossy scale in the xy plane, down from the canvas root.</summary>
    public Vector2 CanvasScale => CanvasMapping().Scale;

    /// <summary>True for the root of a top-level canvas: it always covers the whole design space.</summary>
    private bool IsCanvasRoot
    {
        get
        {
            SceneObject? owner = OwnerObject;
            if (owner is null)
            {
                return false;
            }

            return owner.Parent?.Transform is not RectTransform && owner.GetComponent<Canvas>() is not null;
        }
    }

    /// <summary>Stretches the rectangle over its parent: anchors 0 and 1, offsets zero.</summary>
    public void StretchToParent()
    {
        _anchorMin = Vector2.Zero;
        _anchorMax = Vector2.One;
        _sizeDelta = Vector2.Zero;
        _anchoredPosition = Vector2.Zero;
    }

    /// <summary>Sets anchors and pivot to one point of the parent and the size to <paramref name="size"/>.</summary>
    public void Place(Vector2 anchor, Vector2 size, Vector2 anchoredPosition)
    {
        _anchorMin = anchor;
        _anchorMax = anchor;
        _pivot = anchor;
        _sizeDelta = size;
        _anchoredPosition = anchoredPosition;
    }

    /// <summary>Converts a canvas-space point into this rectangle's own space (pivot at the origin).</summary>
    public Vector2 CanvasToLocal(Vector2 canvasPoint)
    {
        (Vector2 offset, Vector2 scale) = CanvasMapping();
        return new Vector2(SafeDivide(canvasPoint.X - offset.X, scale.X), SafeDivide(canvasPoint.Y - offset.Y, scale.Y));
    }

    /// <summary>Converts a point of this rectangle's own space into canvas space.</summary>
    public Vector2 LocalToCanvas(Vector2 localPoint)
    {
        (Vector2 offset, Vector2 scale) = CanvasMapping();
        return offset + (localPoint * scale);
    }

    public bool ContainsCanvasPoint(Vector2 canvasPoint) => CanvasRect.Contains(canvasPoint);

    /// <summary>Asks the layout of this element (and the groups above it) to be worked out again before the next draw.</summary>
    public void MarkLayoutForRebuild() => LayoutRebuilder.MarkLayoutForRebuild(this);

    private (Vector2 Offset, Vector2 Scale) CanvasMapping()
    {
        Vector2 ownScale = new(LocalScale.X, LocalScale.Y);
        if (IsCanvasRoot)
        {
            return (Canvas.ReferenceSize * _pivot, ownScale);
        }

        RectTransform? parent = ParentRect;
        Vector2 parentSize = parent?.Size ?? Canvas.ReferenceSize;
        Vector2 parentPivot = parent?.Pivot ?? Vector2.Zero;

        // The anchor reference point in the parent's own space (pivot at the origin).
        Vector2 anchorMin = (_anchorMin - parentPivot) * parentSize;
        Vector2 anchorMax = (_anchorMax - parentPivot) * parentSize;
        Vector2 reference = anchorMin + ((anchorMax - anchorMin) * _pivot);
        Vector2 localPivot = reference + _anchoredPosition;

        if (parent is null)
        {
            return (localPivot + (parentSize * parentPivot), ownScale);
        }

        (Vector2 parentOffset, Vector2 parentScale) = parent.CanvasMapping();
        return (parentOffset + (localPivot * parentScale), parentScale * ownScale);
    }

    private static float SafeDivide(float a, float b) => b == 0f ? 0f : a / b;
}
