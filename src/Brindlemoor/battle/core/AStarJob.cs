using Brindlemoor.Engine.Jobs;

namespace Brindlemoor.Battle.Core;

/// <summary>
/// One search from a start cell to the nearest reachable of a list of end cells, with some cells counted as
/// blocked. The blocking reachability check runs it and waits for it at once.
/// </summary>
public struct AStarJob : IJob
{
    public List<Int2> endGrids;
    public GridLookup gridLookup;
    public bool ignoreObstable;
    public uint randomSeed;

    /// <summary>Relative jitter of the step costs: each step costs its length times a factor in [1 − noise, 1 + noise).</summary>
    public float noise;
    public Int2 startGrid;
    public Int2 mapSize;

    /// <summary>The output: start to end, both included; empty when no end cell can be reached.</summary>
    public List<Int2> path;

    /// <summary>Cells that count as blocked; the start cell is not tested against them.</summary>
    public Int2[] blockedGrids;

    public AStarJob(GridLookup gridLookup, Int2 mapSize, Int2 startGrid, List<Int2> endGrids, bool ignoreObstable, Int2[] blockedGrids, uint randomSeed, float noise, List<Int2> path)
    {
        this.gridLookup = gridLookup;
        this.mapSize = mapSize;
        this.startGrid = startGrid;
        this.endGrids = endGrids;
        this.ignoreObstable = ignoreObstable;
        this.blockedGrids = blockedGrids;
        this.randomSeed = randomSeed;
        this.noise = noise;
        this.path = path;
    }

    public readonly void Execute()
    {
        AStarSearch search = AStarSearch.Rent(mapSize.x * mapSize.y);
        try
        {
            bool found = search.Run(
                gridLookup,
                mapSize,
                startGrid,
                System.Runtime.InteropServices.CollectionsMarshal.AsSpan(endGrids),
                ignoreObstable,
                blockedGrids,
                useBlocked: true,
                randomSeed,
                noise);
            if (found)
            {
                search.CopyPath(path);
            }
            else
            {
                path.Clear();
            }
        }
        finally
        {
            AStarSearch.Return(search);
        }
    }
}
