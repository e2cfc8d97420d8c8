using System.Numerics;
using Brindlemoor.App;
using Brindlemoor.Battle.Core;
using Brindlemoor.Battle.Enemies;
using Brindlemoor.Battle.Units;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Hosting;
using Brindlemoor.Engine.Jobs;

namespace Brindlemoor.Tests.Kit;

/// <summary>
/// A running stage on an open 14 x 20 map with a standing hero (no weapon, no knock-back unless asked)
/// and enemies that stand where they are put; every hit on the hero is recorded.
/// </summary>
internal sealed class EnemyAttackWorld : IDisposable
{
    public static readonly Vector3 HeroAt = new(7f, 10f, 0f);

    private EnemyAttackWorld(BattleWorld world)
    {
        World = world;
        Hero.onTakeDamage += d => Hits.Add((Steps, d));
    }

    public BattleWorld World { get; }

    public void Dispose() => World.Dispose();

    public HeadlessDriver Driver => World.Driver;

    public StageController Stage => World.Stage;

    public EnemySystem Enemies => World.Enemies;

    public ProjectileSystem Projectiles => World.Projectiles;

    public HeroEntity Hero => World.Hero;

    public TowerSystem Towers => World.Towers;

    /// <summary>Each hit that reached the hero, with the world step it came in.</summary>
    public List<(int Step, DamageData Damage)> Hits { get; } = [];

    public int Steps => World.Frames;

    /// <summary>A world whose map has obstacle cells at <paramref name="walls"/>.</summary>
    public static EnemyAttackWorld Create(float heroSpeed = 0f, bool knockBack = false, params Int2[] walls)
    {
        BattleWorld world = BattleWorld.Build()
            .Field()
            .Walls(walls)
            .HeroStart(HeroAt)
            .Towers()
            .Enemies()
            .Projectiles()
            .PlayerRecord()
            .Hero(KitHeroes.Chef(new MovementStat { speed = heroSpeed }, new EXPStat(), new AttackStat(), new HitPointStat { maxHp = 100f }))
            .Run();
        if (!knockBack)
        {
            world.Hero.GetGComponent<HeroTransformUpdate>()!.forceScale = 0f;
        }

        return new EnemyAttackWorld(world);
    }

    public EnemyEntity Spawn(Template kind, Vector3 offsetFromHero) => World.Spawn(kind, HeroAt + offsetFromHero);

    /// <summary>A tower with no attack of its own at the position; it starts at the next step.</summary>
    public TowerEntity AddTower(Vector3 position) => World.AddTower(TowerType.CandyShooter, position, KitStats.Of(_ => { }));

    public void Step(int steps) => World.Step(steps);

    /// <summary>Steps until the condition holds (at most <paramref name="max"/> steps); the number of steps, or -1.</summary>
    public int StepUntil(Func<bool> condition, int max = 1000) => World.StepUntil(condition, max);
}
