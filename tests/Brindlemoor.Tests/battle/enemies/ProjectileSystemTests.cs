/*
 * Checks how the projectile system lists, fires and returns its entities within a running tower
 * field. Start spawns an item from a minimal template, starts it and steps once, which the tests
 * of listing and pooling build on. The bolt test goes through spawning, set-up and start itself,
 * so it can change the tower's stats after the shot. The last test puts a bag into the scene
 * before set-up and expects the system to find it.
 */
using System.Numerics;
using Brindlemoor.App;
using Brindlemoor.Battle.Core;
using Brindlemoor.Battle.Enemies;
using Brindlemoor.Battle.Units;
using Brindlemoor.Engine.Core;
using Brindlemoor.Tests.Battle.Units;
using Brindlemoor.Tests.Kit;

namespace Brindlemoor.Tests.Battle.Enemies;

public class ProjectileSystemTests
{
    [Fact]
    public void ADoubleDestroyReturnsOnceAndListsAreByExactClass()
    {
        using BattleWorld w = BattleWorld.TowerField();
        ProjectileEntity plain = Start<ProjectileEntity>(w);
        HealingBag bag = Start<HealingBag>(w);
        // HealingBag derives from ProjectileEntity, yet a query for the base class returns only
        // the plain item.
        Assert.Same(plain, Assert.Single(w.Projectiles.GetEntitiesOfType<ProjectileEntity>()));
        Assert.Same(bag, Assert.Single(w.Projectiles.GetEntitiesOfType<HealingBag>()));
        Assert.Empty(w.Projectiles.GetEntitiesOfType<PoisonEgg>());

        // Measured against the count beforehand, since other objects may already be waiting. Three
        // destroy calls, two through the system and one on the entity, must add a single entry.
        int pending = w.Stage.subSystem.despawnSystem.PendingCount;
        w.Projectiles.DestroyBullet(plain, 1f);
        w.Projectiles.DestroyBullet(plain, 1f);
        plain.DestroyMe();
        Assert.Equal(pending + 1, w.Stage.subSystem.despawnSystem.PendingCount);
        Assert.Empty(w.Projectiles.GetEntitiesOfType<ProjectileEntity>());
    }

    [Theory]
    [InlineData(typeof(HealingBag), 0.5f)]
    [InlineData(typeof(BurningStarter), 1f)]
    [InlineData(typeof(PoisonEgg), 1f)]
    [InlineData(typeof(ProjectileEntity), 2.5f)]
    public void ItemsGoBackToThePoolAfterTheirOwnDelay(Type kind, float delay)
    {
        using BattleWorld w = BattleWorld.TowerField();
        // The theory supplies a runtime Type, while Start needs its type at compile time, so the
        // cases are spelled out here.
        ProjectileEntity item = kind == typeof(HealingBag) ? Start<HealingBag>(w)
            : kind == typeof(BurningStarter) ? Start<BurningStarter>(w)
            : kind == typeof(PoisonEgg) ? Start<PoisonEgg>(w) : Start<ProjectileEntity>(w);
        item.DestroyMe();
        int steps = w.StepUntil(() => !item.SceneObject.ActiveSelf, 400);
        // The upper margin of 0.05 s covers two whole steps: a bag with a delay of 0.5 s may take
        // 25 to 27.
        Assert.InRange(steps * 0.02f, delay - 0.001f, delay + 0.05f);
    }

    [Fact]
    public void ABoltDealsTheDamageOfTheMomentItWasFired()
    {
        using BattleWorld w = BattleWorld.TowerField();
        EnemyEntity enemy = w.AddEnemy(new Vector3(7f, 12f, 0f), hp: 1000f);
        (TowerEntity tower, _, _) = ShooterCycleTests.Shooter(w, TowerType.Ballista, new Vector3(7f, 5f, 0f), KitStats.Tower(damage: 40f));
        BalistaBullet bolt = w.Projectiles.SpawnBullet<BalistaBullet>(ShooterCycleTests.Bullet<BalistaBullet, MoveFollowTarget>())!;
        bolt.SetUpBullet(tower, enemy, 0);
        bolt.Transform.Position = tower.Transform.Position;
        w.Projectiles.StartBullet(bolt);
        // Raised after the shot: the bolt must still deal its 40 and leave 960, where the new
        // value would leave 500.
        tower.runTimeStats.GetStat<AttackStat>().damage = 500f;

        Assert.True(w.StepUntil(() => enemy.Hitpoint!.currentHealth < 1000f, 200) > 0);
        Assert.Equal(960f, enemy.Hitpoint!.currentHealth, 2);
    }

    [Fact]
    public void AProjectilePlacedUnderTheSystemIsListedByItsClass()
    {
        HealingBag? placed = null;
        using BattleWorld world = BattleWorld.Build()
            .Projectiles()
            .Unseeded()
            .SetUpOnly()
            .BeforeSetUp(w =>
            {
                // Parented under the system by hand and not passed through SpawnBullet, so only
                // the set-up can bring it into the list.
                var bag = new SceneObject("Bag");
                bag.SetParent(w.Projectiles.SceneObject, false);
                placed = bag.AddComponent<HealingBag>();
            })
            .WarmUp(2)
            .Run();
        Assert.Same(placed, Assert.Single(world.Projectiles.GetEntitiesOfType<HealingBag>()));
    }

    /// <summary>
    /// The template carries the entity component and no mover, so the item is spawned and started
    /// without a flight path.
    /// </summary>
    private static T Start<T>(BattleWorld w)
        where T : ProjectileEntity, new()
    {
        var template = new Template(typeof(T).Name, () =>
        {
            var obj = new SceneObject(typeof(T).Name);
            obj.AddComponent<T>();
            return obj;
        });
        T item = w.Projectiles.SpawnBullet<T>(template)!;
        w.Projectiles.StartBullet(item);
        w.Driver.Step(1);
        return item;
    }
}
