using System.Numerics;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Math;
using Brindlemoor.Engine.Rendering;

namespace Brindlemoor.Battle.Units;

/// <summary>Draws a <see cref="Joystick"/> on top of the battle: a translucent base disc and a handle disc.</summary>
public sealed class JoystickView : Component, IRenderable
{
    private const int Strips = 28;

    public Joystick? joystick;

    public Color baseColor = new(1f, 1f, 1f, 0.22f);

    public Color rimColor = new(1f, 1f, 1f, 0.35f);

    public Color handleColor = new(1f, 1f, 1f, 0.7f);

    /// <summary>Handle radius as a share of the base's.</summary>
    public float handleScale = 0.42f;

    public int SortingLayer => SortingLayers.Overlay;

    public int SortingOrder => 0;

    long IRenderable.CreationIndex => SceneObject.CreationIndex;

    public void Draw(RenderContext context)
    {
        Joystick? stick = joystick;
        if (stick is null || !stick.BackgroundVisible)
        {
            return;
        }

        IRenderer renderer = context.Renderer;
        Vector2 centre = ToDesign(stick.BackgroundPosition);
        float r = stick.backgroundRadius;
        Disc(renderer, centre, r, rimColor);
        Disc(renderer, centre, r * 0.9f, baseColor);
        Disc(renderer, centre + new Vector2(stick.HandlePosition.X, -stick.HandlePosition.Y), r * handleScale, handleColor);
    }

    protected override void OnEnable() => SceneObject.Context.GetService(() => new RenderWorld()).Add(this);

    protected override void OnDisable() => SceneObject.Context.GetService(() => new RenderWorld()).Remove(this);

    private static Vector2 ToDesign(Vector2 screen) => new(screen.X, Screen.Height - screen.Y);

    // A disc from horizontal strips; the strips do not overlap, so a translucent colour stays even.
    private static void Disc(IRenderer renderer, Vector2 centre, float radius, Color color)
    {
        float h = 2f * radius / Strips;
        for (int i = 0; i < Strips; i++)
        {
            float y = -radius + ((i + 0.5f) * h);
            float w = MathF.Sqrt(MathF.Max(0f, (radius * radius) - (y * y)));
            renderer.DrawRectangle(new Rect(centre.X - w, centre.Y - radius + (i * h), 2f * w, h), color);
        }
    }
}
