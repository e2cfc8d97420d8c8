/*
 * Checks what the bullets of the shooter towers do once fired: piercing, single hits, blasts,
 * landing points and the end of their life. Towers and bullet templates come from
 * ShooterCycleTests; a bullet is spawned, set up with its tower and target, and then started. The
 * pepper and candy contact tests call OnFinishFinding with their own lists of enemies, so contacts
 * do not depend on flight or collision timing, while the other tests let the world run and look at
 * the outcome.
 */
using System.Numerics;
using Brindlemoor.App;
using Brindlemoor.Battle.Core;
using Brindlemoor.Battle.Enemies;
using Brindlemoor.Battle.Units;
using Brindlemoor.Tests.Kit;

namespace Brindlemoor.Tests.Battle.Units;

public class ShooterBulletTests
{
    [Fact]
    public void APiercingPepperHalvesItsDamageAtEveryContact()
    {
        using BattleWorld w = BattleWorld.TowerField();
        EnemyEntity a = w.AddEnemy(new Vector3(3f, 10f, 0f));
        EnemyEntity b = w.AddEnemy(new Vector3(5f, 10f, 0f));
        EnemyEntity c = w.AddEnemy(new Vector3(9f, 10f, 0f));
        GameplayStats stats = KitStats.Tower(damage: 100f);
        // Set before the tower and its bullet are created, so that both are built from stats that
        // already have piercing on.
        stats.baseStatRuntime.GetStat<PepperStat>().isPenetrate = true;
        (PepperBullet bullet, PepperBulletAttack hit) = Pepper(w, stats);
        int collided = 0;
        hit.onCauseDamage += () => collided++;

        hit.OnFinishFinding([a], default);
        // Enemy a is in the list again but was already hit, so this contact affects b alone. The
        // empty list that follows must count as no contact.
        hit.OnFinishFinding([a, b], default);
        hit.OnFinishFinding([], default);
        hit.OnFinishFinding([c], default);

        // The hits are 100, 50 and 25. The multiplier is halved after each of them, which leaves
        // 0.125 for a next one, and the damage callback ran three times for four calls.
        Assert.Equal(900f, a.Hitpoint!.currentHealth, 2);
        Assert.Equal(950f, b.Hitpoint!.currentHealth, 2);
        Assert.Equal(975f, c.Hitpoint!.currentHealth, 2);
        Assert.Equal(0.125f, hit.Multiplier);
        Assert.True(bullet.IsPenetrate);
        Assert.Equal(3, collided);
    }

    [Fact]
    public void APlainPepperStopsAtItsFirstContact()
    {
        using BattleWorld w = BattleWorld.TowerField();
        EnemyEntity a = w.AddEnemy(new Vector3(3f, 10f, 0f));
        (PepperBullet bullet, PepperBulletAttack hit) = Pepper(w, KitStats.Tower(damage: 100f));
        hit.OnFinishFinding([a], default);
        // The bullet is looked up after a step, which gives the projectile system time to take it
        // out.
        w.Driver.Step(1);
        Assert.Empty(w.Projectiles.GetEntitiesOfType<PepperBullet>());
        Assert.False(bullet.IsPenetrate);
    }

    [Fact]
    public void ACandyHitsAnEnemyOncePerBounceSegment()
    {
        using BattleWorld w = BattleWorld.TowerField();
        EnemyEntity a = w.AddEnemy(new Vector3(3f, 10f, 0f));
        (TowerEntity tower, _, _) = ShooterCycleTests.Shooter(w, TowerType.CandyShooter, new Vector3(7f, 5f, 0f), KitStats.Tower(damage: 10f));
        CandyBullet candy = w.Projectiles.SpawnBullet<CandyBullet>(ShooterCycleTests.Bullet<CandyBullet, MoveBounce, CandyBulletAttack>())!;
        candy.Transform.Position = new Vector3(7f, 7f, 0f);
        candy.SetUpBullet(tower, Vector3.UnitY, 0);
        w.Projectiles.StartBullet(candy);
        w.Driver.Step(1);
        CandyBulletAttack hit = candy.GetGComponent<CandyBulletAttack>()!;

        hit.OnFinishFinding([a], default);
        // The same enemy is reported again without a bounce in between, so it loses 10 once and is
        // listed once.
        hit.OnFinishFinding([a], default);
        Assert.Equal(990f, a.Hitpoint!.currentHealth, 2);
        Assert.Single(hit.HitEnemies);
    }

