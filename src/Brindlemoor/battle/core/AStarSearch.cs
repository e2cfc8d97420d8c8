using Brindlemoor.Engine.Jobs;

namespace Brindlemoor.Battle.Core;

/// <summary>
/// The grid search both A* jobs run, with working memory reused per worker thread.
/// <para>
/// The open list is kept in the order the rules give it (append, and removal by moving the last entry into
/// the freed place), and the next cell is the one with the lowest f, the earliest in that order on a tie.
/// Rather than scanning the list, a min-heap keyed by (f, place in the list) finds that cell; entries
/// made stale by a later change of f or place are skipped when they surface.
/// </para>
/// </summary>
internal sealed class AStarSearch
{
    private static readonly float Sqrt2 = MathF.Sqrt(2f);
    private static readonly float Sqrt5 = MathF.Sqrt(5f);

    [ThreadStatic]
    private static AStarSearch? _threadInstance;

    private readonly List<int> _open = [];
    private readonly MinHeap<OpenEntry> _heap = new();

    private int _capacity;
    private float[] _g = [];
    private float[] _h = [];
    private int[] _parent = [];
    private int[] _seen = [];
    private int[] _closed = [];
    private int[] _blocked = [];
    private int[] _end = [];
    private int[] _openPos = [];
    private int[] _version = [];
    private int[] _trace = [];
    private byte[] _ownStates = [];
    private int _gen;

    private byte[] _states = [];
    private ushort[]? _masks;
    private int _width;
    private int _height;
    private bool _ignoreObstacle;
    private bool _useBlocked;
    private Int2 _start;

    /// <summary>The search object of the calling thread, sized for at least <paramref name="cellCount"/> cells.</summary>
    public static AStarSearch ForThisThread(int cellCount)
    {
        AStarSearch search = _threadInstance ??= new AStarSearch();
        search.EnsureCapacity(cellCount);
        return search;
    }

    /// <summary>Number of cells of the last path found (start and end included), 0 when none.</summary>
    public int PathLength { get; private set; }

    /// <summary>
    /// Runs one search. Returns true when an end cell was reached; the path is then read with
    /// <see cref="CopyPath(List{Int2})"/> or <see cref="TryCopyPath"/>.
    /// </summary>
    public bool Run(
        GridLookup grid,
        Int2 mapSize,
        Int2 start,
        ReadOnlySpan<Int2> endGrids,
        bool ignoreObstacle,
        ReadOnlySpan<Int2> blockedGrids,
        bool useBlocked,
        uint randomSeed,
        float noise)
    {
        PathLength = 0;
        _start = start;
        _width = System.Math.Max(0, mapSize.x);
        _height = System.Math.Max(0, mapSize.y);
        int cells = _width * _height;
        EnsureCapacity(cells);
        _states = StatesFor(grid);
        _ignoreObstacle = ignoreObstacle;
        _useBlocked = useBlocked && blockedGrids.Length > 0;

        // Without blocked cells the allowed steps of every cell are known from the lookup alone.
        _masks = !_useBlocked && ReferenceEquals(_states, grid.States) ? grid.GetMoveMasks(ignoreObstacle) : null;
        _open.Clear();
        _heap.Clear();
        int gen = NextGeneration();

        // No end cell means no path; the search would only exhaust the map to find that out.
        if (!InMap(start.x, start.y) || endGrids.Length == 0)
        {
            return false;
        }

        int startCell = (start.y * _width) + start.x;
        byte startState = _states[startCell];
        if (startState == GridLookup.AbsentState || (startState == (byte)GridState.Obstacle && !ignoreObstacle))
        {
            return false;
        }

        for (int i = 0; i < endGrids.Length; i++)
        {
            Int2 e = endGrids[i];
            if (InMap(e.x, e.y))
            {
                _end[(e.y * _width) + e.x] = gen;
            }
        }

        if (useBlocked)
        {
            for (int i = 0; i < blockedGrids.Length; i++)
            {
                Int2 b = blockedGrids[i];
                if (InMap(b.x, b.y))
                {
                    _blocked[(b.y * _width) + b.x] = gen;
                }
            }
        }

        uint state = randomSeed;
        state = Advance(state);

        Touch(startCell, start.x, start.y, endGrids, gen);
        _g[startCell] = 0f;
        _parent[startCell] = -1;
        Append(startCell, _h[startCell]);

        try
        {
            while (_open.Count > 0)
            {
                int c = PopLowest();
                if (_end[c] == gen)
                {
                    PathLength = Retrace(c);
                    return true;
                }

                RemoveFromOpen(c);
                _closed[c] = gen;

                int cx = c % _width;
                int cy = c / _width;
                float gc = _g[c];
                if (_masks is not null)
                {
                    ExpandByMask(c, cx, cy, gc, ref state, noise, endGrids, gen);
                    continue;
                }

                ReadOnlySpan<Int2> straight = AStarCommon.StraightOffsets;
                for (int i = 0; i < straight.Length; i++)
                {
                    int nx = cx + straight[i].x;
                    int ny = cy + straight[i].y;
                    if (IsValid(nx, ny))
                    {
                        Relax(c, nx, ny, gc, 1f, ref state, noise, endGrids, gen);
                    }
                }

                ReadOnlySpan<AStarCommon.DiagonalOffset> diagonals = AStarCommon.DiagonalOffsets;
                for (int i = 0; i < diagonals.Length; i++)
                {
                    AStarCommon.DiagonalOffset d = diagonals[i];
                    int nx = cx + d.diagonal.x;
                    int ny = cy + d.diagonal.y;
                    if (IsValid(nx, ny) && IsValid(cx + d.adj1.x, cy + d.adj1.y) && IsValid(cx + d.adj2.x, cy + d.adj2.y))
                    {
                        Relax(c, nx, ny, gc, Sqrt2, ref state, noise, endGrids, gen);
                    }
                }

                ReadOnlySpan<AStarCommon.LOffset> knights = AStarCommon.LOffsets;
                for (int i = 0; i < knights.Length; i++)
                {
                    AStarCommon.LOffset l = knights[i];
                    int nx = cx + l.move.x;
                    int ny = cy + l.move.y;
                    if (IsValid(nx, ny)
                        && IsValid(cx + l.check1.x, cy + l.check1.y)
                        && IsValid(cx + l.check2.x, cy + l.check2.y)
                        && IsValid(cx + l.check3.x, cy + l.check3.y)
                        && IsValid(cx + l.check4.x, cy + l.check4.y))
                    {
                        Relax(c, nx, ny, gc, Sqrt5, ref state, noise, endGrids, gen);
                    }
                }
            }

            return false;
        }
        finally
        {
            for (int i = 0; i < _open.Count; i++)
            {
                _openPos[_open[i]] = -1;
            }

            _open.Clear();
            _heap.Clear();
        }
    }

