/*
 * Checks AStarJob against ReferenceAStar on 64 x 64 maps, demanding the same cells in the same
 * order. Maps names a set of drawings that Build makes from a wall rule, TextMap turns a drawing
 * into the lookup both searches read, and the theory runs four start and goal setups with two
 * seeds on it. A mismatch prints both paths.
 */
using Brindlemoor.Battle.Core;
using Brindlemoor.Engine.Jobs;

namespace Brindlemoor.Tests.Battle.Core;

public class AStarMapTableTests
{
    private const int Size = 64;

    // Stage-sized maps where the open list grows long and cells are reached again and again by cheaper steps.
    public static TheoryData<string, string[]> Maps => new()
    {
        { "snaking maze", Build((x, y) => x % 8 == 4 && ((x / 8) % 2 == 0 ? y is not (55 or 56) : y is not (7 or 8))) },
        { "open", Build((_, _) => false) },
        { "scattered", Scattered(7, 0.2) },
        { "dense scatter", Scattered(11, 0.38) },
        { "rooms with doors", Build((x, y) => (x % 16 == 0 && y % 16 != 8) || (y % 16 == 0 && x % 16 != 4)) },
    };

    [Theory]
    [MemberData(nameof(Maps))]
    public void TheSearchFollowsTheRulesCellForCellOnStageSizedMaps(string map, string[] rows)
    {
        var text = new TextMap(rows);
        (Int2 Start, List<Int2> Goals, float Noise, Int2[] Blocked)[] runs =
        [
            (new Int2(1, 62), [new Int2(62, 1)], 0f, []),
            (new Int2(1, 62), [new Int2(62, 1), new Int2(2, 1), new Int2(33, 33)], 0.3f, []),
            (new Int2(32, 32), [new Int2(0, 0), new Int2(63, 63)], 0.15f, [new Int2(33, 32), new Int2(31, 33)]),
            (new Int2(63, 0), [new Int2(0, 63)], 0f, [new Int2(62, 1), new Int2(61, 2)]),
        ];
        // Two empty lists compare as equal, so a map without any way through would pass without
        // testing the search. This count makes such a map fail.
        int found = 0;
        foreach ((Int2 start, List<Int2> goals, float noise, Int2[] blocked) in runs)
        {
            foreach (uint seed in new uint[] { 1, 77 })
            {
                var actual = new List<Int2>();
                new AStarJob(text.Lookup, text.Size, start, goals, false, blocked, seed, noise, actual).Execute();
                List<Int2> expected = ReferenceAStar.Find(text.Lookup, text.Size, start, goals, false, seed, noise, blocked);
                Assert.True(expected.SequenceEqual(actual), $"{map} from {start}, seed {seed}: {string.Join(' ', expected)} vs {string.Join(' ', actual)}");
                found += actual.Count > 0 ? 1 : 0;
            }
        }

        Assert.True(found > 0, map + ": no run found a path");
    }

    private static string[] Scattered(int seed, double density)
    {
        var rng = new System.Random(seed);
        // The corners and a three cell wide band along the diagonal stay free, so the run from
        // (32,32) has a way to its goals at any density.
        return Build((x, y) => (x + y) > 2 && (x + y) < 124 && Math.Abs(x - y) > 1 && rng.NextDouble() < density);
    }

    private static string[] Build(Func<int, int, bool> wall)
    {
        var rows = new string[Size];
        for (int r = 0; r < Size; r++)
        {
            // Text rows run top down while map y grows upwards: row 0 is y = 63 and row 63 is y =
            // 0, so the wall rule works in map coordinates.
            int y = Size - 1 - r;
            rows[r] = new string([.. Enumerable.Range(0, Size).Select(x => wall(x, y) ? '#' : '.')]);
        }

        return rows;
    }
}
