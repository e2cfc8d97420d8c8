using Brindlemoor.Engine.Jobs;

namespace Brindlemoor.Battle.Core;

/// <summary>
/// A map from cell to <see cref="MapGrid"/>, laid out flat over the map's rectangle so that searches read a
/// cell with one index. Keys outside the rectangle are kept aside. Workers only read it.
/// </summary>
public sealed class GridLookup
{
    private const byte Absent = byte.MaxValue;

    private readonly MapGrid[] _cells;
    private readonly byte[] _states;
    private readonly Dictionary<Int2, MapGrid> _outside = [];
    private readonly object _maskLock = new();
    private ushort[]? _walkMasks;
    private ushort[]? _ignoreMasks;

    // The masks of the version before, whose arrays the next rebuild fills, so that a change of the map makes no
    // new arrays while a search that still holds the last ones may finish on them.
    private ushort[]? _walkMasksBefore;
    private ushort[]? _ignoreMasksBefore;
    private volatile int _maskVersion = -1;
    private int _version;

    public GridLookup(int width, int height)
    {
        Width = System.Math.Max(0, width);
        Height = System.Math.Max(0, height);
        _cells = new MapGrid[Width * Height];
        _states = new byte[Width * Height];
        Array.Fill(_states, Absent);
    }

    public int Width { get; }

    public int Height { get; }

    public int Count { get; private set; }

    public void Clear()
    {
        _version++;
        Array.Fill(_states, Absent);
        _outside.Clear();
        Count = 0;
    }

    /// <summary>Stores the cell under <paramref name="key"/>, replacing any older entry.</summary>
    public void Set(Int2 key, MapGrid grid)
    {
        _version++;
        if (InRect(key))
        {
            int i = (key.y * Width) + key.x;
            if (_states[i] == Absent)
            {
                Count++;
            }

            _cells[i] = grid;
            _states[i] = (byte)grid.state;
            return;
        }

        if (_outside.TryAdd(key, grid))
        {
            Count++;
        }
        else
        {
            _outside[key] = grid;
        }
    }

    public bool ContainsKey(Int2 key) => TryGetValue(key, out _);

    public bool TryGetValue(Int2 key, out MapGrid grid)
    {
        if (InRect(key))
        {
            int i = (key.y * Width) + key.x;
            grid = _cells[i];
            return _states[i] != Absent;
        }

        return _outside.TryGetValue(key, out grid);
    }

    /// <summary>The state of an entry, or false when there is none.</summary>
    public bool TryGetState(Int2 key, out GridState state)
    {
        if (InRect(key))
        {
            byte s = _states[(key.y * Width) + key.x];
            state = (GridState)s;
            return s != Absent;
        }

        if (_outside.TryGetValue(key, out MapGrid grid))
        {
            state = grid.state;
            return true;
        }

        state = GridState.Empty;
        return false;
    }

    /// <summary>Raw state bytes over the rectangle (255 = no entry), for searches.</summary>
    internal byte[] States => _states;

    internal static byte AbsentState => Absent;

    internal bool HasOutsideEntries => _outside.Count > 0;

    /// <summary>
    /// For each cell, the steps of the search's neighbourhood that are allowed from it (bit i: straight
    /// step i, then diagonal 4 + i, then knight step 8 + i, in the tables' order). Built once per change of
    /// the lookup, by whichever reader asks first; the lookup must not change while it is read.
    /// </summary>
    internal ushort[] GetMoveMasks(bool ignoreObstacle)
    {
        if (_maskVersion != _version)
        {
            lock (_maskLock)
            {
                if (_maskVersion != _version)
                {
                    ushort[]? walk = _walkMasksBefore;
                    ushort[]? ignore = _ignoreMasksBefore;
                    _walkMasksBefore = _walkMasks;
                    _ignoreMasksBefore = _ignoreMasks;
                    _walkMasks = BuildMasks(false, walk);
                    _ignoreMasks = BuildMasks(true, ignore);
                    _maskVersion = _version;
                }
            }
        }

        return ignoreObstacle ? _ignoreMasks! : _walkMasks!;
    }

    private ushort[] BuildMasks(bool ignoreObstacle, ushort[]? into)
    {
        // Every cell is written below, so an array of the right size is filled over.
        ushort[] masks = into is not null && into.Length == Width * Height ? into : new ushort[Width * Height];
        bool Valid(int x, int y)
        {
            if ((uint)x >= (uint)Width || (uint)y >= (uint)Height)
            {
                return false;
            }

            byte s = _states[(y * Width) + x];
            return s != Absent && (ignoreObstacle || s != (byte)GridState.Obstacle);
        }

        for (int y = 0; y < Height; y++)
        {
            for (int x = 0; x < Width; x++)
            {
                int m = 0;
                for (int i = 0; i < 4; i++)
                {
                    Int2 o = AStarCommon.StraightOffsets[i];
                    if (Valid(x + o.x, y + o.y))
                    {
                        m |= 1 << i;
                    }
                }

                for (int i = 0; i < 4; i++)
                {
                    AStarCommon.DiagonalOffset d = AStarCommon.DiagonalOffsets[i];
                    if (Valid(x + d.diagonal.x, y + d.diagonal.y) && Valid(x + d.adj1.x, y + d.adj1.y) && Valid(x + d.adj2.x, y + d.adj2.y))
                    {
                        m |= 1 << (4 + i);
                    }
                }

                for (int i = 0; i < 8; i++)
                {
                    AStarCommon.LOffset l = AStarCommon.LOffsets[i];
                    if (Valid(x + l.move.x, y + l.move.y) && Valid(x + l.check1.x, y + l.check1.y) && Valid(x + l.check2.x, y + l.check2.y)
                        && Valid(x + l.check3.x, y + l.check3.y) && Valid(x + l.check4.x, y + l.check4.y))
                    {
                        m |= 1 << (8 + i);
                    }
                }

                masks[(y * Width) + x] = (ushort)m;
            }
        }

        return masks;
    }

    private bool InRect(Int2 key) => (uint)key.x < (uint)Width && (uint)key.y < (uint)Height;
}
