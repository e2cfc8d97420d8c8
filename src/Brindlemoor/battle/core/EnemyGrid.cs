using System.Numerics;
using System.Runtime.InteropServices;

namespace Brindlemoor.Battle.Core;

/// <summary>
/// A bucket grid of the enemies' box centres on x and y, rebuilt from the search data before each batch. A query
/// asks for the candidates of an area; every enemy whose box can touch the area is among them (the boxes' largest
/// half size widens the area), in ascending index order, so a search that tests them exactly gives the same
/// answer as a scan of every enemy. Enemies at a position that is not a finite number are always candidates.
/// </summary>
public sealed class EnemyGrid
{
    /// <summary>Side of a cell in world units, unless the enemies spread wider than <see cref="MaxCellsPerSide"/> cells.</summary>
    public const float CellSize = 2f;
    public const int MaxCellsPerSide = 128;

    // Rounding of the box and area edges must never drop a candidate: areas are widened by this much more.
    private const float Margin = 0.01f;

    private int[] _cellStart = new int[1];
    private int[] _items = [];
    private int[] _strays = [];
    private int[] _cellOfItem = [];
    private int _strayCount;
    private int _count;
    private float _originX;
    private float _originY;
    private float _cell = CellSize;
    private int _width;
    private int _height;
    private float _maxHalfX;
    private float _maxHalfY;

    /// <summary>How many enemies the grid was last built from.</summary>
    public int Count => _count;

    /// <summary>Sorts the enemies into cells by the centres of their boxes.</summary>
    public void Build(List<EnemyColliderData> enemies)
    {
        ArgumentNullException.ThrowIfNull(enemies);
        ReadOnlySpan<EnemyColliderData> all = CollectionsMarshal.AsSpan(enemies);
        int n = all.Length;
        _count = n;
        if (_items.Length < n)
        {
            _items = new int[System.Math.Max(n, _items.Length * 2)];
            _strays = new int[_items.Length];
            _cellOfItem = new int[_items.Length];
        }

        float minX = float.MaxValue;
        float minY = float.MaxValue;
        float maxX = float.MinValue;
        float maxY = float.MinValue;
        float halfX = 0f;
        float halfY = 0f;
        for (int i = 0; i < n; i++)
        {
            ref readonly EnemyColliderData e = ref all[i];
            Vector3 c = e.position + e.collider.center;
            if (!float.IsFinite(c.X) || !float.IsFinite(c.Y))
            {
                continue;
            }

            minX = MathF.Min(minX, c.X);
            minY = MathF.Min(minY, c.Y);
            maxX = MathF.Max(maxX, c.X);
            maxY = MathF.Max(maxY, c.Y);
            halfX = MathF.Max(halfX, MathF.Abs(e.collider.extends.X) / 2f);
            halfY = MathF.Max(halfY, MathF.Abs(e.collider.extends.Y) / 2f);
        }

        // NaN half sizes make every overlap test fail; an infinite one would make every enemy a candidate.
        _maxHalfX = float.IsFinite(halfX) ? halfX : float.MaxValue;
        _maxHalfY = float.IsFinite(halfY) ? halfY : float.MaxValue;
        if (minX > maxX)
        {
            minX = maxX = minY = maxY = 0f;
        }

        float spread = MathF.Max(maxX - minX, maxY - minY);
        _cell = float.IsFinite(spread) && spread / CellSize < MaxCellsPerSide - 1 ? CellSize : MathF.Max(spread / (MaxCellsPerSide - 1), CellSize);
        _originX = minX;
        _originY = minY;
        _width = System.Math.Clamp(CellOf(maxX, _originX) + 1, 1, MaxCellsPerSide);
        _height = System.Math.Clamp(CellOf(maxY, _originY) + 1, 1, MaxCellsPerSide);
        int cells = _width * _height;
        if (_cellStart.Length < cells + 1)
        {
            // At once the most cells there can be: the enemies spread a little wider at a time over a battle, and
            // only the cells in use are cleared.
            _cellStart = new int[(MaxCellsPerSide * MaxCellsPerSide) + 1];
        }

        // Counting sort by cell: enemies land in each cell in index order.
        Array.Clear(_cellStart, 0, cells + 1);
        _strayCount = 0;
        for (int i = 0; i < n; i++)
        {
            int cell = CellIndex(all[i]);
            _cellOfItem[i] = cell;
            if (cell < 0)
            {
                _strays[_strayCount++] = i;
            }
            else
            {
                _cellStart[cell + 1]++;
            }
        }

        for (int c = 0; c < cells; c++)
        {
            _cellStart[c + 1] += _cellStart[c];
        }

        // _cellStart[c] walks forward while filling and ends at the next cell's start; shift it back after.
        for (int i = 0; i < n; i++)
        {
            int cell = _cellOfItem[i];
            if (cell >= 0)
            {
                _items[_cellStart[cell]++] = i;
            }
        }

        for (int c = cells; c > 0; c--)
        {
            _cellStart[c] = _cellStart[c - 1];
        }

        _cellStart[0] = 0;
    }

