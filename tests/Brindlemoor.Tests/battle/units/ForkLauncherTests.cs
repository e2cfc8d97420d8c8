/*
 * Checks the fork launcher from the query for enemies to the fork's flight, its explosion and the
 * lava it leaves. Launcher builds a tower with chosen stats, NextFork forces a launch by handing
 * the attack a search result and yielding the test animator, and Fly steps the world until the
 * fork is inactive. Pool makes a lava pool without any flight, for the burn rules. The tests then
 * compare enemy health with simple numbers: a normal hit takes 100 from the 1000 an enemy starts
 * with. The last test uses the loaded game definitions in place of the hand-made stats.
 */
using System.Numerics;
using Brindlemoor.App;
using Brindlemoor.Battle.Core;
using Brindlemoor.Battle.Defs;
using Brindlemoor.Battle.Enemies;
using Brindlemoor.Battle.Units;
using Brindlemoor.Engine.Hosting;
using Brindlemoor.Engine.Pooling;
using Brindlemoor.Tests.Kit;

namespace Brindlemoor.Tests.Battle.Units;

public class ForkLauncherTests
{
    // A tower at y = 2 launches from y = 3 and its fork stops at y = 13; enemies stand still.
    private static readonly Vector3 TowerAt = new(7f, 2f, 0f);

    /// <summary>
    /// The low and high enemies stand on the fork's line at x = 7, while the third is 2 units to
    /// the side and must keep its full health.
    /// </summary>
    [Fact]
    public void AForkFliesTheRangeUpTheStripAndHitsEachEnemyOnItOnce()
    {
        using BattleWorld w = BattleWorld.TowerField();
        EnemyEntity low = w.AddEnemy(new Vector3(7f, 5f, 0f));
        EnemyEntity high = w.AddEnemy(new Vector3(7f, 10f, 0f));
        EnemyEntity aside = w.AddEnemy(new Vector3(9f, 7f, 0f));
        (_, FolkAttack attack, _) = Launcher(w);
        FolkBullet fork = NextFork(w, attack, low);
        // Read after the step NextFork makes, yet still the launch height: the fork has not moved
        // by then.
        float start = fork.Transform.Position.Y;

        // A contact box taller than the flight holds the low enemy throughout; it is still hit only once.
        fork.GetGComponent<FolkBulletAttack>()!.attackBox.extends.Y = 40f;
        float top = Fly(w, fork);

        // The mover stops within a tenth of its end point.
        Assert.Equal(3f, start, 3);
        // The end point is the launch height 3 plus the range of 10.
        Assert.Equal(13f, fork.GetGComponent<MoveForward>()!.TargetPosition.Y, 3);
        Assert.InRange(top, 12.9f, 13f);
        Assert.Equal(900f, low.Hitpoint!.currentHealth, 2);
        Assert.Equal(900f, high.Hitpoint!.currentHealth, 2);
        Assert.Equal(1000f, aside.Hitpoint!.currentHealth, 2);
        Assert.Equal(2, fork.HitEnemies.Count);
    }

    /// <summary>
    /// The explosion takes its percentage from the damage the fork really dealt. 50 % of a normal
    /// 100 gives 50; with a certain critical hit the record is 100 x 150 % = 150, which gives 75;
    /// at 0 % there is neither damage nor effect.
    /// </summary>
    [Theory]
    [InlineData(50, 0f, 50f)]
    [InlineData(50, 100f, 75f)]
    [InlineData(0, 0f, 0f)]
    public void AtItsEndTheForkExplodesForItsShareOfTheForksRecord(int percent, float critChance, float expected)
    {
        using BattleWorld w = BattleWorld.TowerField();
        // 1.2 units beside the fork's line but about 1.3 from its end at (7, 13), so the fork
        // misses it and the explosion reaches it.
        EnemyEntity beside = w.AddEnemy(new Vector3(8.2f, 12.6f, 0f));
        // Four units below the end, outside the explosion: it loses the direct hit and nothing
        // more.
        EnemyEntity onStrip = w.AddEnemy(new Vector3(7f, 9f, 0f));
        (_, FolkAttack attack, _) = Launcher(w, explosion: percent, critChance: critChance);
        FolkBullet fork = NextFork(w, attack, onStrip);
        Fly(w, fork);
        // Gives the explosion a few steps to find its targets and deal its damage before health is
        // read.
        w.Driver.Step(10);

        // Out of the fork's path, only the explosion reaches the enemy beside its end; its critical roll is the fork's.
        Assert.Equal(1000f - expected, beside.Hitpoint!.currentHealth, 2);
        Assert.Equal(critChance > 0f ? 850f : 900f, onStrip.Hitpoint!.currentHealth, 2);
        Assert.Equal(critChance > 0f, fork.DamageRecord.isCrit);

        // Two effects either side of the end, back in their pool a second later.
        ObjectPool effects = PoolManager.Current.GetPool(fork._explosionParticle!);
        Assert.Equal(percent > 0 ? 2 : 0, effects.SpawnedCount);
        w.Driver.Step(70);
        Assert.Equal(0, effects.SpawnedCount);
    }

