using System.Numerics;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Math;

namespace Brindlemoor.Engine.Ui;

/// <summary>
/// Something a canvas draws: an image or a text. It draws in hierarchy order within its canvas, and,
/// when <see cref="RaycastTarget"/> is set, catches the pointer and hides what lies under it.
/// </summary>
public abstract class Graphic : Component
{
    public Color Color { get; set; } = Color.White;

    /// <summary>A second tint multiplied in by buttons for their pressed and disabled looks.</summary>
    public Color StateTint { get; set; } = Color.White;

    public bool RaycastTarget { get; set; } = true;

    public RectTransform RectTransform => SceneObject.Transform as RectTransform
        ?? throw new InvalidOperationException($"'{Name}' needs a RectTransform to draw on a canvas.");

    /// <summary>Colour after the state tint and the given alpha of the groups above.</summary>
    public Color FinalColor(float groupAlpha)
    {
        Color c = Color * StateTint;
        return c.WithAlpha(c.A * groupAlpha);
    }

    /// <summary>True when the canvas point lies on this graphic (its rectangle by default).</summary>
    public virtual bool HitTest(Vector2 canvasPoint) => RectTransform.ContainsCanvasPoint(canvasPoint);

    /// <summary>Draws the graphic; <paramref name="groupAlpha"/> is the product of the canvas groups above it.</summary>
    public abstract void Draw(UiDrawContext context, float groupAlpha);
}
