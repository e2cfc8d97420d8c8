using System.Numerics;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Math;
using Brindlemoor.Engine.Rendering;

namespace Brindlemoor.Battle.Units;

/// <summary>
/// A flat rounded bar in the world: a pill of <see cref="Size"/> world units, standing on its left end or its
/// centre. A bar shorter than its own rounding keeps a round left end and is cut straight on the right.
/// </summary>
public sealed class BarShape : Component, IRenderable
{
    /// <summary>Width and height in world units, before the object's scale.</summary>
    public Vector2 Size { get; set; } = new(1f, 0.2f);

    public Color Color { get; set; } = Color.White;

    /// <summary>Drawn inside the edge, in design pixels; 0 for none.</summary>
    public float OutlineWidth { get; set; }

    public Color OutlineColor { get; set; } = Color.Black;

    /// <summary>True: the object's position is the bar's left end; false: its centre.</summary>
    public bool AnchorLeft { get; set; }

    public int SortingLayer { get; set; } = SortingLayers.Effects;

    public int SortingOrder { get; set; }

    long IRenderable.CreationIndex => SceneObject.CreationIndex;

    public void Draw(RenderContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        Vector3 scale = Transform.LossyScale;
        float ppu = context.PixelsPerWorldUnit;
        float width = MathF.Abs(Size.X * scale.X) * ppu;
        float height = MathF.Abs(Size.Y * scale.Y) * ppu;
        if (width <= 0.01f || height <= 0.01f)
        {
            return;
        }

        Vector2 at = context.WorldToDesign(Transform.Position);
        float left = AnchorLeft ? at.X : at.X - (width / 2f);
        var rect = new Rect(left, at.Y - (height / 2f), width, height);
        float radius = height / 2f;
        IRenderer renderer = context.Renderer;
        if (width >= height)
        {
            renderer.DrawRoundedRectangle(rect, radius, Color);
            if (OutlineWidth > 0f)
            {
                renderer.DrawRoundedRectangleLines(rect, radius, OutlineWidth, OutlineColor);
            }

            return;
        }

        // Too short for two round ends: a whole pill cut down to the width.
        renderer.SetClip(rect);
        renderer.DrawRoundedRectangle(rect with { Width = height }, radius, Color);
        renderer.SetClip(null);
    }

    protected override void OnEnable() => SceneObject.Context.GetService(() => new RenderWorld()).Add(this);

    protected override void OnDisable() => SceneObject.Context.GetService(() => new RenderWorld()).Remove(this);
}