    /// <summary>
    /// The candidates for an area reaching <paramref name="halfX"/> and <paramref name="halfY"/> either side of its
    /// centre on x and y (a circle's radius for both), ascending, written to <paramref name="into"/> (grown when
    /// short); the count, or -1 when the area is not a number and every enemy is a candidate.
    /// </summary>
    public int Candidates(float centerX, float centerY, float halfX, float halfY, ref int[] into)
    {
        int k = Gather(centerX, centerY, halfX, halfY, ref into, out bool ascending);
        if (!ascending)
        {
            Array.Sort(into, 0, k);
        }

        return k;
    }

    /// <summary>
    /// The same candidates as <see cref="Candidates"/>, each once but in no set order (row by row of cells, then the
    /// enemies at odd positions): for searches that do not depend on the order they visit them in.
    /// </summary>
    public int CandidatesUnordered(float centerX, float centerY, float halfX, float halfY, ref int[] into) =>
        Gather(centerX, centerY, halfX, halfY, ref into, out _);

    private int Gather(float centerX, float centerY, float halfX, float halfY, ref int[] into, out bool ascending)
    {
        ascending = true;
        float reachX = MathF.Abs(halfX) + _maxHalfX + Margin + (MathF.Abs(centerX) * 1e-5f);
        float reachY = MathF.Abs(halfY) + _maxHalfY + Margin + (MathF.Abs(centerY) * 1e-5f);
        float x0 = (centerX - reachX - _originX) / _cell;
        float x1 = (centerX + reachX - _originX) / _cell;
        float y0 = (centerY - reachY - _originY) / _cell;
        float y1 = (centerY + reachY - _originY) / _cell;
        if (!(float.IsFinite(x0) && float.IsFinite(x1) && float.IsFinite(y0) && float.IsFinite(y1)))
        {
            return -1;
        }

        int cx0 = (int)MathF.Floor(System.Math.Clamp(x0, 0f, _width));
        int cy0 = (int)MathF.Floor(System.Math.Clamp(y0, 0f, _height));
        int cx1 = (int)MathF.Floor(System.Math.Clamp(x1, -1f, _width - 1));
        int cy1 = (int)MathF.Floor(System.Math.Clamp(y1, -1f, _height - 1));
        int total = _strayCount;
        if (cx0 <= cx1)
        {
            for (int y = cy0; y <= cy1; y++)
            {
                total += _cellStart[(y * _width) + cx1 + 1] - _cellStart[(y * _width) + cx0];
            }
        }

        if (into.Length < total)
        {
            into = new int[System.Math.Max(total, into.Length * 2)];
        }

        int k = 0;
        if (cx0 <= cx1)
        {
            for (int y = cy0; y <= cy1; y++)
            {
                // A row's cells follow each other in the item list.
                int from = _cellStart[(y * _width) + cx0];
                int to = _cellStart[(y * _width) + cx1 + 1];
                Array.Copy(_items, from, into, k, to - from);
                k += to - from;
            }
        }

        Array.Copy(_strays, 0, into, k, _strayCount);
        k += _strayCount;

        // Each cell holds its enemies in index order; several cells need merging.
        ascending = k <= 1 || (cx1 <= cx0 && cy1 <= cy0 && _strayCount == 0);
        return k;
    }

    private int CellOf(float value, float origin) => (int)MathF.Floor((value - origin) / _cell);

    private int CellIndex(in EnemyColliderData e)
    {
        Vector3 c = e.position + e.collider.center;
        if (!float.IsFinite(c.X) || !float.IsFinite(c.Y))
        {
            return -1;
        }

        int x = System.Math.Clamp(CellOf(c.X, _originX), 0, _width - 1);
        int y = System.Math.Clamp(CellOf(c.Y, _originY), 0, _height - 1);
        return (y * _width) + x;
    }
}