    /// <summary>
    /// The tower stands at y = 2, so the pools are due at 6, 9 and 12; the next would be at 15,
    /// beyond the fork's end at 13. Without trail damage the fork is not tracked at all and lays
    /// none.
    /// </summary>
    [Theory]
    [InlineData(10, 3)]
    [InlineData(0, 0)]
    public void AFlyingForkLaysLavaFourUnitsAboveTheTowerAndEveryThreeUnitsOn(int trail, int pools)
    {
        using BattleWorld w = BattleWorld.TowerField();
        (_, FolkAttack attack, ForkLauncherLava lava) = Launcher(w, trail: trail);
        // Away from the line at x = 7. It is there to be passed to NextFork as the enemy seen, so
        // the flight is not about hitting it.
        EnemyEntity enemy = w.AddEnemy(new Vector3(2f, 9f, 0f));
        FolkBullet fork = NextFork(w, attack, enemy);
        Assert.Equal(trail > 0, lava.FlyingBullet == fork);
        var laid = new List<Vector3>();
        while (fork.SceneObject.ActiveSelf)
        {
            w.Driver.Step(1);
            // Pools are told apart by position and collected during the flight, so one that burns
            // out before the fork lands is still counted.
            foreach (GEntity pool in w.Projectiles.GetEntitiesOfType<ForkLavaBullet>())
            {
                if (!laid.Contains(pool.Transform.Position))
                {
                    laid.Add(pool.Transform.Position);
                }
            }
        }

        Assert.Equal(pools, laid.Count);
        float[] thresholds = [6f, 9f, 12f];
        for (int i = 0; i < laid.Count; i++)
        {
            // Laid at the fork's position at the first 0.1 s check at or above each threshold.
            Assert.InRange(laid[i].Y, thresholds[i], thresholds[i] + 0.9f);
            Assert.Equal(7f, laid[i].X, 3);
        }

        // Tracking ends with the flight, so the next fork starts with a clean slate.
        Assert.Null(lava.FlyingBullet);
    }

    /// <summary>
    /// A pool remembers whom it has set on fire. Reporting the enemy again, or reporting an empty
    /// box in between, adds nothing, while a second pool adds its own 5 per second to the burn
    /// already running.
    /// </summary>
    [Fact]
    public void APoolSetsAnEnemyOnFireOnceButAnotherPoolAgain()
    {
        using BattleWorld w = BattleWorld.TowerField();
        EnemyEntity enemy = w.AddEnemy(new Vector3(3f, 15f, 0f));
        (TowerEntity tower, _, _) = Launcher(w, trail: 10);
        FolkLaveBurnAttack first = Pool(w, tower);
        FolkLaveBurnAttack second = Pool(w, tower);

        first.OnFinishFinding([enemy], default);
        // The effect is not read straight after the search result; these steps let it become
        // active on the enemy first.
        w.Driver.Step(10);
        BurnedEffect burn = enemy.GetActiveEffect<BurnedEffect>()!;

        // 10 % of a 100 damage hit over 2 s.
        Assert.Equal(5f, burn.DamagePerSecond, 3);
        first.OnFinishFinding([enemy], default);
        // An empty result does not make the pool forget the enemy, so walking out and back in does
        // not burn it twice.
        first.OnFinishFinding([], default);
        Assert.Equal(5f, burn.DamagePerSecond, 3);
        second.OnFinishFinding([enemy], default);
        Assert.Equal(10f, burn.DamagePerSecond, 3);
        // The second pool raises the rate of the same effect object and does not start another one
        // beside it.
        Assert.Same(burn, enemy.GetActiveEffect<BurnedEffect>());
        Assert.Single(first.EnemiesInBox);
    }

