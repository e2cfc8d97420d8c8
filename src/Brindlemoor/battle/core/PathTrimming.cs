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
        Trim(p, output.TryAdd);
    }

    public static void Trim(ReadOnlySpan<Int2> p, List<Int2> output)
    {
        output.Clear();
        Trim(p, c =>
        {
            output.Add(c);
            return true;
        });
    }

    public static Vector2 GetDirection(Int2 from, Int2 to)
    {
        var d = new Vector2(to.x - from.x, to.y - from.y);
        return d / d.Length();
    }

    private static void Trim(ReadOnlySpan<Int2> p, Func<Int2, bool> emit)
    {
        int n = p.Length;
        if (n == 0)
        {
            return;
        }

        emit(p[0]);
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
                emit(p[i]);
                dir = nd;
            }
        }

        emit(p[n - 1]);
    }
}
