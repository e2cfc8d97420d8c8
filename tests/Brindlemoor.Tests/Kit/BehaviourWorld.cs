using System.Numerics;
using Brindlemoor.App;
using Brindlemoor.Battle.Core;
using Brindlemoor.Battle.Enemies;
using Brindlemoor.Battle.Stages;
using Brindlemoor.Battle.Units;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Hosting;
using Brindlemoor.Engine.Jobs;

namespace Brindlemoor.Tests.Kit;

/// <summary>
/// A running stage for the special movers: a map drawn as rows (S starts, G goals, # obstacle cells), a
/// tower system for real obstacles, an enemy system, and one wave stream that spawns through the kinds'
/// templates so that carriers can release enemies into it.
/// </summary>
internal sealed class BehaviourWorld : IDisposable
{
    private Template? _nextKind;

    private BehaviourWorld(BattleWorld world)
    {
        World = world;
        Wave = new WaveProgress { spawnSource = SpawnFromWave };
        Wave.Init(null, EnemyStatLevel.One);
        Enemies.onEnemyDie += (e, _, kill) => Removed.Add((e, kill));
    }

    public BattleWorld World { get; }

    public void Dispose() => World.Dispose();

    public HeadlessDriver Driver => World.Driver;

    public StageController Stage => World.Stage;

    public MapSystem Map => World.Map;

    public TowerSystem Towers => World.Towers;

    public EnemySystem Enemies => World.Enemies;

    public ProjectileSystem Projectiles => World.Projectiles;

    public WaveProgress Wave { get; }

    /// <summary>Every enemy the wave spawned, with the world step it came at.</summary>
    public List<(EnemyCode Code, EnemyEntity? Enemy, int Tick)> Spawned { get; } = [];

    public List<(EnemyEntity Enemy, bool IsKill)> Removed { get; } = [];

    /// <summary>Kinds the wave records but does not build.</summary>
    public HashSet<EnemyCode> RecordOnly { get; } = [];

    public int Tick => World.TickCount;

    public static BehaviourWorld Create(params string[] rows) => Create(rows, []);

    /// <summary>A map with these obstacles standing on it from the start, as a stage's own obstacles do.</summary>
    public static BehaviourWorld Create(string[] rows, (ObstacleType Type, Int2 Cell)[] obstacles) =>
        new(BattleWorld.Build().Rows(rows).Obstacles(obstacles).Towers().Enemies().Projectiles().Run());

    /// <summary>Spawns through the wave, so the enemy knows its stream; not started until the next step.</summary>
    public EnemyEntity Spawn(EnemyCode code, Vector3 at, Template? kind = null)
    {
        _nextKind = kind;
        EnemyEntity enemy = Wave.SpawnEnemyAtPosition(code, at, false)!;
        _nextKind = null;
        return enemy;
    }

    public ObstacleEntity ObstacleAt(Int2 cell) =>
        Towers.Obstacles.First(o => Map.GetGridPosition(o.Transform.Position).Equals(cell));

    /// <summary>World steps of 0.02 s, run directly.</summary>
    public void Ticks(int count) => World.Ticks(count);

    /// <summary>Runs whole frames (world steps and the path finder) until the condition holds; false when it never did.</summary>
    public bool FramesUntil(Func<bool> condition, int limit) => World.FramesUntil(condition, limit);

    public Int2 CellOf(EnemyEntity enemy) => Map.GetGridPosition(enemy.Transform.Position);

    private EnemyEntity? SpawnFromWave(EnemyCode code, Vector3? at, bool boss)
    {
        EnemyEntity? enemy = RecordOnly.Contains(code) ? null : Enemies.SpawnEnemyAtPosition(_nextKind ?? EnemyTemplates.Of(code), at ?? Vector3.Zero, boss);
        Spawned.Add((code, enemy, Tick));
        return enemy;
    }
}
