using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Brindlemoor.Engine.Jobs;

namespace Brindlemoor.Battle.Core;

/// <summary>
/// The grid search both A* jobs run, with working memory reused per worker thread.
/// <para>
/// The open list is kept in the order the rules give it (append, and removal by moving the last entry into
/// the freed place), and the next cell is the one with the lowest f, the earliest in that order on a tie.
/// Rather than scanning the list, an indexed 4-ary min-heap of the open cells keyed by (f, place in the list) in
/// one 64-bit number finds that cell; the keys are all different, so the heap's shape never changes the answer. A lower f or an earlier place only moves the cell up in the heap, so every
/// open cell is in it once and nothing is pushed twice.
/// </para>
/// <para>
/// A cell's working state is one record; the allowed steps come from the lookup's move masks, walked in the
/// rules' order (straight, diagonal, knight-like), with the step costs and cell offsets in flat tables.
/// </para>
/// </summary>
internal sealed class AStarSearch
{
    private static readonly float Sqrt2 = MathF.Sqrt(2f);
    private static readonly float Sqrt5 = MathF.Sqrt(5f);

    [ThreadStatic]
    private static AStarSearch? _threadInstance;

    private static readonly float[] StepCosts =
    [
        1f, 1f, 1f, 1f, Sqrt2, Sqrt2, Sqrt2, Sqrt2, Sqrt5, Sqrt5, Sqrt5, Sqrt5, Sqrt5, Sqrt5, Sqrt5, Sqrt5,
    ];

    private static readonly Int2[] StepOffsets = BuildStepOffsets();

    private int _capacity;
    private Node[] _nodes = [];
    private int[] _marks = [];
    private int[] _blocked = [];
    private int[] _end = [];
    private int[] _trace = [];
    private int[] _open = [];
    private int _openCount;
    private ulong[] _heapKeys = [];
    private int[] _heapCells = [];
    private int _heapCount;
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
        _openCount = 0;
        _heapCount = 0;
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
        ref Node first = ref _nodes[startCell];
        first.g = 0f;
        first.parent = -1;
        Append(startCell, first.h);

