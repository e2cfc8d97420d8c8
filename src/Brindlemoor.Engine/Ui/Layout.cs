using Brindlemoor.Engine.Core;

namespace Brindlemoor.Engine.Ui;

/// <summary>
/// Where an element sits in its parent: the anchor it hangs from (also its pivot), its size and the
/// offset of its pivot from the anchor. Each part has its own type, so a size cannot land where an
/// offset belongs. Written as <c>Anchor.TopCenter.Sized(600, 120).Moved(0, -80)</c>.
/// </summary>
public readonly record struct Layout(Anchor Anchor, Size Size, Offset Offset)
{
    public Layout Sized(float width, float height) => this with { Size = new Size(width, height) };

    public Layout Sized(Size size) => this with { Size = size };

    public Layout Moved(float x, float y) => this with { Offset = new Offset(x, y) };

    public Layout Moved(Offset offset) => this with { Offset = offset };

    /// <summary>Places <paramref name="rect"/>: anchors and pivot on the anchor, size and offset as given.</summary>
    public void ApplyTo(RectTransform rect) => rect.Place(Anchor.Point, Size.Vector, Offset.Vector);

    /// <summary>A new empty element named <paramref name="name"/> under <paramref name="parent"/>, placed by this layout.</summary>
    public RectTransform Create(SceneObject parent, string name)
    {
        var rect = new RectTransform();
        var obj = new SceneObject(name, rect);
        obj.SetParent(parent, false);
        ApplyTo(rect);
        return rect;
    }
}
