using Brindlemoor.Engine.Jobs;

namespace Brindlemoor.Battle.Core;

/// <summary>One path request as the batch search reads it.</summary>
public struct PathFindingParams
{
    public Int2 startGrid;

    /// <summary>The target cells; the path ends at whichever the search reaches first.</summary>
    public FixedList<Int2> endGrids;

    public bool ignoreObstable;

    public PathFindingParams(Int2 startGrid, FixedList<Int2> endGrids, bool ignoreObstable)
    {
        this.startGrid = startGrid;
        this.endGrids = endGrids;
        this.ignoreObstable = ignoreObstable;
    }
}