        try
        {
            while (_openCount > 0)
            {
                int c = PopLowest();
                if (_end[c] == gen)
                {
                    PathLength = Retrace(c);
                    return true;
                }

                RemoveFromOpen(c);
                _marks[c] = ClosedMark(gen);

                int cx = c % _width;
                int cy = c / _width;
                float gc = _nodes[c].g;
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
            for (int i = 0; i < _openCount; i++)
            {
                _nodes[_open[i]].openPos = -1;
                _nodes[_open[i]].heapPos = -1;
            }

            _openCount = 0;
            _heapCount = 0;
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
        // Bits 0-3 straight, 4-7 diagonal, 8-15 knight-like: lowest first is the rules' order.
        // The masks only allow steps onto the map, so the cells below are read without range checks.
        uint mask = Unsafe.Add(ref MemoryMarshal.GetArrayDataReference(_masks!), c);
        ref Node nodes = ref MemoryMarshal.GetArrayDataReference(_nodes);
        ref int marks = ref MemoryMarshal.GetArrayDataReference(_marks);
        int seenMark = SeenMark(gen);
        int closedMark = ClosedMark(gen);
        ref Int2 offsets = ref MemoryMarshal.GetArrayDataReference(StepOffsets);
        ref float costs = ref MemoryMarshal.GetArrayDataReference(StepCosts);
        int width = _width;
        bool noisy = noise != 0f;
        while (mask != 0)
        {
            int i = System.Numerics.BitOperations.TrailingZeroCount(mask);
            mask &= mask - 1;
            Int2 o = Unsafe.Add(ref offsets, i);
            int nx = cx + o.x;
            int ny = cy + o.y;
            int n = (ny * width) + nx;
            int mark = Unsafe.Add(ref marks, n);
            if (mark == closedMark)
            {
                continue;
            }

            float d = Unsafe.Add(ref costs, i);
            float t;
            if (noisy)
            {
                float u = (state >> 9) * (1f / 8388608f);
                state = Advance(state);
                t = gc + (d + (d * ((u * (noise + noise)) - noise)));
            }
            else
            {
                // Without noise the random term is exactly zero and the draws feed nothing else.
                t = gc + d;
            }

            ref Node node = ref Unsafe.Add(ref nodes, n);
            if (mark != seenMark)
            {
                // First reached: a cell seen and not closed is always open.
                Unsafe.Add(ref marks, n) = seenMark;
                float h = Heuristic(nx, ny, endGrids);
                node.h = h;
                node.parent = c;
                node.g = t;
                Append(n, t + h);
                continue;
            }

            if (node.g <= t)
            {
                continue;
            }

            node.parent = c;
            node.g = t;
            node.f = t + node.h;
            SiftUp(node.heapPos, Key(node.f, node.openPos), n);
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void Relax(int c, int nx, int ny, float gc, float d, ref uint state, float noise, ReadOnlySpan<Int2> endGrids, int gen)
    {
        int n = (ny * _width) + nx;
        ref Node node = ref _nodes[n];
        if (_marks[n] == ClosedMark(gen))
        {
            return;
        }

        float u = (state >> 9) * (1f / 8388608f);
        state = Advance(state);
        float t = gc + (d + (d * ((u * (noise + noise)) - noise)));

        if (_marks[n] != SeenMark(gen))
        {
            Touch(n, nx, ny, endGrids, gen);
        }

        if (node.openPos < 0)
        {
            node.parent = c;
            node.g = t;
            Append(n, t + node.h);
            return;
        }

        if (node.g <= t)
        {
            return;
        }

        node.parent = c;
        node.g = t;
        node.f = t + node.h;
        SiftUp(node.heapPos, Key(node.f, node.openPos), n);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void Touch(int cell, int x, int y, ReadOnlySpan<Int2> endGrids, int gen)
    {
        _marks[cell] = SeenMark(gen);
        _nodes[cell].h = Heuristic(x, y, endGrids);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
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

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void Append(int cell, float f)
    {
        ref Node node = ref _nodes[cell];
        int place = _openCount++;
        _open[place] = cell;
        node.openPos = place;
        node.f = f;
        int slot = _heapCount++;
        SiftUp(slot, Key(f, place), cell);
    }

    private int PopLowest()
    {
        int top = _heapCells[0];
        _nodes[top].heapPos = -1;
        int last = --_heapCount;
        if (last > 0)
        {
            SiftDown(_heapKeys[last], _heapCells[last]);
        }

        return top;
    }

    private void RemoveFromOpen(int cell)
    {
        ref Node node = ref _nodes[cell];
        int index = node.openPos;
        int last = --_openCount;
        int moved = _open[last];
        _open[index] = moved;
        node.openPos = -1;
        if (moved != cell)
        {
            // An earlier place is a smaller key: the moved cell can only rise.
            ref Node m = ref _nodes[moved];
            m.openPos = index;
            SiftUp(m.heapPos, Key(m.f, index), moved);
        }
    }

    /// <summary>(f, place) as one number ordered as f.CompareTo then place: a float's bits made to sort as unsigned.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static ulong Key(float f, int place)
    {
        uint bits;
        if (float.IsNaN(f))
        {
            bits = 0u;
        }
        else
        {
            // -0 and +0 compare equal; so must their keys.
            uint raw = BitConverter.SingleToUInt32Bits(f == 0f ? 0f : f);
            bits = (raw & 0x8000_0000u) != 0 ? ~raw : raw | 0x8000_0000u;
        }

        return ((ulong)bits << 32) | (uint)place;
    }

    /// <summary>Puts <paramref name="cell"/> with <paramref name="key"/> at <paramref name="slot"/> or above it.</summary>
    private void SiftUp(int slot, ulong key, int cell)
    {
        ref ulong keys = ref MemoryMarshal.GetArrayDataReference(_heapKeys);
        ref int cells = ref MemoryMarshal.GetArrayDataReference(_heapCells);
        ref Node nodes = ref MemoryMarshal.GetArrayDataReference(_nodes);
        while (slot > 0)
        {
            int parent = (slot - 1) >> 2;
            ulong pk = Unsafe.Add(ref keys, parent);
            if (pk <= key)
            {
                break;
            }

            Unsafe.Add(ref keys, slot) = pk;
            int pc = Unsafe.Add(ref cells, parent);
            Unsafe.Add(ref cells, slot) = pc;
            Unsafe.Add(ref nodes, pc).heapPos = slot;
            slot = parent;
        }

        Unsafe.Add(ref keys, slot) = key;
        Unsafe.Add(ref cells, slot) = cell;
        Unsafe.Add(ref nodes, cell).heapPos = slot;
    }

    /// <summary>Fills the root's slot with <paramref name="cell"/> and lets it sink to its place.</summary>
    private void SiftDown(ulong key, int cell)
    {
        ref ulong keys = ref MemoryMarshal.GetArrayDataReference(_heapKeys);
        ref int cells = ref MemoryMarshal.GetArrayDataReference(_heapCells);
        ref Node nodes = ref MemoryMarshal.GetArrayDataReference(_nodes);
        int count = _heapCount;
        int slot = 0;
        while (true)
        {
            int first = (slot << 2) + 1;
            if (first >= count)
            {
                break;
            }

            // The smallest of up to four children.
            int child = first;
            ulong ck = Unsafe.Add(ref keys, first);
            int end = System.Math.Min(first + 4, count);
            for (int k = first + 1; k < end; k++)
            {
                ulong kk = Unsafe.Add(ref keys, k);
                if (kk < ck)
                {
                    ck = kk;
                    child = k;
                }
            }

            if (key <= ck)
            {
                break;
            }

            Unsafe.Add(ref keys, slot) = ck;
            int cc = Unsafe.Add(ref cells, child);
            Unsafe.Add(ref cells, slot) = cc;
            Unsafe.Add(ref nodes, cc).heapPos = slot;
            slot = child;
        }

        Unsafe.Add(ref keys, slot) = key;
        Unsafe.Add(ref cells, slot) = cell;
        Unsafe.Add(ref nodes, cell).heapPos = slot;
    }

    private int Retrace(int end)
    {
        int count = 0;
        int current = end;
        while (_nodes[current].parent >= 0)
        {
            _trace[count++] = current;
            current = _nodes[current].parent;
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
        // Marks hold twice the generation, so it wraps at half the range.
        if (_gen >= (int.MaxValue >> 1) - 1)
        {
            _gen = 0;
            Array.Clear(_marks);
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
        _nodes = new Node[cells];
        for (int i = 0; i < cells; i++)
        {
            _nodes[i].openPos = -1;
            _nodes[i].heapPos = -1;
        }

        _marks = new int[cells];
        _blocked = new int[cells];
        _end = new int[cells];
        _trace = new int[cells];
        _open = new int[cells];
        _heapKeys = new ulong[cells];
        _heapCells = new int[cells];
        _gen = 0;
    }

    private static Int2[] BuildStepOffsets()
    {
        var offsets = new List<Int2>(16);
        offsets.AddRange(AStarCommon.StraightOffsets);
        offsets.AddRange(AStarCommon.DiagonalOffsets.Select(d => d.diagonal));
        offsets.AddRange(AStarCommon.LOffsets.Select(l => l.move));
        return [.. offsets];
    }

    /// <summary>A cell's mark when search <paramref name="gen"/> has reached it and it is still open.</summary>
    private static int SeenMark(int gen) => gen << 1;

    /// <summary>A cell's mark when search <paramref name="gen"/> has expanded it.</summary>
    private static int ClosedMark(int gen) => (gen << 1) | 1;

    /// <summary>
    /// One cell's working state, valid while its mark says it belongs to the running search. The marks live
    /// in their own small array, so that looking at a closed neighbour touches nothing else.
    /// </summary>
    private struct Node
    {
        public float g;
        public float h;
        public float f;
        public int parent;
        public int openPos;
        public int heapPos;
    }
}
