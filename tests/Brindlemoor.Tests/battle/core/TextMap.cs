/*
 * Turns a few rows of text into a grid lookup with a start, goals and blocked cells, and runs the
 * path searches over it. The constructor reads the drawing once, and each search then hands the
 * same lookup to a job and returns a new list of cells. One method runs the single search, the
 * other runs the batch search and then the trimming. A small parser turns expected paths written
 * as text into cells for comparison.
 */
using Brindlemoor.Battle.Core;
using Brindlemoor.Engine.Jobs;

namespace Brindlemoor.Tests.Battle.Core;

/// <summary>
/// A small map drawn as text, top row first (y grows upwards). '.' free, '#' obstacle, 'p' passable,
/// 'S' start, 's' start on an obstacle, 'G' goal, '@' start on a goal, 'x' a cell counted as blocked by the blocking search.
/// </summary>
internal sealed class TextMap
{
    public TextMap(params string[] rows)
    {
        Height = rows.Length;
        // The first row sets the width: a shorter row further down throws, and the surplus of a
        // longer one is not read.
        Width = rows[0].Length;
        Lookup = new GridLookup(Width, Height);
        for (int r = 0; r < rows.Length; r++)
        {
            // Flips the rows: of three rows, r = 0 becomes y = 2 and r = 2 becomes y = 0.
            int y = Height - 1 - r;
            for (int x = 0; x < Width; x++)
            {
                char ch = rows[r][x];
                // Goals, starts drawn as 'S' or '@' and 'x' cells are stored as empty. An 'x'
                // therefore blocks nothing in the lookup itself and counts only through Blocked.
                GridState state = ch switch
                {
                    '#' or 's' => GridState.Obstacle,
                    'p' => GridState.Passable,
                    _ => GridState.Empty,
                };
                var cell = new Int2(x, y);
                Lookup.Set(cell, new MapGrid(state, cell, new System.Numerics.Vector3(x, y, 0), System.Numerics.Vector2.One));
                switch (ch)
                {
                    case 'S' or 's':
                        Start = cell;
                        break;
                    case '@':
                        Start = cell;
                        Goals.Add(cell);
                        break;
                    case 'G':
                        Goals.Add(cell);
                        break;
                    case 'x':
                        Blocked.Add(cell);
                        break;
                }
            }
        }
    }

    public int Width { get; }

    public int Height { get; }

    public Int2 Size => new(Width, Height);

    public GridLookup Lookup { get; }

    /// <summary>
    /// If several starts are drawn, the one read last wins; with none it stays at the default cell.
    /// </summary>
    public Int2 Start { get; }

    public List<Int2> Goals { get; } = [];

    public List<Int2> Blocked { get; } = [];

    public List<Int2> Search(bool ignoreObstacle = false, uint seed = 7, float noise = 0f)
    {
        var path = new List<Int2>();
        // The job writes its result into the list passed as the last argument.
        new AStarJob(Lookup, Size, Start, Goals, ignoreObstacle, [.. Blocked], seed, noise, path).Execute();
        return path;
    }

    /// <summary>The batch search followed by the trimming, as the path service runs them.</summary>
    public List<Int2> SearchBatchTrimmed(bool ignoreObstacle = false, uint seed = 7)
    {
        var goals = new FixedList<Int2>(63);
        foreach (Int2 g in Goals)
        {
            goals.Add(g);
        }

        // The batch works on arrays indexed by request, so a single search needs arrays of one
        // element and its result is at index 0.
        var raw = new[] { new FixedList<Int2>(511) };
        var trimmed = new[] { new FixedList<Int2>(511) };
        // Blocked is not passed to this job, so 'x' cells have no effect on this search.
        var job = new AStarParallelJob
        {
            inputs = [new PathFindingParams(Start, goals, ignoreObstacle)],
            gridLookup = Lookup,
            mapSize = Size,
            noise = 0f,
            randomSeed = seed,
            paths = raw,
            overflowed = new bool[1],
        };
        job.Run(1);
        // Has to run after the search, because it reads the raw paths the search has just filled.
        new TrimMultiplePathsFixedListJob { inputPaths = raw, trimmedPaths = trimmed }.Run(1);
        return [.. trimmed[0].AsSpan()];
    }

    /// <summary>
    /// Reads cells written as "x,y" and separated by single spaces: "0,1 2,3" gives (0,1) and
    /// (2,3).
    /// </summary>
    public static List<Int2> Cells(string text)
    {
        var cells = new List<Int2>();
        // Splitting an empty text would still give one empty part, which int.Parse rejects, so an
        // empty path is answered here.
        if (text.Length == 0)
        {
            return cells;
        }

        foreach (string part in text.Split(' '))
        {
            string[] xy = part.Split(',');
            cells.Add(new Int2(int.Parse(xy[0], System.Globalization.CultureInfo.InvariantCulture), int.Parse(xy[1], System.Globalization.CultureInfo.InvariantCulture)));
        }

        return cells;
    }
}
