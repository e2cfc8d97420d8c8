using System.Runtime.InteropServices;
using Brindlemoor.Engine.Jobs;

namespace Brindlemoor.Battle.Core;

/// <summary>Trims one growable path to its turning points.</summary>
public struct TrimPathJob : IJob
{
    public List<Int2> path;
    public List<Int2> trimmedPath;

    public readonly void Execute() => PathTrimming.Trim(CollectionsMarshal.AsSpan(path), trimmedPath);
}
