using System.Numerics;
using Brindlemoor.Battle.Core;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Hosting;
using Brindlemoor.Engine.Jobs;

namespace Brindlemoor.Tests.Kit;

/// <summary>
/// A headless game holding one map system built from a text map (top row first; '#' obstacle, 'p' passable,
/// 'S' a one-cell start area, 'G' a one-cell goal area, anything else free).
/// </summary>
internal sealed class MapFixture : IDisposable
{
    private MapFixture(HeadlessDriver driver, MapSystem map)
    {
        Driver = driver;
        Map = map;
    }

    public HeadlessDriver Driver { get; }

    /// <summary>Disposes the game: its worker jobs are waited for and its temporary data folder removed.</summary>
    public void Dispose() => Driver.Dispose();

    public MapSystem Map { get; }

    public MapSystemPathFinding Paths => Map.pathFinding;

    public static MapFixture Create(Vector3 origin = default, params string[] rows)
    {
        var driver = HeadlessDriver.Create();
        int height = rows.Length;
        int width = rows[0].Length;
        var root = new SceneObject("Map");
        root.Transform.Position = origin;
        var map = root.AddComponent<MapSystem>();
        map.mapSize = new Int2(width, height);
        map.map = new MapGrid[width * height];
        for (int r = 0; r < height; r++)
        {
            int y = height - 1 - r;
            for (int x = 0; x < width; x++)
            {
                char ch = rows[r][x];
                map.map[(y * width) + x].state = ch switch
                {
                    '#' => GridState.Obstacle,
                    'p' => GridState.Passable,
                    _ => GridState.Empty,
                };
                if (ch == 'S')
                {
                    AddArea<EnemyStart>(root, origin + new Vector3(x, y, 0), (c, s) => c.gridSize = s);
                }
                else if (ch == 'G')
                {
                    AddArea<EnemyGoal>(root, origin + new Vector3(x, y, 0), (c, s) => c.gridSize = s);
                }
            }
        }

        map.PreSetUp();
        map.SetUp();
        map.GStart();

        // The first world step starts the map's own entities: goals and starts register then.
        map.GUpdate(0.02f);
        map.pathFinding.ResetMapFindData(false);
        return new MapFixture(driver, map);
    }

    public static MapFixture Create(params string[] rows) => Create(default, rows);

    public static T AddArea<T>(SceneObject parent, Vector3 position, Action<T, Int2> size, int w = 1, int h = 1)
        where T : GComponent, new()
    {
        var obj = new SceneObject(typeof(T).Name);
        obj.SetParent(parent, false);
        obj.Transform.Position = position;
        obj.AddComponent<MapEntity>();
        T area = obj.AddComponent<T>();
        size(area, new Int2(w, h));
        return area;
    }

    /// <summary>Places a building whose object stands at <paramref name="center"/>.</summary>
    public Obstacle Place(Vector3 center, int w = 1, int h = 1, GridState state = GridState.Obstacle)
    {
        var obj = new SceneObject("Building");
        obj.Transform.Position = center;
        Obstacle obstacle = state == GridState.Passable ? obj.AddComponent<Passable>() : obj.AddComponent<Obstacle>();
        obstacle.gridSize = new Int2(w, h);
        obstacle.gridState = state;
        obstacle.SetUpCollider();
        return obstacle;
    }

    /// <summary>Queues a request and records when (in frames from now) and what it answered.</summary>
    public PathAnswer Ask(Int2 start, bool toGoal = true, Int2 end = default, bool ignoreObstacle = false)
    {
        var answer = new PathAnswer(this);
        var query = new FindPathQuery
        {
            startPos = start,
            endPos = end,
            endPosIsGoal = toGoal,
            ignoreObstacle = ignoreObstacle,
        };
        query.callBack = path =>
        {
            answer.Frame = answer.Owner.Frames;
            answer.Path = [.. path];
            answer.Calls++;
        };
        Paths.FindPath(query);
        return answer;
    }

    public int Frames { get; private set; }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            Driver.Step();
            Frames++;
        }
    }

    /// <summary>Steps until the cycle is about to run <paramref name="tick"/>.</summary>
    public void StepToTick(int tick)
    {
        while (Paths.Tick != tick)
        {
            Step();
        }
    }

    internal sealed class PathAnswer(MapFixture owner)
    {
        public MapFixture Owner { get; } = owner;

        public int Frame { get; set; } = -1;

        public List<Int2>? Path { get; set; }

        public int Calls { get; set; }
    }
}
