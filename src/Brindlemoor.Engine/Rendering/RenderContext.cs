using System.Numerics;

namespace Brindlemoor.Engine.Rendering;

/// <summary>What a renderable needs while drawing: the back end and the camera's conversion.</summary>
public sealed class RenderContext
{
    internal RenderContext(IRenderer renderer) => Renderer = renderer;

    public IRenderer Renderer { get; }

    public Camera? Camera { get; internal set; }

    /// <summary>Design pixels per world unit under the current camera.</summary>
    public float PixelsPerWorldUnit => Camera?.PixelsPerUnit ?? 100f;

    /// <summary>World point to design pixels (top-left origin, y down).</summary>
    public Vector2 WorldToDesign(Vector3 world)
    {
        Vector2 screen = Camera?.WorldToScreenPoint(world) ?? new Vector2(world.X * 100f, world.Y * 100f);
        return new Vector2(screen.X, Screen.Height - screen.Y);
    }
}
