using Brindlemoor.Engine.Math;
using Brindlemoor.Engine.Rendering;

namespace Brindlemoor.Engine.Ui;

/// <summary>What a graphic draws with: the renderer and the flip from canvas space (y up) to design pixels (y down).</summary>
public sealed class UiDrawContext
{
    public UiDrawContext(IRenderer renderer) => Renderer = renderer;

    public IRenderer Renderer { get; }

    /// <summary>A canvas rectangle in the renderer's top-left, y-down design pixels.</summary>
    public static Rect ToRenderer(Rect canvasRect) =>
        new(canvasRect.X, Canvas.ReferenceHeight - canvasRect.YMax, canvasRect.Width, canvasRect.Height);

    /// <summary>A canvas point in design pixels.</summary>
    public static System.Numerics.Vector2 ToRenderer(System.Numerics.Vector2 canvasPoint) =>
        new(canvasPoint.X, Canvas.ReferenceHeight - canvasPoint.Y);
}
