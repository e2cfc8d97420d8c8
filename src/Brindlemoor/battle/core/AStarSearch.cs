using System.Numerics;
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
/// one 64-bit number finds that cell; the keys are all different, so the heap's shape never changes the answer.
/// A lower f or an earlier place only moves the cell up in the heap, so every open cell is in it once and
/// nothing is pushed twice. The key also stores the cell's f and place, so the cell record does not.
/// </para>
/// <para>
/// A cell's working state is one 16-byte record. The allowed steps come from the lookup's move masks, except
/// within two cells of a blocked cell (the reach of a step and its checks), where they are worked out for the
/// expanded cell; they are walked in the rules' order (straight, diagonal, knight-like) through a table of
/// index offsets and step costs. The heap's empty slots hold the largest key, so a parent picks the smallest
/// of its four children without branches.
/// </para>
/// </summary>
internal sealed class AStarSearch
{
    private const ulong FBits = 0xFFFF_FFFF_0000_0000ul;

    private static readonly float Sqrt2 = MathF.Sqrt(2f);
    private static readonly float Sqrt5 = MathF.Sqrt(5f);

    // Spare search objects, shared by every thread: the path jobs run on pool threads that come and go, and
    // one object per thread would give each new thread its own map-sized arrays.
    private static readonly Stack<AStarSearch> Spares = new();
    private static readonly Lock SparesLock = new();

    private static readonly Int2[] StepOffsets = BuildStepOffsets();

    private readonly Step[] _steps = new Step[16];
    private int _stepsWidth = -1;

    private int _capacity;
    private Node[] _nodes = [];
    private int[] _marks = [];
    private int[] _blocked = [];
    private int[] _nearBlocked = [];
    private int[] _end = [];
    private int[] _trace = [];
    private int[] _open = [];
    private ulong[] _heapKeys = [];
    private int[] _heapCells = [];
    private byte[] _ownStates = [];
    private int _gen;

    private byte[] _states = [];
    private int _width;
    private int _height;
    private bool _ignoreObstacle;
    private bool _useBlocked;
    private Int2 _start;

    /// <summary>A spare search object (or a new one) sized for at least <paramref name="cellCount"/> cells; hand it back with <see cref="Return"/>.</summary>
    public static AStarSearch Rent(int cellCount)
    {
        AStarSearch? search;
        lock (SparesLock)
        {
            Spares.TryPop(out search);
        }

        search ??= new AStarSearch();
        search.EnsureCapacity(cellCount);
        return search;
    }

