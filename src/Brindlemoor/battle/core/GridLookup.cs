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
        Array.Fill(_states, Absent);
        _outside.Clear();
        Count = 0;
    }

    /// <summary>Stores the cell under <paramref name="key"/>, replacing any older entry.</summary>
    public void Set(Int2 key, MapGrid grid)
    {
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

    private bool InRect(Int2 key) => (uint)key.x < (uint)Width && (uint)key.y < (uint)Height;
}
