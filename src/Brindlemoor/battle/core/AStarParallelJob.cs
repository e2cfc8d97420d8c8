using Brindlemoor.Engine.Jobs;

namespace Brindlemoor.Battle.Core;

/// <summary>
/// One search per path request of a batch; items are independent and each writes only its own path.
/// A path longer than its fixed list is not cut: the item gets an empty path and is marked in
/// <see cref="overflowed"/>, so that the service can report it on the main thread.
/// </summary>
public struct AStarParallelJob : IJobParallelFor
{
    public PathFindingParams[] inputs;
    public GridLookup gridLookup;
    public Int2 mapSize;
    public float noise;

    /// <summary>One seed for every item of the batch.</summary>
    public uint randomSeed;
    public FixedList<Int2>[] paths;

    /// <summary>Set for an item whose path did not fit its list.</summary>
    public bool[] overflowed;

    public readonly void Execute(int index)
    {
        PathFindingParams p = inputs[index];
        FixedList<Int2> output = paths[index];
        overflowed[index] = false;
        AStarSearch search = AStarSearch.Rent(mapSize.x * mapSize.y);
        try
        {
            bool found = search.Run(
                gridLookup,
                mapSize,
                p.startGrid,
                p.endGrids is null ? [] : p.endGrids.AsSpan(),
                p.ignoreObstable,
                [],
                useBlocked: false,
                randomSeed,
                noise);
            if (!found)
            {
                output.Clear();
            }
            else if (!search.TryCopyPath(output))
            {
                overflowed[index] = true;
            }
        }
        finally
        {
            AStarSearch.Return(search);
        }
    }
}
