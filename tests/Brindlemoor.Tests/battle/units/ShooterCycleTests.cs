/*
 * Checks when shooter towers trigger and how many bullets they send out, and provides the tower
 * and bullet builders that other tests here share. The timing tests call GUpdate themselves with a
 * fixed time and put enemies straight into the finder's list, so neither the driver's step nor the
 * enemy search affects the count. The test animator records the triggers and keeps the hit moment
 * pending until Yield is called. Tests that look at bullets then step the world once before they
 * read the projectile system.
 */
using System.Numerics;
using Brindlemoor.App;
using Brindlemoor.Battle.Core;
using Brindlemoor.Battle.Enemies;
using Brindlemoor.Battle.Units;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Rendering;
using Brindlemoor.Tests.Kit;

namespace Brindlemoor.Tests.Battle.Units;

public class ShooterCycleTests
{
    // Attack speed 1 (a 1 s period), updates of 0.25 s, a target held throughout, the clip's hit moment one
    // update after the trigger. The ballista checks before adding time; the rocketeer and the durian add
    // first, so they trigger an update earlier; the candy shooter and the pepper cat freeze their period
    // from the trigger to the hit moment.
    [Theory]
    [InlineData(TowerType.Ballista, new[] { 6, 11, 16 })]
    [InlineData(TowerType.Rocketeer, new[] { 5, 11, 17 })]
    [InlineData(TowerType.DurianMortal, new[] { 5, 11, 17 })]
    [InlineData(TowerType.CandyShooter, new[] { 6, 13, 20 })]
    [InlineData(TowerType.PepperCat, new[] { 6, 13, 20 })]
    public void ShootersTriggerOnTheirCycle(TowerType type, int[] triggers)
    {
        using BattleWorld w = BattleWorld.TowerField();
        EnemyEntity enemy = w.AddEnemy(new Vector3(7f, 9f, 0f));
        (TowerEntity tower, ShooterAttack attack, TestTowerAnimator animator) = Shooter(w, type, new Vector3(7f, 5f, 0f), KitStats.Tower());
        CheckIfEnemyInCircle finder = tower.GetGComponent<CheckIfEnemyInCircle>()!;
        // Placed in the list by hand, so the tower has a target from the first update without a
        // search having run.
        finder.foundedEnemies.Add(enemy);

        for (int update = 1; update <= 20; update++)
        {
            animator.Clock = update;
            // Read before the update, so a hit moment that starts in this update is released in
            // the next one. Reading it afterwards would remove the gap the expected numbers rely
            // on.
            bool wasPending = animator.Pending is not null;
            attack.GUpdate(0.25f);
            if (wasPending)
            {
                animator.Yield();
            }
        }

        // A delay equal to the period is not enough. The ballista sees 1.0 s at update 5 and
        // waits, then sees 1.25 s at update 6 and triggers; five updates later it is there again.
        // The candy shooter's cycle is two updates longer because of its freeze, hence 6, 13 and
        // 20.
        Assert.Equal(triggers, animator.AttackCalls);
    }

    [Fact]
    public void NoTargetKeepsTheDelayGrowingAndShootsAtOnce()
    {
        using BattleWorld w = BattleWorld.TowerField();
        (TowerEntity tower, ShooterAttack attack, TestTowerAnimator animator) = Shooter(w, TowerType.Ballista, new Vector3(7f, 5f, 0f), KitStats.Tower());
        // Adds up to 5 s, several times the period of 1 s, with nothing to shoot at.
        for (int i = 0; i < 20; i++)
        {
            attack.GUpdate(0.25f);
        }

        Assert.Empty(animator.AttackCalls);
        tower.GetGComponent<CheckIfEnemyInCircle>()!.foundedEnemies.Add(w.AddEnemy(new Vector3(7f, 8f, 0f)));
        // One update is enough after the long wait; had the delay been held at zero without a
        // target, another full period would be needed.
        attack.GUpdate(0.25f);
        Assert.Single(animator.AttackCalls);
    }

    [Fact]
    public void ABallistaFiresOneBoltPerHeldTargetAtOnce()
    {
        using BattleWorld w = BattleWorld.TowerField();
        EnemyEntity a = w.AddEnemy(new Vector3(5f, 8f, 0f));
        EnemyEntity b = w.AddEnemy(new Vector3(9f, 8f, 0f));
        (TowerEntity tower, ShooterAttack attack, TestTowerAnimator animator) = Shooter(w, TowerType.Ballista, new Vector3(7f, 5f, 0f), KitStats.Tower(projectiles: 3));
        var finder = tower.GetGComponent<CheckIfEnemyInCircle>()!;
        finder.foundedEnemies.AddRange([a, b]);
        // Six updates, because the ballista's first trigger falls on the sixth.
        for (int i = 0; i < 6; i++)
        {
            attack.GUpdate(0.25f);
        }

        w.Driver.Step(1);
        Assert.Single(animator.AttackCalls);
        // Three projectiles are allowed but two enemies are held, so two bolts fly. The finder's
        // limit still follows the stat and is 3.
        Assert.Equal(2, w.Projectiles.GetEntitiesOfType<BalistaBullet>().Count);
        Assert.Equal(3, finder.maxTarget);
    }