    [Fact]
    public void AnEnemyStandingOnTheTrailBurnsAndThePoolsBurnOut()
    {
        using BattleWorld w = BattleWorld.TowerField();
        // At y = 6 it stands where the first pool is due, on the fork's line, so it takes both the
        // hit and the fire.
        EnemyEntity enemy = w.AddEnemy(new Vector3(7f, 6f, 0f));
        (_, FolkAttack attack, _) = Launcher(w, trail: 50);
        FolkBullet fork = NextFork(w, attack, enemy);
        Fly(w, fork);

        Assert.True(w.StepUntil(() => enemy.GetActiveEffect<BurnedEffect>() is not null, 60) > 0);
        Assert.True(w.StepUntil(() => w.Projectiles.GetEntitiesOfType<ForkLavaBullet>().Count == 0, 400) > 0);
        // The fork's own hit leaves exactly 900, so anything below that must come from burning.
        Assert.True(enemy.Hitpoint!.currentHealth < 900f);
    }

    /// <summary>
    /// Drives the attack by hand in updates of 0.25 s and answers its queries itself, to separate
    /// three stages: the query, the animation that a found enemy starts, and the fork that leaves
    /// when the animation yields.
    /// </summary>
    [Fact]
    public void TheStripIsQueriedOncePerPeriodWhateverItFindsAndOnlyAFindLaunches()
    {
        using BattleWorld w = BattleWorld.TowerField();
        (TowerEntity tower, FolkAttack attack, _) = Launcher(w, attackSpeed: 1f);
        var animator = tower.GetGComponent<TestTowerAnimator>()!;
        var queried = new List<int>();
        for (int update = 1; update <= 16; update++)
        {
            attack.GUpdate(0.25f);
            // Taking the waiting query out of the search keeps the world from answering it, so the
            // empty result below is the one the attack gets.
            if (w.Search.RemoveFindTask(attack))
            {
                queried.Add(update);
                attack.OnFinishFinding([], default);
            }
        }

        // The first query comes at 1.5 s and the following ones 1.25 s, or five updates, apart.
        // Finding nothing neither speeds up nor delays the next.
        Assert.Equal([6, 11, 16], queried);
        Assert.Empty(animator.AttackCalls);

        IFindEnemy.FindParams strip = attack.GetFindParams();
        // The box has the bullet width of 0.5 as its X and the range of 10 as its Y, with its
        // centre half the range up.
        Assert.Equal(new Vector3(0f, 5f, 0f), strip.boxCollider.center);
        Assert.Equal(0.5f, strip.boxCollider.extends.X);
        Assert.Equal(10f, strip.boxCollider.extends.Y);

        FolkBullet? fired = null;
        attack.onBulletFire += f => fired = f;
        attack.OnFinishFinding([w.AddEnemy(new Vector3(7f, 8f, 0f))], default);
        Assert.Single(animator.AttackCalls);
        // Finding an enemy starts the attack animation but does not release the fork yet.
        Assert.Null(fired);
        animator.Yield();
        Assert.NotNull(fired);
        Assert.Equal(new Vector2(7f, 3f), new Vector2(fired.Transform.Position.X, fired.Transform.Position.Y));
        Assert.Same(tower, fired.sender);
    }

