using System.Numerics;
using Brindlemoor.Engine.Jobs;

namespace Brindlemoor.Battle.Core;

/// <summary>Reduces a path to its turning points: the start, every cell where the step direction changes, and the end.</summary>
internal static class PathTrimming
{
    private const float SameDirection = 0.99f;

    public static void Trim(ReadOnlySpan<Int2> p, FixedList<Int2> output)
    {
        output.Clear();
        Trim(p, new FixedSink(output));
    }

    public static void Trim(ReadOnlySpan<Int2> p, List<Int2> output)
    {
        output.Clear();
        Trim(p, new ListSink(output));
    }

    public static Vector2 GetDirection(Int2 from, Int2 to)
    {
        var d = new Vector2(to.x - from.x, to.y - from.y);
        return d / d.Length();
    }

    // The turning points go to a struct sink, so trimming a path creates no delegate.
    private static void Trim<TSink>(ReadOnlySpan<Int2> p, TSink sink)
        where TSink : struct, ISink
    {
        int n = p.Length;
        if (n == 0)
        {
            return;
        }

        sink.Emit(p[0]);
        if (n == 1)
        {
            return;
        }

        Vector2 dir = GetDirection(p[0], p[1]);
        for (int i = 1; i <= n - 2; i++)
        {
            Vector2 nd = GetDirection(p[i], p[i + 1]);
            if (Vector2.Dot(dir, nd) < SameDirection)
            {
                sink.Emit(p[i]);
                dir = nd;
            }
        }

        sink.Emit(p[n - 1]);
    }

    private interface ISink
    {
        void Emit(Int2 cell);
    }

    // A fixed list that is full takes no more cells; the caller sees that from its length.
    private readonly struct FixedSink(FixedList<Int2> list) : ISink
    {
        public void Emit(Int2 cell) => list.TryAdd(cell);
    }

    private readonly struct ListSink(List<Int2> list) : ISink
    {
        public void Emit(Int2 cell) => list.Add(cell);
    }
}
