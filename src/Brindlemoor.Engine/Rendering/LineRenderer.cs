using System.Numerics;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Math;

namespace Brindlemoor.Engine.Rendering;

/// <summary>
/// A polyline through world points, drawn in one colour with a width that runs from
/// <see cref="StartWidth"/> at the first point to <see cref="EndWidth"/> at the last.
/// </summary>
public sealed class LineRenderer : Component, IRenderable
{
    private Vector3[] _points = [];

    public Color Color { get; set; } = Color.White;

    public int SortingLayer { get; set; } = SortingLayers.Default;

    public int SortingOrder { get; set; }

    /// <summary>World units.</summary>
    public float StartWidth { get; set; } = 0.1f;

    /// <summary>World units.</summary>
    public float EndWidth { get; set; } = 0.1f;

    /// <summary>How many points the line has; growing keeps the points already set, new ones start at zero.</summary>
    public int PositionCount
    {
        get => _points.Length;
        set
        {
            int count = System.Math.Max(0, value);
            if (count != _points.Length)
            {
                Array.Resize(ref _points, count);
            }
        }
    }

    long IRenderable.CreationIndex => SceneObject.CreationIndex;

    /// <summary>Sets point <paramref name="index"/> in world space; an index outside the line is ignored.</summary>
    public void SetPosition(int index, Vector3 position)
    {
        if ((uint)index < (uint)_points.Length)
        {
            _points[index] = position;
        }
    }

    public Vector3 GetPosition(int index) => (uint)index < (uint)_points.Length ? _points[index] : Vector3.Zero;

    /// <summary>The width at a fraction 0..1 along the line's points.</summary>
    public float WidthAt(float t) => StartWidth + ((EndWidth - StartWidth) * System.Math.Clamp(t, 0f, 1f));

    public void Draw(RenderContext context)
    {
        int count = _points.Length;
        if (count < 2)
        {
            return;
        }

        float ppu = context.PixelsPerWorldUnit;
        Vector2 from = context.WorldToDesign(_points[0]);
        for (int i = 1; i < count; i++)
        {
            Vector2 to = context.WorldToDesign(_points[i]);
            float width = WidthAt((i - 0.5f) / (count - 1)) * ppu;
            context.Renderer.DrawLine(from, to, width, Color);
            from = to;
        }
    }

    protected override void OnEnable() => SceneObject.Context.GetService(() => new RenderWorld()).Add(this);

    protected override void OnDisable() => SceneObject.Context.GetService(() => new RenderWorld()).Remove(this);
}
