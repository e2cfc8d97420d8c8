/*
 * Checks that a pooled enemy's effect stats are zeroed between lives while the same stat object
 * stays in use and stays connected. Each test spawns, applies effects, kills, steps until the
 * object is inactive, and spawns the same template again. Getting the same instance back is
 * asserted every time, because a fresh enemy would pass without proving anything. The tests then
 * apply or measure something in the new life to show that the connection to the final stats still
 * works.
 */
using System.Numerics;
using Brindlemoor.Battle.Core;
using Brindlemoor.Battle.Enemies;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Pooling;
using Brindlemoor.Tests.Kit;

namespace Brindlemoor.Tests.Battle.Enemies;

/// <summary>A pooled enemy keeps its effect stats from one life to the next: nothing of the last life may show in the next.</summary>
public class EnemyLifeStatsTests
{
    /// <summary>
    /// The damage must kill through any reduction still active. In the shield test 1000 is halved
    /// to 500, which is enough for the 450 health left. The 160 steps outlast the death, so the
    /// object is back in its pool before the next spawn.
    /// </summary>
    private static EnemyEntity KillAndReturn(BattleWorld w, Template kind, EnemyEntity enemy)
    {
        enemy.TakeDamage(new DamageData { normalDamage = 1000f });
        w.Driver.Step(160);
        Assert.False(enemy.SceneObject.ActiveInHierarchy);
        EnemyEntity again = w.Spawn(kind, Vector3.Zero);
        Assert.Same(enemy, again);
        w.Driver.Step(1);
        return again;
    }

    /// <summary>
    /// The rows cross two ways of leaving a residue: effects still active at death, and a write
    /// made after the enemy has left. Either one could slow or shield the next life.
    /// </summary>
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(true, true)]
    public void TheNextLifeStartsFromZeroEffectStats(bool slowedAtDeath, bool lateBuff)
    {
        using BattleWorld w = BattleWorld.EnemyMap("S..", "...", "..G");
        Template kind = EnemyKinds.Walker(hp: 5f, speed: 2f);
        EnemyEntity enemy = w.Spawn(kind, Vector3.Zero);
        StatDict effects = enemy.effectStats;
        if (slowedAtDeath)
        {
            enemy.AddEffect(new SlowEffect { duration = 100f, slowPercentage = 50f });
            // Added beside the slow effect, so a value written directly, with no effect to undo
            // it, is also covered.
            enemy.GetEffectStat<HitPointStat>().damageReduction += 30f;
            w.Driver.Step(12);
            // Half of speed 2 is 1. This proves the slow had arrived before the kill; otherwise
            // there would be nothing to clear.
            Assert.Equal(1f, enemy.runTimeStats.GetStat<MovementStat>().speed, 3);
        }

        enemy.TakeDamage(new DamageData { normalDamage = 1000f });
        w.Driver.Step(160);
        Assert.False(enemy.SceneObject.ActiveInHierarchy);
        if (lateBuff)
        {
            // Something of the last life writes to its stats after the enemy has left the world.
            float final = enemy.runTimeStats.GetStat<MovementStat>().speed;
            MovementStat move = enemy.GetEffectStat<MovementStat>();
            move.speed -= 1.5f;
            move.OnStatChanged();
            // The final speed must not move, although the change was announced: the effect stats
            // are cut off from it between lives.
            Assert.Equal(final, enemy.runTimeStats.GetStat<MovementStat>().speed, 3);
        }

        EnemyEntity again = w.Spawn(kind, Vector3.Zero);
        Assert.Same(enemy, again);
        w.Driver.Step(1);

        // The same object is zeroed rather than replaced, so a reference kept from the last life
        // still points at the live stats. That is why the late write above matters.
        Assert.Same(effects, again.effectStats);
        Assert.Equal(0f, again.GetEffectStat<MovementStat>().speed);
        Assert.Equal(0f, again.GetEffectStat<HitPointStat>().damageReduction);
        Assert.Equal(2f, again.runTimeStats.GetStat<MovementStat>().speed, 3);
        Assert.Null(again.GetActiveEffect<SlowEffect>());

        // The kept stats still reach the new life's final stats.
        again.AddEffect(new SlowEffect { duration = 100f, slowPercentage = 25f });
        w.Driver.Step(12);
        // 25 percent off 2 gives 1.5. A lower speed would mean that part of the earlier slow was
        // still counted.
        Assert.Equal(1.5f, again.runTimeStats.GetStat<MovementStat>().speed, 3);
    }

    [Fact]
    public void AnEnemyPreparedInItsPoolLivesItsFirstLifeAsAFreshOneDoes()
    {
        using BattleWorld w = BattleWorld.EnemyMap("S..", "...", "..G");
        Template kind = EnemyKinds.Walker(hp: 5f, speed: 2f);
        SceneObject? prepared = null;
        // `Preload` makes the object before any spawn, and the callback builds its stats there,
        // ahead of the usual set-up.
        PoolManager.Current.GetPool(kind).Preload(1, obj =>
        {
            obj.GetComponent<GEntity>()!.PrepareOwnStats();
            prepared = obj;
        });

        EnemyEntity enemy = w.Spawn(kind, Vector3.Zero);
        // Without this check the spawn could have made a new object, and the prepared one would go
        // untested.
        Assert.Same(prepared, enemy.SceneObject);
        Assert.Equal(2f, enemy.runTimeStats.GetStat<MovementStat>().speed, 3);
        Assert.Equal(5f, enemy.Hitpoint!.currentHealth, 3);

        // The effect stats made in the pool reach the final stats in the first life and stay for the next.
        StatDict effects = enemy.effectStats;
        enemy.AddEffect(new SlowEffect { duration = 100f, slowPercentage = 50f });
        w.Driver.Step(12);
        Assert.Equal(1f, enemy.runTimeStats.GetStat<MovementStat>().speed, 3);

        EnemyEntity again = KillAndReturn(w, kind, enemy);
        Assert.Same(effects, again.effectStats);
        Assert.Equal(2f, again.runTimeStats.GetStat<MovementStat>().speed, 3);
        again.AddEffect(new SlowEffect { duration = 100f, slowPercentage = 25f });
        w.Driver.Step(12);
        Assert.Equal(1.5f, again.runTimeStats.GetStat<MovementStat>().speed, 3);
    }

    [Fact]
    public void AShieldFromTheLastLifeEndsWithItAndTheNextTakesFullDamage()
    {
        using BattleWorld w = BattleWorld.EnemyMap("S..", "...", "..G");
        Template kind = EnemyKinds.Walker(hp: 500f);
        EnemyEntity enemy = w.Spawn(kind, Vector3.Zero);
        // With 50 percent reduction the hit of 100 costs 50, leaving 450. In the next life the
        // same hit must cost the full 100, leaving 400.
        enemy.AddEffect(new ShieldDamageReductionEffect { duration = 100f, boostValue = 50f });
        w.Driver.Step(12);
        enemy.TakeDamage(new DamageData { normalDamage = 100f });
        Assert.Equal(450f, enemy.Hitpoint!.currentHealth, 3);

        EnemyEntity again = KillAndReturn(w, kind, enemy);
        again.TakeDamage(new DamageData { normalDamage = 100f });
        Assert.Equal(400f, again.Hitpoint!.currentHealth, 3);
        Assert.Null(again.GetActiveEffect<ShieldDamageReductionEffect>());
    }
}
