using System.Numerics;
using Brindlemoor.Engine.Ui;

namespace Brindlemoor.App;

/// <summary>
/// Where rows and cells made at run time go: cell <c>index</c> sits in column <c>index % Columns</c> and row
/// <c>index / Columns</c>, <see cref="Pitch"/> apart (rightwards, then downwards), from the first cell's
/// place <see cref="First"/>. A list is a grid of one column; a strip is a grid of one row.
/// </summary>
public readonly record struct RowGrid(int Columns, Vector2 Pitch, Vector2 First)
{
    /// <summary>Rows one under another, <paramref name="pitch"/> apart, the first <paramref name="top"/> down.</summary>
    public static RowGrid List(float pitch, float top = 0f) => new(1, new Vector2(0f, pitch), new Vector2(0f, -top));

    /// <summary>Cells side by side in one row, <paramref name="pitch"/> apart, the first at <paramref name="left"/>.</summary>
    public static RowGrid Strip(float pitch, float left = 0f) => new(int.MaxValue, new Vector2(pitch, 0f), new Vector2(left, 0f));

    /// <summary>
    /// <paramref name="columns"/> columns centred on the parent's middle, <paramref name="width"/> apart, the rows
    /// <paramref name="pitch"/> apart with the first <paramref name="top"/> down.
    /// </summary>
    public static RowGrid Centred(int columns, float width, float pitch, float top = 0f) =>
        new(Math.Max(columns, 1), new Vector2(width, pitch), new Vector2(-((Math.Max(columns, 1) - 1) / 2f) * width, -top));

    /// <summary>The place of cell <paramref name="index"/>.</summary>
    public Vector2 At(int index) => First + new Vector2(index % Columns * Pitch.X, -(index / Columns) * Pitch.Y);

    /// <summary>How many rows <paramref name="count"/> cells fill (none for none).</summary>
    public int Rows(int count) => count <= 0 ? 0 : ((count - 1) / Columns) + 1;

    /// <summary>The width of <paramref name="count"/> cells in a row.</summary>
    public float Width(int count) => Math.Min(Math.Max(count, 0), Columns) * Pitch.X;

    /// <summary>Puts <paramref name="rect"/> at the place of cell <paramref name="index"/>.</summary>
    public void Place(RectTransform rect, int index)
    {
        ArgumentNullException.ThrowIfNull(rect);
        rect.AnchoredPosition = At(index);
    }
}
