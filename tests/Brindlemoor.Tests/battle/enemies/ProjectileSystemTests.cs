using System.Numerics;
using Brindlemoor.App;
using Brindlemoor.Battle.Core;
using Brindlemoor.Battle.Enemies;
using Brindlemoor.Battle.Units;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Hosting;
using Brindlemoor.Tests.Battle.Units;

namespace Brindlemoor.Tests.Battle.Enemies;

public class ProjectileSystemTests
{
    [Fact]
    public void ADoubleDestroyReturnsOnceAndListsAreByExactClass()
    {
        TowerWorld w = TowerWorld.Create();
        ProjectileEntity plain = Start<ProjectileEntity>(w);
        HealingBag bag = Start<HealingBag>(w);
        Assert.Same(plain, Assert.Single(w.Projectiles.GetEntitiesOfType<ProjectileEntity>()));
        Assert.Same(bag, Assert.Single(w.Projectiles.GetEntitiesOfType<HealingBag>()));
        Assert.Empty(w.Projectiles.GetEntitiesOfType<PoisonEgg>());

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
        TowerWorld w = TowerWorld.Create();
        ProjectileEntity item = kind == typeof(HealingBag) ? Start<HealingBag>(w)
            : kind == typeof(BurningStarter) ? Start<BurningStarter>(w)
            : kind == typeof(PoisonEgg) ? Start<PoisonEgg>(w) : Start<ProjectileEntity>(w);
        item.DestroyMe();
        int steps = w.StepUntil(() => !item.SceneObject.ActiveSelf, 400);
        Assert.InRange(steps * 0.02f, delay - 0.001f, delay + 0.05f);
    }

    [Fact]
    public void ABoltDealsTheDamageOfTheMomentItWasFired()
    {
        TowerWorld w = TowerWorld.Create();
        EnemyEntity enemy = w.AddEnemy(new Vector3(7f, 12f, 0f), hp: 1000f);
        (TowerEntity tower, _, _) = ShooterCycleTests.Shooter(w, TowerType.Ballista, new Vector3(7f, 5f, 0f), TowerWorld.Stats(damage: 40f));
        BalistaBullet bolt = w.Projectiles.SpawnBullet<BalistaBullet>(ShooterCycleTests.Bullet<BalistaBullet, MoveFollowTarget>())!;
        bolt.SetUpBullet(tower, enemy, 0);
        bolt.Transform.Position = tower.Transform.Position;
        w.Projectiles.StartBullet(bolt);
        tower.runTimeStats.GetStat<AttackStat>().damage = 500f;

        Assert.True(w.StepUntil(() => enemy.Hitpoint!.currentHealth < 1000f, 200) > 0);
        Assert.Equal(960f, enemy.Hitpoint!.currentHealth, 2);
    }

    [Fact]
    public void AProjectilePlacedUnderTheSystemIsListedByItsClass()
    {
        HeadlessDriver driver = HeadlessDriver.Create();
        var root = new SceneObject("Stage");
        StageController stage = root.AddComponent<StageController>();
        var systemObject = new SceneObject("Projectiles");
        systemObject.SetParent(root, false);
        ProjectileSystem projectiles = systemObject.AddComponent<ProjectileSystem>();
        var bag = new SceneObject("Bag");
        bag.SetParent(systemObject, false);
        HealingBag placed = bag.AddComponent<HealingBag>();
        stage.systems = [projectiles];
        stage.SetUpWorld(null);
        driver.Step(2);
        Assert.Same(placed, Assert.Single(projectiles.GetEntitiesOfType<HealingBag>()));
    }

    private static T Start<T>(TowerWorld w)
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