    /// <summary>Keeps a rented search object for the next search; the caller no longer uses it.</summary>
    public static void Return(AStarSearch search)
    {
        ArgumentNullException.ThrowIfNull(search);
        lock (SparesLock)
        {
            Spares.Push(search);
        }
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

        // The lookup's masks hold the allowed steps of every cell as long as no blocked cell is near it.
        ushort[]? masks = ReferenceEquals(_states, grid.States) ? grid.GetMoveMasks(ignoreObstacle) : null;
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
                    MarkNearBlocked(b, gen);
                }
            }
        }

        PrepareSteps();
        int end = Search(startCell, masks, endGrids, gen, Advance(randomSeed), noise);
        if (end < 0)
        {
            return false;
        }

        PathLength = Retrace(end);
        return true;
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

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static uint Advance(uint s)
    {
        s ^= s << 13;
        s ^= s >> 17;
        s ^= s << 5;
        return s;
    }

    /// <summary>
    /// The search loop proper. Returns the end cell reached, or -1. The masks only allow steps onto the map
    /// (and so do the masks worked out here), so cells are read without range checks.
    /// </summary>
    private int Search(int startCell, ushort[]? masks, ReadOnlySpan<Int2> endGrids, int gen, uint state, float noise)
    {
        ref Node nodes = ref MemoryMarshal.GetArrayDataReference(_nodes);
        ref int marks = ref MemoryMarshal.GetArrayDataReference(_marks);
        ref int ends = ref MemoryMarshal.GetArrayDataReference(_end);
        ref int open = ref MemoryMarshal.GetArrayDataReference(_open);
        ref ulong keys = ref MemoryMarshal.GetArrayDataReference(_heapKeys);
        ref int heapCells = ref MemoryMarshal.GetArrayDataReference(_heapCells);
        ref Step steps = ref MemoryMarshal.GetArrayDataReference(_steps);
        ref ushort maskBase = ref masks is null ? ref Unsafe.NullRef<ushort>() : ref MemoryMarshal.GetArrayDataReference(masks);
        ref int near = ref MemoryMarshal.GetArrayDataReference(_nearBlocked);
        bool nearBlocked = _useBlocked;
        int width = _width;
        int seenMark = SeenMark(gen);
        int closedMark = ClosedMark(gen);
        bool noisy = noise != 0f;
        bool oneEnd = endGrids.Length == 1;
        int ex = endGrids[0].x;
        int ey = endGrids[0].y;

        int sx = startCell % width;
        int sy = startCell / width;
        ref Node first = ref Unsafe.Add(ref nodes, startCell);
        Unsafe.Add(ref marks, startCell) = seenMark;
        float startH = oneEnd ? Distance(sx, sy, ex, ey) : Heuristic(sx, sy, endGrids);
        first.h = startH;
        first.g = 0f;
        first.parent = -1;
        open = startCell;
        int openCount = 1;
        int heapCount = 1;
        keys = Key(startH, 0);
        heapCells = startCell;
        first.heapPos = 0;

        while (heapCount > 0)
        {
            int c = heapCells;
            if (Unsafe.Add(ref ends, c) == gen)
            {
                // The heap's slots are left empty for the next search.
                MemoryMarshal.CreateSpan(ref keys, heapCount).Fill(ulong.MaxValue);
                return c;
            }

            // Out of the heap: its last entry sinks from the root.
            int place = (int)(uint)keys;
            heapCount--;
            ulong lastKey = Unsafe.Add(ref keys, heapCount);
            Unsafe.Add(ref keys, heapCount) = ulong.MaxValue;
            if (heapCount > 0)
            {
                SiftDown(ref keys, ref heapCells, ref nodes, heapCount, lastKey, Unsafe.Add(ref heapCells, heapCount));
            }

            // Out of the open list: its last entry takes the freed place, an earlier place, so it can only rise.
            openCount--;
            if (place != openCount)
            {
                int moved = Unsafe.Add(ref open, openCount);
                Unsafe.Add(ref open, place) = moved;
                int slot = Unsafe.Add(ref nodes, moved).heapPos;
                SiftUp(ref keys, ref heapCells, ref nodes, slot, (Unsafe.Add(ref keys, slot) & FBits) | (uint)place, moved);
            }

            Unsafe.Add(ref marks, c) = closedMark;

            int cy = c / width;
            int cx = c - (cy * width);
            float gc = Unsafe.Add(ref nodes, c).g;
            uint mask = masks is not null && (!nearBlocked || Unsafe.Add(ref near, c) != gen) ? Unsafe.Add(ref maskBase, c) : MaskAt(cx, cy);

            // Bits 0-3 straight, 4-7 diagonal, 8-15 knight-like: lowest first is the rules' order.
            while (mask != 0)
            {
                int i = BitOperations.TrailingZeroCount(mask);
                mask &= mask - 1;
                ref Step step = ref Unsafe.Add(ref steps, i);
                int n = c + step.delta;
                int mark = Unsafe.Add(ref marks, n);
                if (mark == closedMark)
                {
                    continue;
                }

                float d = step.cost;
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
                    int nx = cx + step.dx;
                    int ny = cy + step.dy;
                    float h = oneEnd ? Distance(nx, ny, ex, ey) : Heuristic(nx, ny, endGrids);
                    node.h = h;
                    node.parent = c;
                    node.g = t;
                    Unsafe.Add(ref open, openCount) = n;
                    SiftUp(ref keys, ref heapCells, ref nodes, heapCount, Key(t + h, openCount), n);
                    openCount++;
                    heapCount++;
                    continue;
                }

                if (node.g <= t)
                {
                    continue;
                }

                node.parent = c;
                node.g = t;
                int at = node.heapPos;
                SiftUp(ref keys, ref heapCells, ref nodes, at, Key(t + node.h, (int)(uint)Unsafe.Add(ref keys, at)), n);
            }
        }

        return -1;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static float Distance(int x, int y, int ex, int ey)
    {
        int dx = x - ex;
        int dy = y - ey;
        return (dx ^ (dx >> 31)) - (dx >> 31) + ((dy ^ (dy >> 31)) - (dy >> 31));
    }

    private static float Heuristic(int x, int y, ReadOnlySpan<Int2> endGrids)
    {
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

    /// <summary>(f, place) as one number ordered as f.CompareTo then place: a float's bits made to sort as unsigned.</summary>
    /// <remarks>
    /// f is a cost plus a distance that is +0 or more, so it is never -0 and the sign flip alone orders it.
    /// </remarks>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static ulong Key(float f, int place)
    {
        uint raw = BitConverter.SingleToUInt32Bits(f);
        uint bits = raw ^ ((uint)((int)raw >> 31) | 0x8000_0000u);
        if (float.IsNaN(f))
        {
            bits = 0u;
        }

        return ((ulong)bits << 32) | (uint)place;
    }

    /// <summary>Puts <paramref name="cell"/> with <paramref name="key"/> at <paramref name="slot"/> or above it.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static void SiftUp(ref ulong keys, ref int cells, ref Node nodes, int slot, ulong key, int cell)
    {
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
    /// <remarks>Slots past the end hold <see cref="ulong.MaxValue"/>, so the four children are read and compared without branches.</remarks>
    private static void SiftDown(ref ulong keys, ref int cells, ref Node nodes, int count, ulong key, int cell)
    {
        int slot = 0;
        while (true)
        {
            int first = (slot << 2) + 1;
            if (first >= count)
            {
                break;
            }

            ref ulong k = ref Unsafe.Add(ref keys, first);
            ulong k0 = k;
            ulong k1 = Unsafe.Add(ref k, 1);
            ulong k2 = Unsafe.Add(ref k, 2);
            ulong k3 = Unsafe.Add(ref k, 3);
            int b01 = Less(k1, k0);
            ulong m01 = Pick(b01, k1, k0);
            int b23 = Less(k3, k2);
            ulong m23 = Pick(b23, k3, k2);
            int b = Less(m23, m01);
            ulong ck = Pick(b, m23, m01);
            int i01 = b01;
            int i23 = 2 + b23;
            int child = first + (i01 ^ ((i01 ^ i23) & -b));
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

    /// <summary>1 when <paramref name="a"/> is below <paramref name="b"/>, else 0, without a branch.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static int Less(ulong a, ulong b) => a < b ? 1 : 0;

    /// <summary><paramref name="ifOne"/> when <paramref name="bit"/> is 1, else <paramref name="ifZero"/>, without a branch.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static ulong Pick(int bit, ulong ifOne, ulong ifZero) => ifZero ^ ((ifZero ^ ifOne) & (0ul - (ulong)bit));

    /// <summary>Marks the cells whose steps may pass through blocked cell <paramref name="b"/>: every step stays within two cells.</summary>
    private void MarkNearBlocked(Int2 b, int gen)
    {
        for (int y = System.Math.Max(0, b.y - 2); y <= System.Math.Min(_height - 1, b.y + 2); y++)
        {
            for (int x = System.Math.Max(0, b.x - 2); x <= System.Math.Min(_width - 1, b.x + 2); x++)
            {
                _nearBlocked[(y * _width) + x] = gen;
            }
        }
    }

    /// <summary>The allowed steps from a cell when they cannot be read from the lookup's masks.</summary>
    private uint MaskAt(int cx, int cy)
    {
        uint m = 0;
        ReadOnlySpan<Int2> straight = AStarCommon.StraightOffsets;
        for (int i = 0; i < straight.Length; i++)
        {
            if (IsValid(cx + straight[i].x, cy + straight[i].y))
            {
                m |= 1u << i;
            }
        }

        ReadOnlySpan<AStarCommon.DiagonalOffset> diagonals = AStarCommon.DiagonalOffsets;
        for (int i = 0; i < diagonals.Length; i++)
        {
            AStarCommon.DiagonalOffset d = diagonals[i];
            if (IsValid(cx + d.diagonal.x, cy + d.diagonal.y) && IsValid(cx + d.adj1.x, cy + d.adj1.y) && IsValid(cx + d.adj2.x, cy + d.adj2.y))
            {
                m |= 1u << (4 + i);
            }
        }

        ReadOnlySpan<AStarCommon.LOffset> knights = AStarCommon.LOffsets;
        for (int i = 0; i < knights.Length; i++)
        {
            AStarCommon.LOffset l = knights[i];
            if (IsValid(cx + l.move.x, cy + l.move.y)
                && IsValid(cx + l.check1.x, cy + l.check1.y)
                && IsValid(cx + l.check2.x, cy + l.check2.y)
                && IsValid(cx + l.check3.x, cy + l.check3.y)
                && IsValid(cx + l.check4.x, cy + l.check4.y))
            {
                m |= 1u << (8 + i);
            }
        }

        return m;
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

    /// <summary>The step table for the current map width: index offset, coordinate offsets and cost of each step.</summary>
    private void PrepareSteps()
    {
        if (_stepsWidth == _width)
        {
            return;
        }

        for (int i = 0; i < StepOffsets.Length; i++)
        {
            Int2 o = StepOffsets[i];
            float cost = i < 4 ? 1f : i < 8 ? Sqrt2 : Sqrt5;
            _steps[i] = new Step((o.y * _width) + o.x, o.x, o.y, cost);
        }

        _stepsWidth = _width;
    }

    private int NextGeneration()
    {
        // Marks hold twice the generation, so it wraps at half the range.
        if (_gen >= (int.MaxValue >> 1) - 1)
        {
            _gen = 0;
            Array.Clear(_marks);
            Array.Clear(_blocked);
            Array.Clear(_nearBlocked);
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
        _marks = new int[cells];
        _blocked = new int[cells];
        _nearBlocked = new int[cells];
        _end = new int[cells];
        _trace = new int[cells];
        _open = new int[cells];
        _heapKeys = new ulong[cells + 4];
        Array.Fill(_heapKeys, ulong.MaxValue);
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

    /// <summary>One step of the neighbourhood: the change of cell index, of x and y, and its cost.</summary>
    private readonly struct Step
    {
        public readonly int delta;
        public readonly int dx;
        public readonly int dy;
        public readonly float cost;

        public Step(int delta, int dx, int dy, float cost)
        {
            this.delta = delta;
            this.dx = dx;
            this.dy = dy;
            this.cost = cost;
        }
    }

    /// <summary>
    /// One cell's working state, valid while its mark says it belongs to the running search. The marks live
    /// in their own small array, so that looking at a closed neighbour touches nothing else. Its f and its
    /// place in the open list are read from its heap key.
    /// </summary>
    private struct Node
    {
        public float g;
        public float h;
        public int parent;
        public int heapPos;
    }
}
