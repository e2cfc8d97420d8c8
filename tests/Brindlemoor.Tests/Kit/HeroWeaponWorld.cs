using System.Numerics;
using Brindlemoor.App;
using Brindlemoor.Battle.Core;
using Brindlemoor.Battle.Defs;
using Brindlemoor.Battle.Enemies;
using Brindlemoor.Battle.Units;
using Brindlemoor.Engine.Hosting;

namespace Brindlemoor.Tests.Kit;

/// <summary>A running stage with the built-in hero holding a weapon, enemies and projectiles, stepped one world step at a time.</summary>
internal sealed class HeroWeaponWorld : IDisposable
{
    public static readonly Vector3 HeroAt = new(7f, 10f, 0f);

    private HeroWeaponWorld(BattleWorld world) => World = world;

    public BattleWorld World { get; }

    public void Dispose() => World.Dispose();

    public HeadlessDriver Driver => World.Driver;

    public StageController Stage => World.Stage;

    public EnemySystem Enemies => World.Enemies;

    public ProjectileSystem Projectiles => World.Projectiles;

    public HeroEntity Hero => World.Hero;

    public HeroAttack Attack => Hero.GetGComponent<HeroAttack>()!;

    public static HeroWeaponWorld Create(
        WeaponName? weapon,
        float damage = 10f,
        float attackSpeed = 1f,
        float range = 2f,
        int projectiles = 1,
        EXPStat? exp = null,
        int blast = 0)
    {
        BattleWorld world = BattleWorld.Build()
            .Field()
            .HeroStart(HeroAt)
            .Enemies()
            .Projectiles()
            .PlayerRecord()
            .Hero(KitHeroes.Chef(
                new MovementStat { speed = 0f },
                exp ?? new EXPStat { CollectibleEXPCollectRange = 2.5f },
                new AttackStat { damage = damage, attackSpeed = attackSpeed, attackRange = range },
                new ProjectileStat { numberOfProjectile = projectiles, blastRadius = blast },
                new HitPointStat { maxHp = 100f }))
            .AfterSetUp(w =>
            {
                if (weapon is { } name)
                {
                    w.Hero.GetGComponent<HeroAttack>()!.InitializeWeapon(new SOWeaponController { weaponName = name });
                }
            })
            .Run();
        return new HeroWeaponWorld(world);
    }

    public T Weapon<T>()
        where T : HeroWeapon => Assert.IsAssignableFrom<T>(Attack.HeroWeapon);

    /// <summary>A standing enemy at the position, in the path following from the next step on.</summary>
    public EnemyEntity AddEnemy(Vector3 at, float hp = 1000f) => World.AddEnemy(at, hp, speed: 0.0001f);

    /// <summary>Turns the hero to face right (the weapon then hangs on its right).</summary>
    public void FaceRight() => Attack.OnWeaponAttack(false, Hero.Transform.Position + Vector3.UnitX);

    /// <summary>Steps until the condition holds (at most <paramref name="max"/> steps); the number of steps, or -1.</summary>
    public int StepUntil(Func<bool> condition, int max = 1000) => World.StepUntil(condition, max);
}