    /// <summary>Replaces the content of <paramref name="path"/> with the last path found, start first.</summary>
    public void CopyPath(List<Int2> path)
    {
        path.Clear();
        if (PathLength == 0)
        {
            return;
        }

        path.Add(_start);
        for (int i = PathLength - 2; i >= 0; i--)
        {
            path.Add(CellAt(_trace[i]));
        }
    }

    /// <summary>Writes the last path found into <paramref name="path"/>; false (and the list emptied) when it does not fit.</summary>
    public bool TryCopyPath(FixedList<Int2> path)
    {
        path.Clear();
        if (PathLength > path.Capacity)
        {
            return false;
        }

        if (PathLength == 0)
        {
            return true;
        }

        path.Add(_start);
        for (int i = PathLength - 2; i >= 0; i--)
        {
            path.Add(CellAt(_trace[i]));
        }

        return true;
    }

    private static uint Advance(uint s)
    {
        s ^= s << 13;
        s ^= s >> 17;
        s ^= s << 5;
        return s;
    }

    private void ExpandByMask(int c, int cx, int cy, float gc, ref uint state, float noise, ReadOnlySpan<Int2> endGrids, int gen)
    {
        int mask = _masks![c];
        ReadOnlySpan<Int2> straight = AStarCommon.StraightOffsets;
        for (int i = 0; i < 4; i++)
        {
            if ((mask & (1 << i)) != 0)
            {
                Relax(c, cx + straight[i].x, cy + straight[i].y, gc, 1f, ref state, noise, endGrids, gen);
            }
        }

        ReadOnlySpan<AStarCommon.DiagonalOffset> diagonals = AStarCommon.DiagonalOffsets;
        for (int i = 0; i < 4; i++)
        {
            if ((mask & (1 << (4 + i))) != 0)
            {
                Relax(c, cx + diagonals[i].diagonal.x, cy + diagonals[i].diagonal.y, gc, Sqrt2, ref state, noise, endGrids, gen);
            }
        }

        ReadOnlySpan<AStarCommon.LOffset> knights = AStarCommon.LOffsets;
        for (int i = 0; i < 8; i++)
        {
            if ((mask & (1 << (8 + i))) != 0)
            {
                Relax(c, cx + knights[i].move.x, cy + knights[i].move.y, gc, Sqrt5, ref state, noise, endGrids, gen);
            }
        }
    }

    private void Relax(int c, int nx, int ny, float gc, float d, ref uint state, float noise, ReadOnlySpan<Int2> endGrids, int gen)
    {
        int n = (ny * _width) + nx;
        if (_closed[n] == gen)
        {
            return;
        }

        float u = (state >> 9) * (1f / 8388608f);
        state = Advance(state);
        float t = gc + (d + (d * ((u * (noise + noise)) - noise)));

        if (_seen[n] != gen)
        {
            Touch(n, nx, ny, endGrids, gen);
        }

        if (_openPos[n] < 0)
        {
            _parent[n] = c;
            _g[n] = t;
            Append(n, t + _h[n]);
            return;
        }

        if (_g[n] <= t)
        {
            return;
        }

        _parent[n] = c;
        _g[n] = t;
        _version[n]++;
        _heap.Push(new OpenEntry(t + _h[n], _openPos[n], n, _version[n]));
    }

