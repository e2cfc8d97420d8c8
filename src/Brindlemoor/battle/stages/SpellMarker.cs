using System.Numerics;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Math;
using Brindlemoor.Engine.Rendering;

namespace Brindlemoor.Battle.Stages;

/// <summary>
/// A flat shape drawn under a dragged spell: a disc of radius 1 world unit or a square of side 1 at scale 1
/// (the range ring, the validity marker, the text box).
/// </summary>
public sealed class SpellMarker : Component, IRenderable
{
    public Color color = new(1f, 1f, 1f, 0.18f);

    /// <summary>A disc; otherwise a rounded square.</summary>
    public bool round;

    /// <summary>Drawn lighter around a disc's edge, in design pixels; 0 for none.</summary>
    public float edgeWidth;

    public int SortingLayer { get; set; } = SortingLayers.Effects;

    public int SortingOrder { get; set; }

    long IRenderable.CreationIndex => SceneObject.CreationIndex;

    public void Draw(RenderContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        Vector3 scale = Transform.LossyScale;
        float ppu = context.PixelsPerWorldUnit;
        Vector2 at = context.WorldToDesign(Transform.Position);
        if (round)
        {
            float radius = MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Y)) * ppu;
            if (radius <= 0f)
            {
                return;
            }

            if (edgeWidth > 0f)
            {
                context.Renderer.DrawCircleSector(at, radius, 0f, 360f, color with { A = MathF.Min(1f, color.A * 2f) });
                radius = MathF.Max(radius - edgeWidth, 0f);
            }

            context.Renderer.DrawCircleSector(at, radius, 0f, 360f, color);
            return;
        }

        var size = new Vector2(MathF.Abs(scale.X) * ppu, MathF.Abs(scale.Y) * ppu);
        context.Renderer.DrawRoundedRectangle(new Rect(at.X - (size.X / 2f), at.Y - (size.Y / 2f), size.X, size.Y), MathF.Min(size.X, size.Y) * 0.15f, color);
    }

    protected override void OnEnable() => SceneObject.Context.GetService(() => new RenderWorld()).Add(this);

    protected override void OnDisable() => SceneObject.Context.GetService(() => new RenderWorld()).Remove(this);
}
