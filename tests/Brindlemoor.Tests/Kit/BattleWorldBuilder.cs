using System.Numerics;
using Brindlemoor.App;
using Brindlemoor.Battle.Core;
using Brindlemoor.Battle.Defs;
using Brindlemoor.Battle.Enemies;
using Brindlemoor.Battle.Stages;
using Brindlemoor.Battle.Units;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Hosting;
using Brindlemoor.Engine.Jobs;
using Brindlemoor.Storage;

namespace Brindlemoor.Tests.Kit;

/// <summary>
/// Puts a headless battle together: a fresh game, a stage with the systems asked for (always in the battle's
/// order, <see cref="BattleSystemOrder"/>: map, heroes, towers, enemies, projectiles), a map drawn as text or left open, the hero's definition,
/// and the warm-up. <see cref="Run"/> sets the world up through the stage and plays it into its running state.
/// </summary>
internal sealed class BattleWorldBuilder
{
    private readonly List<(bool IsStart, Vector3 At)> _areas = [];
    private readonly List<Int2> _walls = [];
    private readonly List<(ObstacleType Type, Int2 Cell)> _obstacles = [];
    private readonly List<Action<BattleWorld>> _beforeSetUp = [];
    private readonly List<Action<BattleWorld>> _afterSetUp = [];
    private string[]? _rows;
    private Int2 _size;
    private bool _map;
    private bool _heroes;
    private bool _towers;
    private bool _enemies;
    private bool _projectiles;
    private bool _script;
    private bool _playerRecord;
    private bool _recordGoals;
    private bool _seeded = true;
    private bool _startScript = true;
    private HeadlessDriver? _game;
    private Vector3? _heroStart;
    private SOHeroController? _hero;
    private int _warmUp = StageController.WarmUpSteps + 5;

    /// <summary>An open map of the size, the enemies' start in the middle of the top row and their goal in the middle of the bottom row.</summary>
    public BattleWorldBuilder Field(int width = 14, int height = 20)
    {
        _map = true;
        _size = new Int2(width, height);
        _areas.Add((true, new Vector3(width / 2, height - 1, 0f)));
        _areas.Add((false, new Vector3(width / 2, 0f, 0f)));
        return this;
    }

    /// <summary>A map drawn as rows, top row first (y grows upwards): '#' an obstacle cell, 'S' a start, 'G' a goal, anything else free.</summary>
    public BattleWorldBuilder Rows(params string[] rows)
    {
        _map = true;
        _rows = rows;
        _size = new Int2(rows[0].Length, rows.Length);
        return this;
    }

    /// <summary>Obstacle cells drawn into the map's grid.</summary>
    public BattleWorldBuilder Walls(params Int2[] cells)
    {
        _walls.AddRange(cells);
        return this;
    }

    /// <summary>Obstacles of the kinds' own templates standing on the map from the start, as a stage's own obstacles do (needs towers).</summary>
    public BattleWorldBuilder Obstacles(params (ObstacleType Type, Int2 Cell)[] obstacles)
    {
        _obstacles.AddRange(obstacles);
        return this;
    }

    public BattleWorldBuilder HeroStart(Vector3 at)
    {
        _heroStart = at;
        return this;
    }

    public BattleWorldBuilder Heroes()
    {
        _heroes = true;
        return this;
    }

    public BattleWorldBuilder Towers()
    {
        _towers = true;
        return this;
    }

    public BattleWorldBuilder Enemies()
    {
        _enemies = true;
        return this;
    }

    public BattleWorldBuilder Projectiles()
    {
        _projectiles = true;
        return this;
    }

    /// <summary>A plain stage script on the stage.</summary>
    public BattleWorldBuilder Script()
    {
        _script = true;
        return this;
    }

    /// <summary>The hero the stage puts at its start when the world is set up (heroes only).</summary>
    public BattleWorldBuilder Hero(SOHeroController definition)
    {
        _hero = definition;
        _heroes = true;
        return this;
    }

    /// <summary>A fresh player record (the hero's items read it) when the game has none yet.</summary>
    public BattleWorldBuilder PlayerRecord()
    {
        _playerRecord = true;
        return this;
    }

    /// <summary>Lists every enemy that reaches a goal in <see cref="BattleWorld.ReachedGoal"/> (the map's only goal handler).</summary>
    public BattleWorldBuilder RecordGoals()
    {
        _recordGoals = true;
        return this;
    }

    /// <summary>Leaves the battle generator as the fresh game made it instead of the reference seed (42, stream 54).</summary>
    public BattleWorldBuilder Unseeded()
    {
        _seeded = false;
        return this;
    }

    /// <summary>Builds in a game the test has already started (and filled with records, panels or a HUD) instead of a fresh one.</summary>
    public BattleWorldBuilder In(HeadlessDriver game)
    {
        _game = game;
        return this;
    }

    /// <summary>The warm-up ends without the stage's start (no begin jingle, the stage script's waves never begin).</summary>
    public BattleWorldBuilder SetUpOnly()
    {
        _startScript = false;
        return this;
    }

    /// <summary>Frames played after the set-up; the world runs after <see cref="StageController.WarmUpSteps"/> of them.</summary>
    public BattleWorldBuilder WarmUp(int frames)
    {
        _warmUp = frames;
        return this;
    }

