/*
 * Tests the path search and the trimming of its result. Small drawn maps pin single rules through
 * TextMap, random and large maps compare AStarJob with ReferenceAStar cell for cell, and two tests
 * drive the parallel job and the trim job directly. In a drawing the bottom row is y = 0, S and G
 * mark start and goal, and an empty list stands for no path.
 */
using Brindlemoor.Battle.Core;
using Brindlemoor.Engine.Jobs;

namespace Brindlemoor.Tests.Battle.Core;

public class AStarTests
{
    // Maps are drawn top row first; expected trimmed paths are "x,y" cells from the start.
    [Theory]
    [InlineData("straight run trims to its ends", "0,0 5,0", "S....G")]
    [InlineData("start on the goal", "1,0", ".@.")]
    [InlineData("knight step when its 2 x 2 block is free", "0,0 2,1", "..G", "S..")]
    [InlineData("no knight step when a block cell is an obstacle", "0,0 1,1 2,1", "..G", "S.#")]
    [InlineData("no corner cutting past one obstacle", "0,0 0,1 2,1", "..G", "S#.")]
    [InlineData("no diagonal between two obstacles touching at a corner", "", "#G", "S#")]
    [InlineData("enclosed goal", "", "S....", ".###.", ".#G#.", ".###.", ".....")]
    [InlineData("wall with a gap", "0,0 1,1 4,1", "..#..", "....G", "S.#..")]
    [InlineData("passable cells are walkable", "0,0 3,0", "SppG")]
    [InlineData("start on an obstacle", "", "sG")]
    public void SearchAndTrim(string because, string expected, params string[] rows)
    {
        // In "wall with a gap" S is (0,0), G is (4,1) and the obstacles are (2,0) and (2,2). The
        // walk goes diagonally to (1,1) and then straight through the gap, so the trimmed path is
        // 0,0 1,1 4,1.
        var text = new TextMap(rows);
        List<Int2> trimmed = text.SearchBatchTrimmed();
        Assert.True(TextMap.Cells(expected).SequenceEqual(trimmed), $"{because}: got {string.Join(' ', trimmed)}");
    }

    /// <summary>
    /// Obstacles and blocked cells are separate rules: ignoreObstacle lifts the first and leaves
    /// the second in force.
    /// </summary>
    [Fact]
    public void IgnoringObstaclesWalksThroughThemButTheBlockingSearchStillRefusesBlockedCells()
    {
        var map = new TextMap("S###G");
        Assert.Empty(map.Search());
        // Five cells, since Search returns the walk untrimmed, with both ends and the three
        // obstacles between them.
        Assert.Equal(5, map.Search(ignoreObstacle: true).Count);

        var blocked = new TextMap(
            ".....",
            "S#x#G",
            ".....");
        // The row through (2,1) is the direct way, but that cell is blocked, so the path has to
        // leave the row and come back. In the one-row "SxG" there is no other row to use and the
        // result is empty.
        List<Int2> path = blocked.Search(ignoreObstacle: true);
        Assert.NotEmpty(path);
        Assert.DoesNotContain(new Int2(2, 1), path);
        Assert.Empty(new TextMap("SxG").Search(ignoreObstacle: true));
    }

    /// <summary>
    /// The blocked list bars stepping onto a cell, not setting out from it.
    /// </summary>
    [Fact]
    public void BlockedStartCellStillStartsTheSearch()
    {
        var map = new TextMap("x..G");
        map.Blocked.Add(new Int2(0, 0));
        var path = new List<Int2>();
        // The drawing has no S, so the job gets its start by hand. The path holds the four cells
        // (0,0) to (3,0), the blocked start included.
        new AStarJob(map.Lookup, map.Size, new Int2(0, 0), map.Goals, false, [new Int2(0, 0)], 1, 0f, path).Execute();
        Assert.Equal(4, path.Count);
    }

    [Fact]
    public void PathReachesWhicheverGoalComesFirstAndRunsStartToEnd()
    {
        var map = new TextMap(
            "G......",
            ".......",
            "...S..G");
        // From (3,0) the goal at (6,0) is three straight steps away, while the one at (0,2) lies
        // three columns and two rows off and costs more. Goal order in the list does not decide
        // it.
        List<Int2> path = map.Search();
        Assert.Equal(map.Start, path[0]);
        Assert.Equal(new Int2(6, 0), path[^1]);
    }

    [Fact]
    public void WithoutNoiseTheSeedDoesNotChangeThePath()
    {
        TextMap map = Maze();
        Assert.Equal(map.Search(seed: 1), map.Search(seed: 999));
    }

