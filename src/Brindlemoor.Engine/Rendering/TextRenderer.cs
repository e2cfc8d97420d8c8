/*
 * Draws multi-line text centred vertically on the object's position. Enabling the component adds
 * it to the context's RenderWorld and disabling removes it; in between, Draw turns world units
 * into pixels and issues one DrawText call per line.
 */
using System.Numerics;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Math;

namespace Brindlemoor.Engine.Rendering;

/// <summary>A line (or lines) of text placed in the world, drawn with the game's font.</summary>
public sealed class TextRenderer : Component, IRenderable
{
    public string Text { get; set; } = string.Empty;

    /// <summary>Height of a line in world units.</summary>
    public float FontSize { get; set; } = 0.5f;

    public Color Color { get; set; } = Color.White;

    public TextAlignment Alignment { get; set; } = TextAlignment.Center;

    public int SortingLayer { get; set; } = SortingLayers.Overlay;

    public int SortingOrder { get; set; }

    long IRenderable.CreationIndex => SceneObject.CreationIndex;

    public void Draw(RenderContext context)
    {
        if (string.IsNullOrEmpty(Text))
        {
            return;
        }

        // The absolute scale keeps the line height positive when the object is mirrored
        // vertically.
        float pixels = FontSize * context.PixelsPerWorldUnit * MathF.Abs(Transform.LossyScale.Y);
        Vector2 anchor = context.WorldToDesign(Transform.Position);
        string[] lines = Text.Split('\n');
        // Half the block's height goes above the anchor: three lines of 20 pixels at Y 100 are
        // placed at 70, 90 and 110. Empty lines keep their slot.
        float top = anchor.Y - (lines.Length * pixels / 2f);
        for (int i = 0; i < lines.Length; i++)
        {
            context.Renderer.DrawText(lines[i], new Vector2(anchor.X, top + (i * pixels)), pixels, Color, Alignment);
        }
    }

    protected override void OnEnable() => SceneObject.Context.GetService(() => new RenderWorld()).Add(this);

    protected override void OnDisable() => SceneObject.Context.GetService(() => new RenderWorld()).Remove(this);
}