    [Fact]
    public void APepperFanSpreadsWithinHalfTheSpreadAroundTheLine()
    {
        using BattleWorld w = BattleWorld.TowerField();
        EnemyEntity enemy = w.AddEnemy(new Vector3(7f, 9f, 0f));
        GameplayStats stats = KitStats.Tower(projectiles: 3);
        // A spread of 30 degrees means at most 15 to either side. The enemy is straight above the
        // tower at 90 degrees, which gives the range 75 to 105 below.
        stats.baseStatRuntime.GetStat<PepperStat>().spread = 30f;
        (TowerEntity tower, ShooterAttack attack, _) = Shooter(w, TowerType.PepperCat, new Vector3(7f, 5f, 0f), stats);
        ((PepperAttack)attack).Attack(enemy);
        w.Driver.Step(1);

        List<float> angles = w.Projectiles.GetEntitiesOfType<PepperBullet>()
            .Select(p => p.GetGComponent<MoveDirection>()!.direction)
            .Select(d => MathF.Atan2(d.Y, d.X) * 180f / MathF.PI).ToList();
        Assert.Equal(3, angles.Count);
        // One pepper keeps to the line of aim. The last check asks for at least one that does not,
        // as three parallel shots would otherwise pass.
        Assert.Contains(angles, a => MathF.Abs(a - 90f) < 0.01f);
        Assert.All(angles, a => Assert.InRange(a, 75f, 105f));
        Assert.Contains(angles, a => MathF.Abs(a - 90f) > 0.01f);
    }

    /// <summary>
    /// Builds a tower with a finder, a test animator and the attack that fits the type. The attack
    /// and animator are assigned inside the callback, so AddTower has to run it before it returns;
    /// otherwise the result would hold nulls.
    /// </summary>
    internal static (TowerEntity Tower, ShooterAttack Attack, TestTowerAnimator Animator) Shooter(BattleWorld w, TowerType type, Vector3 at, GameplayStats stats)
    {
        ShooterAttack? attack = null;
        TestTowerAnimator? animator = null;
        TowerEntity tower = w.AddTower(type, at, stats, obj =>
        {
            obj.AddComponent<CheckIfEnemyInCircle>();
            animator = obj.AddComponent<TestTowerAnimator>();
            // A type without an arm of its own gets the pepper attack, so a new shooter type needs
            // its own arm here.
            attack = type switch
            {
                TowerType.Ballista => WithBullet(obj.AddComponent<BalistaAttack>(), a => a.bulletTemplate = Bullet<BalistaBullet, MoveFollowTarget>()),
                TowerType.Rocketeer => WithBullet(obj.AddComponent<RocketeerAttack>(), a => a.bulletTemplate = Bullet<RocketBullet, MoveRocket>()),
                TowerType.DurianMortal => WithBullet(obj.AddComponent<DurianAttack>(), a => a.bulletTemplate = Bullet<DurianBullet, MoveParabol>()),
                TowerType.CandyShooter => WithBullet(obj.AddComponent<CandyAttack>(), a => a.bulletTemplate = Bullet<CandyBullet, MoveBounce, CandyBulletAttack>()),
                _ => WithBullet(obj.AddComponent<PepperAttack>(), a => a.bulletTemplate = Bullet<PepperBullet, MoveDirection, PepperBulletAttack>()),
            };
        });
        return (tower, attack!, animator!);
    }

    /// <summary>
    /// The factory creates a new object on each call, so bullets made from one template share no
    /// components.
    /// </summary>
    internal static Template Bullet<TBullet, TMover>()
        where TBullet : Component, new()
        where TMover : Component, new() => new(typeof(TBullet).Name, () =>
        {
            var obj = new SceneObject(typeof(TBullet).Name);
            obj.AddComponent<SpriteRenderer>();
            obj.AddComponent<TBullet>();
            obj.AddComponent<TMover>();
            return obj;
        });

    /// <summary>
    /// Adds a third component that handles contacts, as the candy and pepper bullets need for their
    /// hit tests.
    /// </summary>
    internal static Template Bullet<TBullet, TMover, THit>()
        where TBullet : Component, new()
        where TMover : Component, new()
        where THit : Component, new() => new(typeof(TBullet).Name, () =>
        {
            var obj = new SceneObject(typeof(TBullet).Name);
            obj.AddComponent<SpriteRenderer>();
            obj.AddComponent<TBullet>();
            obj.AddComponent<TMover>();
            obj.AddComponent<THit>();
            return obj;
        });

    /// <summary>
    /// Sets the template and hands the attack back, which lets each switch arm stay a single
    /// expression. T keeps the concrete type, so the setter can reach that attack's own
    /// bulletTemplate.
    /// </summary>
    private static T WithBullet<T>(T attack, Action<T> set)
        where T : ShooterAttack
    {
        set(attack);
        return attack;
    }
}
