/*
 * Times the A* job, the placement check and the path followers, each on its own fixture. The setup
 * builds three grids with one ready-made job each, a live map system for the placement check and a
 * filled movement system, so the benchmark methods do little but call into them. Those fixtures
 * are kept between invocations, and random layouts use fixed seeds, so runs stay comparable. Each
 * method returns a value from its work, which BenchmarkDotNet consumes so the call cannot be
 * optimised away.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Brindlemoor.Battle.Core;
using Brindlemoor.Battle.Enemies;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Hosting;
using Brindlemoor.Engine.Jobs;

namespace Brindlemoor.Bench.Battle;

/// <summary>
/// Path finding and movement on a 64 x 64 map. Goals: one path across an open or scattered map under 50 µs,
/// across the snaking maze under 400 µs, the placement check with 4 starts and 2 goals under 1 ms, 500 path
/// followers under 0.5 ms per step.
/// </summary>
[MemoryDiagnoser]
public class GridBenchmarks
{
    /// <summary>
    /// Several literals below assume 64: the 124 in the scattered map, the maze's gap rows, the
    /// start and goal positions and the followers' rows. Change them together with this.
    /// </summary>
    private const int Size = 64;

    private GridLookup _scattered = null!;
    private GridLookup _maze = null!;
    private GridLookup _open = null!;
    private AStarParallelJob _scatteredJob;
    private AStarParallelJob _mazeJob;
    private AStarParallelJob _openJob;
    private MapSystemPathFinding _paths = null!;
    private MovePathSystem _movers = null!;

    [GlobalSetup]
    public void SetUp()
    {
        _scattered = Scattered();
        _maze = Maze();
        _open = Build((_, _) => false);
        _scatteredJob = Job(_scattered);
        _mazeJob = Job(_maze);
        _openJob = Job(_open);
        _paths = PlacementMap();
        // Creates its scene objects without a driver of its own; the placement map built just
        // before has already created one.
        _movers = Movers(500);
    }

    [Benchmark]
    public int PathScattered()
    {
        _scatteredJob.Execute(0);
        return _scatteredJob.paths[0].Length;
    }

    [Benchmark]
    public int PathMaze()
    {
        _mazeJob.Execute(0);
        return _mazeJob.paths[0].Length;
    }

    [Benchmark]
    public int PathOpen()
    {
        _openJob.Execute(0);
        return _openJob.paths[0].Length;
    }

    [Benchmark]
    public bool PlacementCheck() => _paths.HasAnyPathToAnyGoal([new Int2(30, 30), new Int2(31, 30), new Int2(30, 31), new Int2(31, 31)]);

    /// <summary>
    /// Every invocation steps the same followers onward from where the last one left them; nothing
    /// is reset.
    /// </summary>
    [Benchmark]
    public int FiveHundredMoversOneStep()
    {
        _movers.GUpdate(0.02f);
        return _movers.count;
    }

    private static GridLookup Scattered()
    {
        var rng = new System.Random(7);
        // Keeps both ends of the path free: sums up to 2 clear six cells around (0, 0), and sums
        // from 124 clear six around (63, 63). The generator is drawn only for the other cells.
        return Build((x, y) => (x + y) > 2 && (x + y) < 124 && rng.NextDouble() < 0.2);
    }

    // Walls every eighth column with one two-cell gap, alternating high and low: the path snakes across the map.
    private static GridLookup Maze() => Build((x, y) =>
        x % 8 == 4 && (((x / 8) % 2 == 0) ? y is not (55 or 56) : y is not (7 or 8)));

    /// <summary>
    /// Asks the predicate once per cell, row by row with x running fastest. The scattered map
    /// relies on that order, since its predicate draws from a seeded generator.
    /// </summary>
    private static GridLookup Build(Func<int, int, bool> isObstacle)
    {
        var lookup = new GridLookup(Size, Size);
        for (int y = 0; y < Size; y++)
        {
            for (int x = 0; x < Size; x++)
            {
                var cell = new Int2(x, y);
                lookup.Set(cell, new MapGrid(isObstacle(x, y) ? GridState.Obstacle : GridState.Empty, cell, new Vector3(x, y, 0), Vector2.One));
            }
        }

        return lookup;
    }

    /// <summary>
    /// Holds a single query, corner to corner, so the input, path and overflow arrays have one slot
    /// and 0 is the only index to execute.
    /// </summary>
    private static AStarParallelJob Job(GridLookup lookup)
    {
        var ends = new FixedList<Int2>(MapSystemPathFinding.MaxEndGrids);
        ends.Add(new Int2(Size - 1, Size - 1));
        return new AStarParallelJob
        {
            inputs = [new PathFindingParams(Int2.Zero, ends, false)],
            gridLookup = lookup,
            mapSize = new Int2(Size, Size),
            randomSeed = 17,
            paths = [new FixedList<Int2>(MapSystemPathFinding.MaxPathCells)],
            overflowed = new bool[1],
        };
    }

    private static MapSystemPathFinding PlacementMap()
    {
        HeadlessDriver.Create();
        var root = new SceneObject("Map");
        MapSystem map = root.AddComponent<MapSystem>();
        map.mapSize = new Int2(Size, Size);
        map.map = new MapGrid[Size * Size];
        var rng = new System.Random(11);
        for (int i = 0; i < map.map.Length; i++)
        {
            int x = i % Size;
            int y = i / Size;
            // A ring two cells wide stays free. Every start and goal lies on it, so they remain
            // connected whatever the random interior holds. The first cell that can be blocked is
            // i = 130, which is (2, 2).
            bool border = x < 2 || y < 2 || x > Size - 3 || y > Size - 3;
            map.map[i].state = !border && rng.NextDouble() < 0.15 ? GridState.Obstacle : GridState.Empty;
        }

        foreach (Vector3 p in new[] { new Vector3(0, 0, 0), new Vector3(63, 0, 0), new Vector3(0, 63, 0), new Vector3(0, 32, 0) })
        {
            Area<EnemyStart>(root, p);
        }

        Area<EnemyGoal>(root, new Vector3(63, 63, 0));
        Area<EnemyGoal>(root, new Vector3(63, 32, 0));
        // No stage drives this map, so its life cycle is run by hand, after the starts and goals
        // have been attached.
        map.PreSetUp();
        map.SetUp();
        map.GStart();
        map.GUpdate(0.02f);
        map.pathFinding.ResetMapFindData(false);
        return map.pathFinding;
    }

    private static void Area<T>(SceneObject parent, Vector3 position)
        where T : GComponent, new()
    {
        var obj = new SceneObject(typeof(T).Name);
        obj.SetParent(parent, false);
        obj.Transform.Position = position;
        obj.AddComponent<MapEntity>();
        obj.AddComponent<T>();
    }

    private static MovePathSystem Movers(int count)
    {
        var system = new MovePathSystem();
        system.SetUp();
        for (int i = 0; i < count; i++)
        {
            var obj = new SceneObject("Enemy");
            obj.Transform.Position = new Vector3(i % 64, i / 64, 0);
            EnemyEntity entity = obj.AddComponent<EnemyEntity>();
            EnemyMovePath mover = obj.AddComponent<EnemyMovePath>();
            obj.AddComponent<EnemyCollider>();
            entity.PreSetUp();
            // The points lie about a million units away on both axes, so at speed 1 the followers
            // never arrive and all 500 keep moving. Floats there are 0.0625 apart, so points one
            // unit apart stay distinct.
            mover.path = [.. Enumerable.Range(0, 63).Select(k => new Vector3(1e6f + k, 1e6f, 0))];
            mover.moveToEndInfo.moveSpeed = 1f;
            mover.moveToEndInfo.index = system.Add(mover);
        }

        return system;
    }
}
