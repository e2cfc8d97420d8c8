using System.Numerics;
using Brindlemoor.Engine.Jobs;

namespace Brindlemoor.Battle.Core;

/// <summary>One cell of the map: its state, its coordinates and its centre in the world.</summary>
public struct MapGrid : IEquatable<MapGrid>
{
    public GridState state;
    public Int2 gridPos;
    public Vector3 position;

    /// <summary>Carried with the cell; nothing reads it.</summary>
    public Vector2 girdSize;

    public MapGrid(GridState state, Int2 gridPos, Vector3 position, Vector2 girdSize)
    {
        this.state = state;
        this.gridPos = gridPos;
        this.position = position;
        this.girdSize = girdSize;
    }

    public static bool operator ==(MapGrid a, MapGrid b) => a.Equals(b);

    public static bool operator !=(MapGrid a, MapGrid b) => !a.Equals(b);

    /// <summary>The eight unit steps: 0 to 3 straight (up, right, down, left), 4 to 7 diagonal; (0, 0) otherwise.</summary>
    public static Int2 GetDirection(int i) => i switch
    {
        0 => new Int2(0, 1),
        1 => new Int2(1, 0),
        2 => new Int2(0, -1),
        3 => new Int2(-1, 0),
        4 => new Int2(1, 1),
        5 => new Int2(1, -1),
        6 => new Int2(-1, -1),
        7 => new Int2(-1, 1),
        _ => Int2.Zero,
    };

    /// <summary>Cells are the same cell when their coordinates are equal.</summary>
    public readonly bool Equals(MapGrid other) => gridPos == other.gridPos;

    public override readonly bool Equals(object? obj) => obj is MapGrid other && Equals(other);

    public override readonly int GetHashCode() => position.GetHashCode();
}
