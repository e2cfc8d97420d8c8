using Brindlemoor.Engine.Jobs;

namespace Brindlemoor.Battle.Core;

/// <summary>One path request: from a start cell to a target cell or to the goals. The answer comes through <see cref="callBack"/>.</summary>
public class FindPathQuery
{
    public Int2 startPos;

    /// <summary>The target cell, used when <see cref="endPosIsGoal"/> is false.</summary>
    public Int2 endPos;

    /// <summary>The target is every goal cell; the path ends at whichever the search reaches first.</summary>
    public bool endPosIsGoal;

    /// <summary>Obstacle cells count as walkable.</summary>
    public bool ignoreObstacle;

    /// <summary>Owned by the caller: emptied and refilled with the answer.</summary>
    public List<Int2> result = [];

    /// <summary>Called on the main thread with <see cref="result"/>: the trimmed path, or empty when there is none.</summary>
    public Action<List<Int2>>? callBack;
}