    [Fact]
    public void SearchMatchesTheRulesOnRandomMaps()
    {
        // A straightforward reading of the rules (linear open list, swap removal) against the heap-driven search.
        var rng = new System.Random(1234);
        for (int round = 0; round < 500; round++)
        {
            // The upper bound of Next is exclusive: sides are 3 to 19 cells, goals number 1 to 3
            // and seeds run from 1 to 999.
            int w = rng.Next(3, 20);
            int h = rng.Next(3, 20);
            var rows = new string[h];
            for (int r = 0; r < h; r++)
            {
                rows[r] = new string(Enumerable.Range(0, w).Select(_ => rng.NextDouble() < 0.3 ? '#' : '.').ToArray());
            }

            var map = new TextMap(rows);
            // Start, goals and blocked cells are drawn without looking at the map, so they may
            // repeat, coincide or lie on an obstacle. The two searches must agree on those cases
            // as well, empty results included.
            var start = new Int2(rng.Next(w), rng.Next(h));
            var goals = Enumerable.Range(0, rng.Next(1, 4)).Select(_ => new Int2(rng.Next(w), rng.Next(h))).ToList();
            bool ignore = rng.Next(5) == 0;
            float noise = rng.Next(3) == 0 ? 0.3f : 0f;
            uint seed = (uint)rng.Next(1, 1000);
            Int2[] blocked = rng.Next(3) == 0
                ? Enumerable.Range(0, rng.Next(1, 6)).Select(_ => new Int2(rng.Next(w), rng.Next(h))).ToArray()
                : [];

            var actual = new List<Int2>();
            new AStarJob(map.Lookup, map.Size, start, goals, ignore, blocked, seed, noise, actual).Execute();
            List<Int2> expected = ReferenceAStar.Find(map.Lookup, map.Size, start, goals, ignore, seed, noise, blocked);
            Assert.True(expected.SequenceEqual(actual), $"round {round}: {string.Join(' ', expected)} vs {string.Join(' ', actual)}");
        }
    }

    [Theory]
    [InlineData("maze", 0f)]
    [InlineData("maze", 0.3f)]
    [InlineData("scattered", 0f)]
    [InlineData("scattered", 0.3f)]
    public void SearchMatchesTheRulesOnLargeMaps(string kind, float noise)
    {
        // Big open lists and many searches in a row on one worker's reused memory.
        const int Size = 64;
        var rng = new System.Random(99);
        var rows = new string[Size];
        for (int y = 0; y < Size; y++)
        {
            // Here y is the row index from the top, so the gap at rows 55 and 56 lies at map y 8
            // and 7. Neighbouring maze walls have their gaps at opposite ends, which forces long
            // detours.
            rows[y] = new string(Enumerable.Range(0, Size).Select(x => kind == "maze"
                ? (x % 8 == 4 && (((x / 8) % 2 == 0) ? y is not (55 or 56) : y is not (7 or 8)) ? '#' : '.')
                : (x + y > 2 && rng.NextDouble() < 0.25 ? '#' : '.')).ToArray());
        }

        var map = new TextMap(rows);
        for (int round = 0; round < 6; round++)
        {
            // Starts go (0,0), (1,1), (2,2), (3,0), (4,1), (5,2). In the maze (4,1) is inside a
            // wall, so a start on an obstacle is compared too.
            var start = new Int2(round, round % 3);
            var goals = new List<Int2> { new(Size - 1 - round, Size - 1), new(Size - 1, round * 9) };
            uint seed = (uint)(round + 1);
            var actual = new List<Int2>();
            new AStarJob(map.Lookup, map.Size, start, goals, false, [], seed, noise, actual).Execute();
            List<Int2> expected = ReferenceAStar.Find(map.Lookup, map.Size, start, goals, false, seed, noise);
            Assert.True(expected.SequenceEqual(actual), $"{kind} round {round}: {string.Join(' ', expected)} vs {string.Join(' ', actual)}");
        }
    }

    [Fact]
    public void TooLongAPathGivesAnEmptyListAndIsFlagged()
    {
        // The path needs 22 cells, S, 20 free cells and G, but its list below holds 10.
        var rows = new[] { "S" + new string('.', 20) + "G" };
        var map = new TextMap(rows);
        var goals = new FixedList<Int2>(63);
        goals.Add(map.Goals[0]);
        var paths = new[] { new FixedList<Int2>(10) };
        var job = new AStarParallelJob
        {
            inputs = [new PathFindingParams(map.Start, goals, false)],
            gridLookup = map.Lookup,
            mapSize = map.Size,
            paths = paths,
            overflowed = new bool[1],
            randomSeed = 3,
        };
        job.Run(1);
        // The flag tells a path that did not fit from a goal that cannot be reached, since the
        // list is empty rather than cut off at ten cells.
        Assert.True(job.overflowed[0]);
        Assert.Equal(0, paths[0].Length);
    }

    /// <summary>
    /// A cell between the ends stays where the step changes. In the last case the steps are (1,1),
    /// (1,1), (2,1), (2,1), so of the inner cells just 2,2 is kept.
    /// </summary>
    [Theory]
    [InlineData("", "")]
    [InlineData("3,3", "3,3")]
    [InlineData("0,0 1,0 2,0 3,0 4,0", "0,0 4,0")]
    [InlineData("0,0 1,0 2,0 2,1 2,2", "0,0 2,0 2,2")]
    [InlineData("0,0 1,1 2,2 4,3 6,4", "0,0 2,2 6,4")]
    public void TrimKeepsStartTurnsAndEnd(string path, string expected)
    {
        var trimmed = new List<Int2>();
        new TrimPathJob { path = TextMap.Cells(path), trimmedPath = trimmed }.Execute();
        Assert.Equal(TextMap.Cells(expected), trimmed);
    }

    internal static TextMap Maze() => new(
        "S.#.....#.",
        ".##.###.#.",
        "....#...#.",
        "###.#.###.",
        "....#.....",
        ".####.###.",
        "......#..G");
}