    private void Touch(int cell, int x, int y, ReadOnlySpan<Int2> endGrids, int gen)
    {
        _seen[cell] = gen;
        _h[cell] = Heuristic(x, y, endGrids);
    }

    private static float Heuristic(int x, int y, ReadOnlySpan<Int2> endGrids)
    {
        if (endGrids.Length == 0)
        {
            return float.MaxValue;
        }

        int best = int.MaxValue;
        for (int i = 0; i < endGrids.Length; i++)
        {
            int m = System.Math.Abs(x - endGrids[i].x) + System.Math.Abs(y - endGrids[i].y);
            if (m < best)
            {
                best = m;
            }
        }

        return best;
    }

    private void Append(int cell, float f)
    {
        _openPos[cell] = _open.Count;
        _open.Add(cell);
        _version[cell]++;
        _heap.Push(new OpenEntry(f, _openPos[cell], cell, _version[cell]));
    }

    private int PopLowest()
    {
        while (true)
        {
            OpenEntry e = _heap.Pop();
            if (_openPos[e.cell] >= 0 && _version[e.cell] == e.version)
            {
                return e.cell;
            }
        }
    }

    private void RemoveFromOpen(int cell)
    {
        int index = _openPos[cell];
        int last = _open.Count - 1;
        int moved = _open[last];
        _open[index] = moved;
        _open.RemoveAt(last);
        _openPos[cell] = -1;
        if (moved != cell)
        {
            _openPos[moved] = index;
            _version[moved]++;
            _heap.Push(new OpenEntry(_g[moved] + _h[moved], index, moved, _version[moved]));
        }
    }

    private int Retrace(int end)
    {
        int count = 0;
        int current = end;
        while (_parent[current] >= 0)
        {
            _trace[count++] = current;
            current = _parent[current];
        }

        return count + 1;
    }

    private bool IsValid(int x, int y)
    {
        if ((uint)x >= (uint)_width || (uint)y >= (uint)_height)
        {
            return false;
        }

        int i = (y * _width) + x;
        byte s = _states[i];
        if (s == GridLookup.AbsentState || (s == (byte)GridState.Obstacle && !_ignoreObstacle))
        {
            return false;
        }

        return !_useBlocked || _blocked[i] != _gen;
    }

    private bool InMap(int x, int y) => (uint)x < (uint)_width && (uint)y < (uint)_height;

    private Int2 CellAt(int cell) => new(cell % _width, cell / _width);

    private byte[] StatesFor(GridLookup grid)
    {
        if (grid.Width == _width && grid.Height == _height && !grid.HasOutsideEntries)
        {
            return grid.States;
        }

        // The copy and the map disagree on size: read every cell of the map through the lookup.
        int cells = _width * _height;
        if (_ownStates.Length < cells)
        {
            _ownStates = new byte[cells];
        }

        for (int y = 0; y < _height; y++)
        {
            for (int x = 0; x < _width; x++)
            {
                _ownStates[(y * _width) + x] = grid.TryGetState(new Int2(x, y), out GridState s) ? (byte)s : GridLookup.AbsentState;
            }
        }

        return _ownStates;
    }

    private int NextGeneration()
    {
        if (_gen == int.MaxValue)
        {
            _gen = 0;
            Array.Clear(_seen);
            Array.Clear(_closed);
            Array.Clear(_blocked);
            Array.Clear(_end);
        }

        return ++_gen;
    }

    private void EnsureCapacity(int cells)
    {
        if (cells <= _capacity)
        {
            return;
        }

        _capacity = cells;
        _g = new float[cells];
        _h = new float[cells];
        _parent = new int[cells];
        _seen = new int[cells];
        _closed = new int[cells];
        _blocked = new int[cells];
        _end = new int[cells];
        _openPos = new int[cells];
        Array.Fill(_openPos, -1);
        _version = new int[cells];
        _trace = new int[cells];
        _gen = 0;
    }

    private readonly struct OpenEntry : IComparable<OpenEntry>
    {
        public readonly float f;
        public readonly int place;
        public readonly int cell;
        public readonly int version;

        public OpenEntry(float f, int place, int cell, int version)
        {
            this.f = f;
            this.place = place;
            this.cell = cell;
            this.version = version;
        }

        public int CompareTo(OpenEntry other)
        {
            int byCost = f.CompareTo(other.f);
            return byCost != 0 ? byCost : place.CompareTo(other.place);
        }
    }
}