    [Fact]
    public void ADefinitionForkLauncherFiresAtAnEnemyAboveIt()
    {
        using BattleWorld w = BattleWorld.TowerField();
        Definitions defs = DefinitionLoader.LoadAll(GameHostOptions.FindContentRoot());
        SOTowerController launcher = defs.towers.controllers.First(t => t.towerType == TowerType.ForkLauncher);
        // Prepares the definition's stats before a tower is built from it.
        launcher.InitStatAndAddCards(0, 0);
        // With 5000 health the enemy is meant to outlive the fork's hits, so the test sees a loss
        // of health and not a death.
        EnemyEntity enemy = w.AddEnemy(new Vector3(7f, 7f, 0f), hp: 5000f);
        BuildingEntity placed = w.Towers.AddBuilding(new Vector3(7f, 4f, 0f), TowerTemplates.For(launcher), true)!;

        Assert.IsType<FolkLauncher>(placed);
        Assert.True(w.StepUntil(() => enemy.Hitpoint!.currentHealth < 5000f, 400) > 0);
        // Steps on until no fork is in flight, which shows that forks built from the definitions
        // also finish.
        Assert.True(w.StepUntil(() => w.Projectiles.GetEntitiesOfType<FolkBullet>().Count == 0, 600) > 0);
    }

    /// <summary>
    /// The slow default attack speed of 0.1 keeps the tower from launching forks of its own during
    /// a test, so NextFork decides when one flies. Stats are changed before the tower is added.
    /// </summary>
    private static (TowerEntity Tower, FolkAttack Attack, ForkLauncherLava Lava) Launcher(
        BattleWorld w, float attackSpeed = 0.1f, int explosion = 0, int trail = 0, float critChance = 0f)
    {
        GameplayStats stats = KitStats.Tower(damage: 100f, attackSpeed: attackSpeed, range: 10f, speed: 8f);
        AttackStat attack = stats.baseStatRuntime.GetStat<AttackStat>();
        attack.critChance = critChance;
        attack.critDamage = 150f;
        ForkLauncherStat fork = stats.baseStatRuntime.GetStat<ForkLauncherStat>();
        fork.explosionDamagePercent = explosion;
        fork.fireTrailDamagePercent = trail;
        fork.bulletWidth = 0.5f;
        TowerEntity tower = w.AddTower(TowerType.ForkLauncher, TowerAt, stats, obj =>
        {
            obj.AddComponent<TestTowerAnimator>();
            ForkLauncherTemplates.AddTo(obj);
            // The component exists only after AddTo has run, hence the order. The offset of 1
            // lifts the launch point from the tower's y = 2 to 3.
            obj.GetComponent<FolkAttack>()!.upProjectilePosition = 1f;
        });
        return (tower, tower.GetGComponent<FolkAttack>()!, tower.GetGComponent<ForkLauncherLava>()!);
    }

    /// <summary>Launches a fork now, past the period and the query.</summary>
    private static FolkBullet NextFork(BattleWorld w, FolkAttack attack, EnemyEntity seen)
    {
        FolkBullet? fired = null;
        // Keeps the first fork, because the handler stays subscribed and later launches would
        // otherwise replace it.
        attack.onBulletFire += f => fired ??= f;
        attack.OnFinishFinding([seen], default);
        attack.gEntity.GetGComponent<TestTowerAnimator>()!.Yield();
        Assert.NotNull(fired);
        w.Driver.Step(1);
        return fired;
    }

    /// <summary>Steps until the fork arrives; the highest point it reached.</summary>
    private static float Fly(BattleWorld w, FolkBullet fork)
    {
        float top = float.MinValue;
        for (int i = 0; i < 2000 && fork.SceneObject.ActiveSelf; i++)
        {
            top = MathF.Max(top, fork.Transform.Position.Y);
            w.Driver.Step(1);
        }

        Assert.False(fork.SceneObject.ActiveSelf);
        // The position is read once more because the fork's last move falls in the same step that
        // deactivates it, after the loop's last reading.
        return MathF.Max(top, fork.Transform.Position.Y);
    }

    /// <summary>
    /// Spawns a pool without a fork. The sender is set before StartBullet so that the pool starts
    /// with the tower whose stats give its burn damage.
    /// </summary>
    private static FolkLaveBurnAttack Pool(BattleWorld w, TowerEntity tower)
    {
        ForkLavaBullet pool = w.Projectiles.SpawnBullet<ForkLavaBullet>(ForkLauncherTemplates.LavaPool())!;
        pool.sender = tower;
        w.Projectiles.StartBullet(pool);
        w.Driver.Step(1);
        return pool.GetGComponent<FolkLaveBurnAttack>()!;
    }
}