    /// <summary>Work done on the built world just before it is set up (handlers, extra objects).</summary>
    public BattleWorldBuilder BeforeSetUp(Action<BattleWorld> action)
    {
        _beforeSetUp.Add(action);
        return this;
    }

    /// <summary>Work done right after the set-up, before the warm-up frames (the hero is there by then).</summary>
    public BattleWorldBuilder AfterSetUp(Action<BattleWorld> action)
    {
        _afterSetUp.Add(action);
        return this;
    }

    public BattleWorld Run()
    {
        HeadlessDriver driver = _game ?? FreshGame.Start();
        if (_playerRecord && PlayerStorage.Instance.SerializedObject is null)
        {
            PlayerStorage.Instance.InitData();
        }

        if (_seeded)
        {
            FreshGame.SeedBattle();
        }

        var root = new SceneObject("Stage");
        StageController stage = root.AddComponent<StageController>();
        MapScript? script = null;
        if (_script)
        {
            script = root.AddComponent<MapScript>();
            stage.mapScript = script;
        }

        MapSystem? map = _map ? BuildMap(root) : null;
        if (map is not null && _heroes && _towers && _enemies && _projectiles)
        {
            // The whole battle: the systems the stages build, made the way they make them.
            BattleSystemOrder.CreateFor(stage, map);
        }

        HeroSystem? heroes = _heroes ? System<HeroSystem>(stage, root) : null;
        TowerSystem? towers = _towers ? System<TowerSystem>(stage, root) : null;
        if (towers is not null)
        {
            foreach ((ObstacleType type, Int2 cell) in _obstacles)
            {
                SceneObject obstacle = ObstacleTemplates.Build(type);
                obstacle.SetParent(towers.SceneObject, false);
                obstacle.Transform.Position = new Vector3(cell.x, cell.y, 0f);
            }
        }

        EnemySystem? enemies = _enemies ? System<EnemySystem>(stage, root) : null;
        ProjectileSystem? projectiles = _projectiles ? System<ProjectileSystem>(stage, root) : null;

        // Fewer systems keep the battle's order (BattleSystemOrder.Names), the missing ones left out.
        stage.systems = [.. new GSystem?[] { map, heroes, towers, enemies, projectiles }.OfType<GSystem>()];
        if (_hero is not null)
        {
            stage.heroController = _hero;
        }

        var world = new BattleWorld(driver, ownsGame: _game is null, stage, script, map, heroes, towers, enemies, projectiles);
        if (_recordGoals)
        {
            world.Map.onEnemyReachGoal = (e, _, _) => world.ReachedGoal.Add(e);
        }

        foreach (Action<BattleWorld> action in _beforeSetUp)
        {
            action(world);
        }

        stage.SetUpWorld(_startScript ? () => stage.StartWorld() : null);
        foreach (Action<BattleWorld> action in _afterSetUp)
        {
            action(world);
        }

        driver.Step(_warmUp);
        return world;
    }

    /// <summary>The stage's system of the class when the whole battle was made at once, else a new child of <paramref name="root"/>.</summary>
    private static T System<T>(StageController stage, SceneObject root)
        where T : GSystem, new() => stage.systems.OfType<T>().FirstOrDefault() ?? Child<T>(root);

    private MapSystem BuildMap(SceneObject root)
    {
        var mapObject = new SceneObject("Map");
        mapObject.SetParent(root, false);
        MapSystem map = mapObject.AddComponent<MapSystem>();
        int width = _size.x;
        int height = _size.y;
        map.mapSize = _size;
        map.map = new MapGrid[width * height];
        if (_rows is not null)
        {
            for (int r = 0; r < height; r++)
            {
                int y = height - 1 - r;
                for (int x = 0; x < width; x++)
                {
                    char ch = _rows[r][x];
                    map.map[(y * width) + x].state = ch == '#' ? GridState.Obstacle : GridState.Empty;
                    if (ch is 'S' or 'G')
                    {
                        _areas.Add((ch == 'S', new Vector3(x, y, 0f)));
                    }
                }
            }
        }

        foreach (Int2 wall in _walls)
        {
            map.map[(wall.y * width) + wall.x].state = GridState.Obstacle;
        }

        // In the order drawn (top row first, left to right): the order the areas register in.
        foreach ((bool isStart, Vector3 at) in _areas)
        {
            if (isStart)
            {
                AddArea<EnemyStart>(mapObject, at);
            }
            else
            {
                AddArea<EnemyGoal>(mapObject, at);
            }
        }

        if (_heroStart is { } heroStart)
        {
            AddArea<HeroStart>(mapObject, heroStart);
        }

        return map;
    }

    /// <summary>A map area (a start, a goal, ...) at a world position under <paramref name="parent"/>.</summary>
    public static T AddArea<T>(SceneObject parent, Vector3 position)
        where T : GComponent, new()
    {
        var obj = new SceneObject(typeof(T).Name);
        obj.SetParent(parent, false);
        obj.Transform.Position = position;
        obj.AddComponent<MapEntity>();
        return obj.AddComponent<T>();
    }

    /// <summary>A child object of <paramref name="root"/> named after the component it carries.</summary>
    public static T Child<T>(SceneObject root)
        where T : Component, new()
    {
        var obj = new SceneObject(typeof(T).Name);
        obj.SetParent(root, false);
        return obj.AddComponent<T>();
    }
}
