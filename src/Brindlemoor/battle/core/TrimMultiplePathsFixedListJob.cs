using Brindlemoor.Engine.Jobs;

namespace Brindlemoor.Battle.Core;

/// <summary>Trims each path of a batch to its turning points, item for item.</summary>
public struct TrimMultiplePathsFixedListJob : IJobParallelFor
{
    public FixedList<Int2>[] inputPaths;
    public FixedList<Int2>[] trimmedPaths;

    public readonly void Execute(int index) => PathTrimming.Trim(inputPaths[index].AsSpan(), trimmedPaths[index]);
}