    [Fact]
    public void ACandyWhoseTimeEndsInsideItsTowerNeverJoinsTheBounceMover()
    {
        using BattleWorld w = BattleWorld.TowerField();
        (TowerEntity tower, _, _) = ShooterCycleTests.Shooter(w, TowerType.CandyShooter, new Vector3(7f, 5f, 0f), KitStats.Tower(speed: 0.1f, duration: 0.1f));
        w.Driver.Step(20);
        CandyBullet candy = w.Projectiles.SpawnBullet<CandyBullet>(ShooterCycleTests.Bullet<CandyBullet, MoveBounce, CandyBulletAttack>())!;
        // The candy starts in the middle of its own tower with a duration of 0.1, so its time is
        // over before it can get out.
        candy.Transform.Position = tower.Transform.Position;
        candy.SetUpBullet(tower, Vector3.UnitY, 0);
        int completed = 0;
        // Attached before the bullet starts, so that a completion during the start itself would be
        // counted too.
        candy.GetGComponent<MoveBounce>()!.onCompleted += () => completed++;
        w.Projectiles.StartBullet(candy);
        w.Driver.Step(20);
        // The end must be reported exactly once although the mover never entered its system, and
        // the system must be left with no entries.
        Assert.Equal(1, completed);
        Assert.False(candy.GetGComponent<MoveBounce>()!.isInSystem);
        Assert.Equal(0, w.Stage.subSystem.moveBounceSystem.count);
    }

    [Fact]
    public void ARocketBlastsASquareOfSideBlastRadius()
    {
        using BattleWorld w = BattleWorld.TowerField();
        // The blast is centred on the target point (7, 12). A side of 4 reaches from x 5 to 9,
        // which takes in this enemy at 8 and leaves out the one at 12.
        EnemyEntity inside = w.AddEnemy(new Vector3(8f, 12f, 0f));
        EnemyEntity outside = w.AddEnemy(new Vector3(12f, 12f, 0f));
        (TowerEntity tower, _, _) = ShooterCycleTests.Shooter(w, TowerType.Rocketeer, new Vector3(7f, 5f, 0f), KitStats.Tower(damage: 50f, blast: 4));
        RocketBullet rocket = w.Projectiles.SpawnBullet<RocketBullet>(ShooterCycleTests.Bullet<RocketBullet, MoveRocket>())!;
        rocket.SetUpBullet(tower, new Vector2(7f, 12f), 0);
        rocket.Transform.Position = tower.Transform.Position;
        w.Projectiles.StartBullet(rocket);
        Assert.True(w.StepUntil(() => inside.Hitpoint!.currentHealth < 1000f, 100) > 0);
        // The extra steps would reveal a second hit from the same blast; 950 means that the damage
        // of 50 was dealt once.
        w.Driver.Step(10);
        Assert.Equal(950f, inside.Hitpoint!.currentHealth, 2);
        Assert.Equal(1000f, outside.Hitpoint!.currentHealth, 2);
        Assert.Equal(ProjectileDamageType.Explosive, rocket.damageType);
    }

    [Fact]
    public void ADurianLandsWhereItsTargetStoodWhenFired()
    {
        using BattleWorld w = BattleWorld.TowerField();
        EnemyEntity enemy = w.AddEnemy(new Vector3(7f, 10f, 0f), speed: 2f);
        (TowerEntity tower, _, _) = ShooterCycleTests.Shooter(w, TowerType.DurianMortal, new Vector3(7f, 5f, 0f), KitStats.Tower());
        DurianBullet shell = w.Projectiles.SpawnBullet<DurianBullet>(ShooterCycleTests.Bullet<DurianBullet, MoveParabol>())!;
        // Taken before the shell is set up, because the enemy walks on at speed 2 while the shell
        // is in the air.
        Vector3 stood = enemy.Transform.Position;
        shell.SetUpBullet(tower, enemy, 0);
        shell.Transform.Position = tower.Transform.Position + new Vector3(0f, 1f, 0f);
        w.Projectiles.StartBullet(shell);
        w.Driver.Step(45);
        // The comparison is exact, so the shell must end on the stored point itself and not merely
        // near it.
        Assert.Equal(stood, shell.Transform.Position);
        // Makes sure the enemy really moved; otherwise a shell that follows its target would pass
        // as well.
        Assert.NotEqual(stood, enemy.Transform.Position);
    }

    /// <summary>
    /// Returns a pepper bullet that is already in flight, since it was started and the world
    /// stepped once. It flies up column 7 while the enemies of these tests stand at x 3, 5 and 9,
    /// so the damage measured comes from the contacts the tests report themselves.
    /// </summary>
    private static (PepperBullet Bullet, PepperBulletAttack Hit) Pepper(BattleWorld w, GameplayStats stats)
    {
        (TowerEntity tower, _, _) = ShooterCycleTests.Shooter(w, TowerType.PepperCat, new Vector3(7f, 5f, 0f), stats);
        PepperBullet bullet = w.Projectiles.SpawnBullet<PepperBullet>(ShooterCycleTests.Bullet<PepperBullet, MoveDirection, PepperBulletAttack>())!;
        bullet.Transform.Position = new Vector3(7f, 6f, 0f);
        bullet.SetUpBullet(tower, Vector3.UnitY, 0);
        w.Projectiles.StartBullet(bullet);
        w.Driver.Step(1);
        return (bullet, bullet.GetGComponent<PepperBulletAttack>()!);
    }
}
