/*
 * Finds a path on a grid with an A* search whose step costs are varied by a seeded random
 * sequence. Valid decides which cells may be entered, H estimates the distance left and Adv moves
 * the random state on. The same input and seed give the same path, because tie-breaking, neighbour
 * order and the moment of each random draw are fixed by the code. Reordering any of them can
 * change the result.
 */
using Brindlemoor.Battle.Core;
using Brindlemoor.Engine.Jobs;

namespace Brindlemoor.Tests.Battle.Core;

/// <summary>The search rules read literally: linear open list, swap removal, strict-lower f wins.</summary>
internal static class ReferenceAStar
{
    /// <summary>
    /// Returns the cells from the start to the first end cell taken from the open list, both
    /// included. The list is empty when the start is off the grid or on an obstacle that is not
    /// ignored, or when no end can be reached.
    /// </summary>
    public static List<Int2> Find(GridLookup grid, Int2 size, Int2 start, List<Int2> ends, bool ignore, uint seed, float noise, Int2[]? blocked = null)
    {
        // The blocked cells are refused even when ignore is set, which lifts only the obstacles of
        // the grid. The start is not put through this check, so a path may begin on a blocked
        // cell.
        bool Valid(Int2 p) =>
            p.x >= 0 && p.y >= 0 && p.x < size.x && p.y < size.y
            && grid.TryGetValue(p, out MapGrid g) && (ignore || g.state != GridState.Obstacle)
            && (blocked is null || Array.IndexOf(blocked, p) < 0);

        float H(Int2 c)
        {
            // Min throws on an empty list, so this case needs its own value.
            if (ends.Count == 0)
            {
                return float.MaxValue;
            }

            return ends.Min(e => Math.Abs(c.x - e.x) + Math.Abs(c.y - e.y));
        }

        // A xorshift step: 1 becomes 270369, while 0 stays 0. A zero seed therefore draws 0 each
        // time and makes every step cost d * (1 - noise).
        static uint Adv(uint s)
        {
            s ^= s << 13;
            s ^= s >> 17;
            s ^= s << 5;
            return s;
        }

        var path = new List<Int2>();
        if (!grid.TryGetValue(start, out MapGrid sg) || (sg.state == GridState.Obstacle && !ignore))
        {
            return path;
        }

        var open = new List<Int2> { start };
        var closed = new HashSet<Int2>();
        var g = new Dictionary<Int2, float> { [start] = 0f };
        var f = new Dictionary<Int2, float> { [start] = H(start) };
        var from = new Dictionary<Int2, Int2>();
        uint state = Adv(seed);
        while (open.Count > 0)
        {
            Int2 c = open[0];
            for (int i = 1; i < open.Count; i++)
            {
                if (f[open[i]] < f[c])
                {
                    c = open[i];
                }
            }

            if (ends.Contains(c))
            {
                var back = new List<Int2>();
                Int2 cur = c;
                // The walk back stops at the start, which never gets a parent because it is the
                // first cell closed.
                while (from.TryGetValue(cur, out Int2 parent))
                {
                    back.Add(cur);
                    cur = parent;
                }

                path.Add(start);
                back.Reverse();
                path.AddRange(back);
                return path;
            }

            int idx = open.IndexOf(c);
            // Moving the last cell into the gap changes the list order, and with it which of
            // several equal cells is expanded next.
            open[idx] = open[^1];
            open.RemoveAt(open.Count - 1);
            closed.Add(c);

            var neighbours = new List<Int2>();
            foreach (Int2 o in AStarCommon.StraightOffsets)
            {
                if (Valid(c + o))
                {
                    neighbours.Add(c + o);
                }
            }

            foreach (AStarCommon.DiagonalOffset d in AStarCommon.DiagonalOffsets)
            {
                if (Valid(c + d.diagonal) && Valid(c + d.adj1) && Valid(c + d.adj2))
                {
                    neighbours.Add(c + d.diagonal);
                }
            }

            foreach (AStarCommon.LOffset l in AStarCommon.LOffsets)
            {
                if (Valid(c + l.move) && Valid(c + l.check1) && Valid(c + l.check2) && Valid(c + l.check3) && Valid(c + l.check4))
                {
                    neighbours.Add(c + l.move);
                }
            }

            foreach (Int2 n in neighbours)
            {
                if (closed.Contains(n))
                {
                    continue;
                }

                // The upper 23 bits become a fraction from 0 up to but not including 1, as 8388608
                // is 2^23. With noise 0.1 a step then costs between 0.9 and 1.1 times its length.
                // A number is drawn for each neighbour not yet closed, even if its cost is then
                // rejected.
                float u = (state >> 9) * (1f / 8388608f);
                state = Adv(state);
                Int2 step = n - c;
                float d = MathF.Sqrt((step.x * step.x) + (step.y * step.y));
                float t = g[c] + (d + (d * ((u * (noise + noise)) - noise)));
                if (!open.Contains(n))
                {
                    open.Add(n);
                }
                else if (g[n] <= t)
                {
                    continue;
                }

                from[n] = c;
                g[n] = t;
                f[n] = t + H(n);
            }
        }

        return path;
    }
}
