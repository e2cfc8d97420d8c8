using System.Numerics;
using Brindlemoor.Engine.Jobs;
using Brindlemoor.Engine.Math;

namespace Brindlemoor.Battle.Core;

/// <summary>Conversions between world positions and cells. Exact halves round to the even cell.</summary>
public partial class MapSystem
{
    /// <summary>The cell of a world position, clamped into the map.</summary>
    public Int2 GetGridPosition(Vector3 startPosition)
    {
        Int2 c = GetGridPositionUnClamp(startPosition);
        int x = System.Math.Min(System.Math.Max(c.x, 0), System.Math.Max(mapSize.x - 1, 0));
        int y = System.Math.Min(System.Math.Max(c.y, 0), System.Math.Max(mapSize.y - 1, 0));
        return new Int2(x, y);
    }

    /// <summary>The cell of a world position; it may lie outside the map.</summary>
    public Int2 GetGridPositionUnClamp(Vector3 startPosition)
    {
        Vector3 origin = MapPosition;
        float dx = startPosition.X - origin.X;
        float dy = startPosition.Y - origin.Y;
        return new Int2(Mathf.RoundToInt(dx), Mathf.RoundToInt(dy));
    }

    /// <summary>The same as <see cref="GetGridPositionUnClamp"/>.</summary>
    public Int2 GetGridPositionOverflow(Vector3 startPosition) => GetGridPositionUnClamp(startPosition);

    /// <summary>The world centre of a cell, with z 0.</summary>
    public Vector3 GetWorldPosition(Vector2 gridPosition)
    {
        Vector3 origin = MapPosition;
        return new Vector3(origin.X + gridPosition.X, origin.Y + gridPosition.Y, 0f);
    }

    public Vector3 GetWorldPosition(Int2 gridPosition) => GetWorldPosition(new Vector2(gridPosition.x, gridPosition.y));

    public bool IsOutOfBound(Int2 gridPosition) =>
        gridPosition.x < 0 || gridPosition.y < 0 || gridPosition.x >= mapSize.x || gridPosition.y >= mapSize.y;

    public bool IsInMapGrid(Int2 grid) => !IsOutOfBound(grid);

    public bool IsInMapGrid(Vector3 position) => !IsOutOfBound(GetGridPositionUnClamp(position));

    /// <summary>A cell drawn uniformly from the engine's generator, x first.</summary>
    public Int2 GetRandomGridPosition()
    {
        int x = Brindlemoor.Engine.Core.Random.Range(0, mapSize.x);
        int y = Brindlemoor.Engine.Core.Random.Range(0, mapSize.y);
        return new Int2(x, y);
    }

    /// <summary>
    /// The cell at <paramref name="step"/> along a square spiral around <paramref name="origin"/>: step 0 and 1
    /// are the origin; ring k holds steps (2k − 1)² + 1 to (2k + 1)², starting right of the origin, going
    /// up, left, down and right again to the lower-right corner. The cell is not tested.
    /// </summary>
    public static Int2 GetSpiralEmptyGrid(Int2 origin, int step)
    {
        if (step == 0)
        {
            return origin;
        }

        int k = (int)MathF.Ceiling((MathF.Sqrt(step) - 1f) * 0.5f);
        int side = (2 * k) - 1;
        int s = step - (side * side);
        if (s < 2 * k)
        {
            return new Int2(origin.x + k, origin.y - k + s);
        }

        if (s < 4 * k)
        {
            return new Int2(origin.x + (3 * k) - s, origin.y + k);
        }

        if (s < 6 * k)
        {
            return new Int2(origin.x - k, origin.y + (5 * k) - s);
        }

        return new Int2(origin.x - (7 * k) + s, origin.y - k);
    }

    /// <summary>
    /// The cells of an area whose first (lower-left) cell is <paramref name="first"/>: row by row from the
    /// bottom, left to right. A size of 0 or less in either axis covers nothing.
    /// </summary>
    public static List<Int2> GetCoveredGrids(Int2 first, Int2 gridSize)
    {
        var cells = new List<Int2>(System.Math.Max(0, gridSize.x) * System.Math.Max(0, gridSize.y));
        GetCoveredGrids(first, gridSize, cells);
        return cells;
    }

    /// <summary>As above, into <paramref name="cells"/> (cleared first), for callers that keep one list.</summary>
    public static void GetCoveredGrids(Int2 first, Int2 gridSize, List<Int2> cells)
    {
        ArgumentNullException.ThrowIfNull(cells);
        cells.Clear();
        for (int i = 0; i < gridSize.y; i++)
        {
            for (int j = 0; j < gridSize.x; j++)
            {
                cells.Add(new Int2(first.x + j, first.y + i));
            }
        }
    }

    /// <summary>From the centre of an area's first cell to the centre of the whole area.</summary>
    public static Vector3 GetFirstGridOffset(Int2 gridSize) =>
        new((gridSize.x * 0.5f) - 0.5f, (gridSize.y * 0.5f) - 0.5f, 0f);
}
