using System.Numerics;
using Brindlemoor.App;
using Brindlemoor.Battle.Core;
using Brindlemoor.Battle.Enemies;
using Brindlemoor.Battle.Stages;
using Brindlemoor.Battle.Units;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Hosting;

namespace Brindlemoor.Tests.Kit;

/// <summary>
/// A running headless battle made by <see cref="BattleWorldBuilder"/>: the stage, its systems (null where not
/// asked for), and the ways to play it: whole frames (<see cref="Step"/>, the path finder included) or world
/// steps run directly (<see cref="Ticks"/>).
/// </summary>
internal sealed class BattleWorld : IDisposable
{
    private readonly MapSystem? _map;
    private readonly HeroSystem? _heroes;
    private readonly TowerSystem? _towers;
    private readonly EnemySystem? _enemies;
    private readonly ProjectileSystem? _projectiles;
    private readonly bool _ownsGame;

    public BattleWorld(HeadlessDriver driver, bool ownsGame, StageController stage, MapScript? script, MapSystem? map, HeroSystem? heroes, TowerSystem? towers, EnemySystem? enemies, ProjectileSystem? projectiles)
    {
        Driver = driver;
        _ownsGame = ownsGame;
        Stage = stage;
        Script = script;
        _map = map;
        _heroes = heroes;
        _towers = towers;
        _enemies = enemies;
        _projectiles = projectiles;
    }

    public static BattleWorldBuilder Build() => new();

    /// <summary>An open field (see <see cref="BattleWorldBuilder.Field"/>) with towers, enemies and projectiles, running.</summary>
    public static BattleWorld TowerField(int width = 14, int height = 20) => Build().Field(width, height).Towers().Enemies().Projectiles().Run();

    /// <summary>A map drawn as rows (see <see cref="BattleWorldBuilder.Rows"/>) with an enemy system, running, recording the enemies that reach a goal.</summary>
    public static BattleWorld EnemyMap(params string[] rows) => Build().Rows(rows).Enemies().RecordGoals().Run();

    public HeadlessDriver Driver { get; }

    /// <summary>Disposes the game the world started (a world built on a given game leaves it to its owner).</summary>
    public void Dispose()
    {
        if (_ownsGame)
        {
            Driver.Dispose();
        }
    }

    public StageController Stage { get; }

    public MapScript? Script { get; }

    public MapSystem Map => _map ?? throw Missing("map");

    public HeroSystem Heroes => _heroes ?? throw Missing("hero system");

    public TowerSystem Towers => _towers ?? throw Missing("tower system");

    public EnemySystem Enemies => _enemies ?? throw Missing("enemy system");

    public ProjectileSystem Projectiles => _projectiles ?? throw Missing("projectile system");

    /// <summary>The hero the stage put at its start.</summary>
    public HeroEntity Hero => Stage.Hero ?? throw Missing("hero");

    /// <summary>The enemies that reached a goal, when the world records them (<see cref="BattleWorldBuilder.RecordGoals"/>).</summary>
    public List<EnemyEntity> ReachedGoal { get; } = [];

    public FindEnemySystem Search => Stage.subSystem.findEnemySystem;

    /// <summary>Frames played through <see cref="Step"/> since the world was built (the warm-up not counted).</summary>
    public int Frames { get; private set; }

    /// <summary>World steps played through <see cref="Ticks"/>.</summary>
    public int TickCount { get; private set; }

    /// <summary>Whole frames: input, the world's fixed steps, the path finder, tweens.</summary>
    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            Driver.Step();
            Frames++;
        }
    }

    /// <summary>Steps until the condition holds after a frame (at most <paramref name="max"/> frames); the number of frames, or -1.</summary>
    public int StepUntil(Func<bool> condition, int max = 1000)
    {
        for (int i = 1; i <= max; i++)
        {
            Step();
            if (condition())
            {
                return i;
            }
        }

        return -1;
    }

    /// <summary>Plays frames until the condition holds, looking before each frame; false when it never did within <paramref name="limit"/> frames.</summary>
    public bool FramesUntil(Func<bool> condition, int limit)
    {
        for (int i = 0; i < limit; i++)
        {
            if (condition())
            {
                return true;
            }

            Step();
        }

        return condition();
    }

    /// <summary>World steps of <see cref="StageController.FixUpdateTime"/> game seconds, run directly (no frame, no path finder).</summary>
    public void Ticks(int count)
    {
        for (int i = 0; i < count; i++)
        {
            TickCount++;
            Stage.ExecuteSystemUpdates(StageController.FixUpdateTime);
        }
    }

    /// <summary>
    /// Places a tower of the type with the stats at the position, an obstacle on its cells, with any extra parts;
    /// it starts during the <paramref name="frames"/> frames played after.
    /// </summary>
    public TowerEntity AddTower(TowerType type, Vector3 position, GameplayStats stats, Action<SceneObject>? parts = null, int frames = 1)
    {
        SceneObject obj = KitTowers.Build(type, stats);
        TowerEntity tower = obj.GetComponent<TowerEntity>()!;
        parts?.Invoke(obj);
        Towers.PlaceBuilding(tower, position, false);
        Step(frames);
        return tower;
    }

    /// <summary>An enemy of the kind at the position, started by the frame played after.</summary>
    public EnemyEntity Spawn(Template kind, Vector3 at, bool boss = false)
    {
        EnemyEntity enemy = Enemies.SpawnEnemyAtPosition(kind, at, boss)!;
        Step();
        return enemy;
    }

    /// <summary>A plain walker that stays about where it is put (a very slow one), with the hit points.</summary>
    public EnemyEntity AddEnemy(Vector3 at, float hp = 1000f, float speed = 0.001f) => Spawn(EnemyKinds.Walker(hp: hp, speed: speed), at);

    private static InvalidOperationException Missing(string what) => new("This battle world was built without a " + what + ".");
}
