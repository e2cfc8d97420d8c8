/*
 * Tests timed effects on units and enemies: how they start, run out, stack, and go back to the
 * effect pool for reuse. AddEffect normally leaves an effect pending, and it takes hold at the
 * unit's next effect step, roughly 0.12 s apart; a repeat of a class that is already active is
 * settled at once by that class's own rule. StatsTestKit.EffectSteps moves the time on, and the
 * tests then read the runtime stats, flags and shader marks. The pools belong to the running game,
 * so each test starts a fresh one before it makes effects.
 */
using Brindlemoor.Battle.Core;
using Brindlemoor.Battle.Units;
using Brindlemoor.Tests.Kit;

namespace Brindlemoor.Tests.Battle.Core;

public class EffectTests
{
    /// <summary>
    /// An effect step is about 0.12 s, so 1 s takes 1 / 0.12 = 8.3, rounded up to 9 steps, and 0.5
    /// s takes 4.2, rounded up to 5. Anything shorter than one step still gets one.
    /// </summary>
    [Theory]
    [InlineData(1f, 9)]
    [InlineData(0.11f, 1)]
    [InlineData(0.2f, 2)]
    [InlineData(0.05f, 1)]
    [InlineData(0.5f, 5)]
    public void EffectLastsItsDurationRoundedUpToWholeEffectSteps(float duration, int effectSteps)
    {
        using var game = FreshGame.StartSeeded();
        TestUnit unit = StatsTestKit.NewUnit();
        // Starts the count on a step boundary, so that time already spent towards the next effect
        // step cannot shift the result.
        StatsTestKit.AlignToEffectStep(unit);

        var boost = new CritBoostEffect { duration = duration, boostValue = 10f };
        unit.AddEffect(boost);
        Assert.True(unit.HasPendingEffect<CritBoostEffect>());
        AttackStat final = unit.runTimeStats.GetStat<AttackStat>();

        // Counts the steps after which the boost can still be seen. For 1 s that is 8 of the 9;
        // for 0.05 s it is 0, because the effect starts and ends within the same step. The limit
        // of 20 just has to exceed the longest row.
        int activeSteps = 0;
        for (int step = 1; step <= 20; step++)
        {
            StatsTestKit.EffectSteps(unit, 1);
            if (final.critChance == 10f)
            {
                activeSteps++;
            }
            else
            {
                break;
            }
        }

        // Started at the first effect step; on the last one it ended after being stepped.
        Assert.Equal(effectSteps - 1, activeSteps);
        Assert.Null(unit.GetActiveEffect<CritBoostEffect>());
        Assert.Equal(0f, final.critChance);
    }

    [Fact]
    public void SecondEffectOfAPendingClassGoesBackToThePool()
    {
        using var game = FreshGame.StartSeeded();
        TestEnemy enemy = StatsTestKit.NewEnemy();
        var first = new SlowEffect { duration = 1f, slowPercentage = 50f };
        var second = new SlowEffect { duration = 1f, slowPercentage = 90f };
        enemy.AddEffect(first);
        enemy.AddEffect(second);

        // Spawn handing out the second slow proves that it was given back when it was refused. The
        // speed is still 2 because a pending effect changes nothing yet.
        Assert.Same(second, EffectPooling.Spawn<SlowEffect>());
        Assert.Equal(2f, enemy.runTimeStats.GetStat<MovementStat>().speed);

        StatsTestKit.EffectSteps(enemy, 1);
        Assert.Same(first, enemy.GetActiveEffect<SlowEffect>());
        // Half of 2: the first slow's 50 percent counts. Had the 90 percent one replaced it, the
        // speed would be 0.2.
        Assert.Equal(1f, enemy.runTimeStats.GetStat<MovementStat>().speed);
        Assert.True(enemy.Shader.IsSlow);
    }

    [Fact]
    public void ExpiredFabricatorAuraIsReusedAndBoostsAgainFromScratch()
    {
        using var game = FreshGame.StartSeeded();
        TestUnit unit = StatsTestKit.NewUnit();
        AttackStat final = unit.runTimeStats.GetStat<AttackStat>();
        float damage = final.damage;
        var aura = new FabricationWork.FabricatorAuraBoostEffect { duration = 0.3f, damageBoostPercentage = 50f, critChanceBoost = 5f };
        unit.AddEffect(aura);
        StatsTestKit.EffectSteps(unit, 1);
        Assert.Equal((damage * 1.5f, 5f), (final.damage, final.critChance));

        // 0.3 s lasts three effect steps, so five more are enough for the aura to end and return
        // to the pool.
        StatsTestKit.EffectSteps(unit, 5);
        Assert.Equal((damage, 0f), (final.damage, final.critChance));
        FabricationWork.FabricatorAuraBoostEffect again = EffectPooling.Spawn<FabricationWork.FabricatorAuraBoostEffect>();
        Assert.Same(aura, again);

        // The new values differ from the old ones so that leftovers would show: a kept 50 percent
        // boost or a kept critical chance of 5 would break the last check.
        again.duration = 0.3f;
        again.damageBoostPercentage = 20f;
        again.critChanceBoost = 0f;
        unit.AddEffect(again);
        StatsTestKit.EffectSteps(unit, 1);
        Assert.Equal((damage * 1.2f, 0f), (final.damage, final.critChance));
    }

    // 0: no shield; 1: one waiting to start; 2: one worn for a while; 3: one worn, then the target neutralized.
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void RenewingAShieldEndsLikeAddingARepeat(int state)
    {
        // Two enemies are brought into the same state, then one gets a repeated shield through
        // AddEffect and the other through TryRenew. The two routes must be interchangeable, so the
        // results are compared with each other and not with fixed numbers.
        using var game = FreshGame.StartSeeded();
        TestEnemy added = StatsTestKit.NewEnemy();
        TestEnemy renewed = StatsTestKit.NewEnemy();
        foreach (TestEnemy enemy in new[] { added, renewed })
        {
            if (state > 0)
            {
                enemy.AddEffect(new ShieldDamageReductionEffect { duration = 0.5f, boostValue = 20f });
            }

            if (state > 1)
            {
                StatsTestKit.EffectSteps(enemy, 3);
            }

            if (state > 2)
            {
                enemy.AddFlag(StateFlags.CanNotShield);
            }
        }

        added.AddEffect(new ShieldDamageReductionEffect { duration = 0.5f, boostValue = 20f });
        // False means that nothing was renewed, and the caller then has to add a shield itself.
        // Both outcomes must match a plain AddEffect.
        if (!ShieldDamageReductionEffect.TryRenew(renewed))
        {
            renewed.AddEffect(new ShieldDamageReductionEffect { duration = 0.5f, boostValue = 20f });
        }

        // The steps add up, so the comparison happens after 0, 2 and 6 of them. A 0.5 s shield
        // lasts five, which puts the last look after its end.
        foreach (int steps in new[] { 0, 2, 4 })
        {
            StatsTestKit.EffectSteps(added, steps);
            StatsTestKit.EffectSteps(renewed, steps);
            Assert.Equal(Shield(added), Shield(renewed));
        }

        // Captures what can differ between the two routes: a waiting shield, the active one's
        // timer (null if there is none) and the damage reduction it gives.
        static (bool Pending, float? Elapsed, float Reduction) Shield(TestEnemy enemy) => (
            enemy.HasPendingEffect<ShieldDamageReductionEffect>(),
            enemy.GetActiveEffect<ShieldDamageReductionEffect>()?.TimeElapsed,
            enemy.runTimeStats.GetStat<HitPointStat>().damageReduction);
    }

    [Fact]
    public void PoolsKeepAtMostTwoHundredPerClassAndBelongToTheirGame()
    {
        using var game = FreshGame.StartSeeded();
        // Returns five more than the limit; the surplus must be dropped, not stored.
        for (int i = 0; i < EffectPooling.MaxPoolSize + 5; i++)
        {
            EffectPooling.Despawn(new StunEffect());
        }

        Assert.Equal(EffectPooling.MaxPoolSize, EffectPooling.effectPools[typeof(StunEffect)].Count);
        // Starts a second game while the first is still open. Its pools must be empty, so spares
        // do not pass from one game to the next.
        using var next = FreshGame.StartSeeded();
        Assert.Empty(EffectPooling.effectPools);
        EffectPooling.Despawn(new StunEffect());
        EffectPooling.CleanUp();
        Assert.Empty(EffectPooling.effectPools);
    }

    [Fact]
    public void SecondShellReplacesTheFirstAtOnce()
    {
        using var game = FreshGame.StartSeeded();
        TestEnemy enemy = StatsTestKit.NewEnemy();
        HitPointStat hp = enemy.runTimeStats.GetStat<HitPointStat>();
        MovementStat move = enemy.runTimeStats.GetStat<MovementStat>();
        enemy.AddEffect(new ShellDamageReductionEffect { duration = 1f, boostValue = 90f });
        StatsTestKit.EffectSteps(enemy, 1);
        // The shell takes 99 off the speed, so 2 becomes -97.
        Assert.Equal((90f, -97f), (hp.damageReduction, move.speed));

        var second = new ShellDamageReductionEffect { duration = 0.3f, boostValue = 50f };
        // No effect step runs between this call and the checks, so the swap happens inside
        // AddEffect. The first shell must be undone before the second applies: without that the
        // reduction would be 140 and the speed -196.
        enemy.AddEffect(second);
        Assert.Same(second, enemy.GetActiveEffect<ShellDamageReductionEffect>());
        Assert.Equal((50f, -97f), (hp.damageReduction, move.speed));

        StatsTestKit.EffectSteps(enemy, 3);
        Assert.Null(enemy.GetActiveEffect<ShellDamageReductionEffect>());
        Assert.Equal((0f, 2f), (hp.damageReduction, move.speed));
    }

    /// <summary>A slow that lands on a hiding shell leaves it no faster than it walks once it comes out.</summary>
    [Fact]
    public void ASlowOnAHidingShellDoesNotSpeedItUpWhenItComesOut()
    {
        using var game = FreshGame.StartSeeded();
        TestEnemy enemy = StatsTestKit.NewEnemy();
        MovementStat move = enemy.runTimeStats.GetStat<MovementStat>();
        enemy.AddEffect(new ShellDamageReductionEffect { duration = 0.5f, boostValue = 90f });
        StatsTestKit.EffectSteps(enemy, 1);
        Assert.Equal(-97f, move.speed);

        // A percentage of a negative speed works the wrong way round: taking 20 percent off -97
        // would give -77.6, and adding the shell's 99 back on would leave the enemy at 21.4. The
        // checks rule out both the early rise and the leap at the end.
        enemy.AddEffect(new SlowEffect { duration = 5f, slowPercentage = 20f });
        StatsTestKit.EffectSteps(enemy, 1);
        Assert.NotNull(enemy.GetActiveEffect<ShellDamageReductionEffect>());
        Assert.True(move.speed <= -97f, $"speed {move.speed}");

        // Ten steps in total outlast the 0.5 s shell but not the 5 s slow, so the speed is read
        // with the slow alone in force.
        StatsTestKit.EffectSteps(enemy, 8);
        Assert.Null(enemy.GetActiveEffect<ShellDamageReductionEffect>());
        Assert.NotNull(enemy.GetActiveEffect<SlowEffect>());
        Assert.InRange(move.speed, 0f, 2f);
    }

    [Fact]
    public void ShieldIsTurnedAwayAndNoLongerRefreshedWhileNeutralized()
    {
        using var game = FreshGame.StartSeeded();
        TestEnemy enemy = StatsTestKit.NewEnemy();
        enemy.AddFlag(StateFlags.CanNotShield);
        var refused = new ShieldDamageReductionEffect { duration = 1f, boostValue = 98f };
        enemy.AddEffect(refused);
        Assert.False(enemy.HasPendingEffect<ShieldDamageReductionEffect>());
        // A refused effect is not lost: it goes straight to the pool and is the next one handed
        // out.
        Assert.Same(refused, EffectPooling.Spawn<ShieldDamageReductionEffect>());

        enemy.RemoveFlag(StateFlags.CanNotShield);
        enemy.AddEffect(new ShieldDamageReductionEffect { duration = 0.5f, boostValue = 98f });
        StatsTestKit.EffectSteps(enemy, 3);
        enemy.AddEffect(new ShieldDamageReductionEffect { duration = 0.5f, boostValue = 98f });
        // Without the flag, a repeat restarts the active shield's timer.
        Assert.Equal(0f, enemy.GetActiveEffect<ShieldDamageReductionEffect>()!.TimeElapsed);

        // From the restart, the 0.5 s shield has five steps to live. Three pass, the repeat is
        // turned away, and the last two end it; a refresh would have left it active here.
        enemy.AddFlag(StateFlags.CanNotShield);
        StatsTestKit.EffectSteps(enemy, 3);
        enemy.AddEffect(new ShieldDamageReductionEffect { duration = 0.5f, boostValue = 98f });
        StatsTestKit.EffectSteps(enemy, 2);
        Assert.Null(enemy.GetActiveEffect<ShieldDamageReductionEffect>());
        Assert.Equal(0f, enemy.runTimeStats.GetStat<HitPointStat>().damageReduction);
    }

    [Fact]
    public void RepeatBurnMergesIntoTheActiveOne()
    {
        using var game = FreshGame.StartSeeded();
        TestEnemy enemy = StatsTestKit.NewEnemy(KitStats.Unit(maxHp: 1000f));
        var burn = new BurnedEffect { duration = 3f, totalDamage = 30f };
        enemy.AddEffect(burn);
        StatsTestKit.EffectSteps(enemy, 1);
        // 30 damage over 3 s.
        Assert.Equal(10f, burn.DamagePerSecond, 4);
        Assert.True(enemy.Shader.IsFire);

        // The active burn takes in the new damage and restarts, keeping its 3 s: (30 + 30) / 3 =
        // 20 per second. Adding the two rates, 10 and 15, would give 25. No tick has fallen yet
        // after one step, so the first 30 is still whole.
        enemy.AddEffect(new BurnedEffect { duration = 2f, totalDamage = 30f });
        Assert.Same(burn, enemy.GetActiveEffect<BurnedEffect>());
        Assert.Equal((3f, 0f), (burn.duration, burn.TimeElapsed));
        Assert.Equal(20f, burn.DamagePerSecond, 4);
    }

    [Fact]
    public void BurnTicksEveryThirdEffectStepThroughTheDamageCalculation()
    {
        using var game = FreshGame.StartSeeded();
        GameplayStats definition = KitStats.Unit(maxHp: 1000f);
        // Set on the definition before the enemy is built from it, so the enemy starts with the
        // reduction.
        definition.baseStatRuntime.GetStat<HitPointStat>().damageReduction = 50f;
        TestEnemy enemy = StatsTestKit.NewEnemy(definition);
        StatsTestKit.AlignToEffectStep(enemy);
        enemy.AddEffect(new BurnedEffect { duration = 1f, totalDamage = 100f });

        var health = new List<float>();
        for (int i = 0; i < 9; i++)
        {
            StatsTestKit.EffectSteps(enemy, 1);
            health.Add(enemy.Hp.currentHealth);
        }

        // About 0.36 s of burn per tick, at 100 per second, halved by the reduction: 18 per tick.
        float tick = 0.36f * 100f * 0.5f;
        // Entry i is the health after step i + 1, so the ticks show at steps 3, 6 and 9: 982, 964
        // and 946. The ninth step is also the burn's last, and it still ticks before the burn
        // ends. The three ticks add up to 108 before the reduction, slightly over the nominal 100,
        // because whole steps overrun the 1 s.
        float[] expected = [1000, 1000, 1000 - tick, 1000 - tick, 1000 - tick, 1000 - (2 * tick), 1000 - (2 * tick), 1000 - (2 * tick), 1000 - (3 * tick)];
        Assert.Equal(expected, health.ToArray(), new ToleranceComparer(0.01f));
        Assert.False(enemy.Shader.IsFire);
    }

    [Fact]
    public void ABurntOutBurnIsReusedAndTicksLikeANewOne()
    {
        using var game = FreshGame.StartSeeded();
        TestEnemy enemy = StatsTestKit.NewEnemy(KitStats.Unit(maxHp: 1000f));
        StatsTestKit.AlignToEffectStep(enemy);

        // 0.9 s ends between two ticks, so a reused burn that kept its part-filled interval would tick early.
        float[] Life(BurnedEffect burn)
        {
            burn.duration = 0.9f;
            burn.totalDamage = 90f;
            enemy.AddEffect(burn);
            // Holds the total health lost since this life began, not the loss per step. Measuring
            // from the health at the start lets the second life be compared with the first
            // although the enemy is already hurt.
            var lost = new float[9];
            float before = enemy.Hp.currentHealth;
            // 0.9 s needs eight steps, with ticks at the third and sixth. The ninth step makes
            // sure that the burn has ended and gone back to the pool before the next life.
            for (int i = 0; i < lost.Length; i++)
            {
                StatsTestKit.EffectSteps(enemy, 1);
                lost[i] = before - enemy.Hp.currentHealth;
            }

            return lost;
        }

        var first = new BurnedEffect();
        float[] firstLife = Life(first);
        Assert.Null(enemy.GetActiveEffect<BurnedEffect>());
        BurnedEffect again = EffectPooling.Spawn<BurnedEffect>();

        Assert.Same(first, again);
        Assert.Equal(firstLife, Life(again), new ToleranceComparer(0.01f));
        Assert.False(enemy.Shader.IsFire);
    }

    [Fact]
    public void AWornOffSlowIsReusedAndSlowsByItsNewShare()
    {
        using var game = FreshGame.StartSeeded();
        TestEnemy enemy = StatsTestKit.NewEnemy(KitStats.Unit(speed: 4f));
        MovementStat speed = enemy.runTimeStats.GetStat<MovementStat>();
        var first = new SlowEffect { duration = 0.3f, slowPercentage = 50f };
        enemy.AddEffect(first);
        StatsTestKit.EffectSteps(enemy, 1);
        Assert.Equal(2f, speed.speed);
        StatsTestKit.EffectSteps(enemy, 4);
        Assert.Equal(4f, speed.speed);

        SlowEffect again = EffectPooling.Spawn<SlowEffect>();
        Assert.Same(first, again);
        // Another share than before: 25 percent of 4 leaves 3, while a reused slow that kept its
        // old 50 percent would leave 2.
        again.duration = 0.3f;
        again.slowPercentage = 25f;
        enemy.AddEffect(again);
        StatsTestKit.EffectSteps(enemy, 1);
        Assert.Equal(3f, speed.speed);
        StatsTestKit.EffectSteps(enemy, 4);
        Assert.Equal(4f, speed.speed);
        Assert.False(enemy.Shader.IsSlow);
    }

    [Fact]
    public void WornOffStunsAndPoisonsAreReusedAndTakeHoldAgain()
    {
        using var game = FreshGame.StartSeeded();
        TestEnemy enemy = StatsTestKit.NewEnemy();
        HitPointStat hp = enemy.runTimeStats.GetStat<HitPointStat>();
        var stun = new StunEffect { duration = 0.2f };
        var poison = new PoisoningEffect { duration = 0.2f, damageAmpPercent = 30f };
        enemy.AddEffect(stun);
        enemy.AddEffect(poison);
        // 0.2 s is two effect steps, so after three both effects have ended and are back in the
        // pool.
        StatsTestKit.EffectSteps(enemy, 3);
        Assert.False(enemy.HasFlag(StateFlags.Stun) || enemy.HasFlag(StateFlags.Poison));

        StunEffect stunAgain = EffectPooling.Spawn<StunEffect>();
        PoisoningEffect poisonAgain = EffectPooling.Spawn<PoisoningEffect>();
        Assert.Same(stun, stunAgain);
        Assert.Same(poison, poisonAgain);
        stunAgain.duration = 0.2f;
        poisonAgain.duration = 0.2f;
        poisonAgain.damageAmpPercent = 10f;
        enemy.AddEffect(stunAgain);
        enemy.AddEffect(poisonAgain);
        StatsTestKit.EffectSteps(enemy, 1);
        Assert.True(enemy.HasFlag(StateFlags.Stun) && enemy.HasFlag(StateFlags.Poison));
        // The new 10 percent alone. A poison that kept its old 30, or had not undone it, would
        // show -30 or -40.
        Assert.Equal(-10f, hp.damageReduction);
        StatsTestKit.EffectSteps(enemy, 2);
        Assert.Equal(0f, hp.damageReduction);
    }

    [Fact]
    public void SparesOfAReusableClassGrowByHalfWhenTheyRunOut()
    {
        using var game = FreshGame.StartSeeded();
        var taken = new List<SlowEffect>();
        for (int i = 0; i < 6; i++)
        {
            taken.Add(EffectPooling.Spawn<SlowEffect>());
        }

        // The first and second ran dry (no spare, then one spare), the fourth again (two spares): six made, none left.
        Assert.Equal(6, taken.Distinct().Count());
        Assert.Empty(EffectPooling.effectPools[typeof(SlowEffect)]);
        // The pool is empty again with six made, so this call makes its own effect and three
        // spares, half of the six.
        taken.Add(EffectPooling.Spawn<SlowEffect>());
        Assert.Equal(3, EffectPooling.effectPools[typeof(SlowEffect)].Count);

        // A class that never comes back after use gets no spares.
        _ = EffectPooling.Spawn<CritBoostEffect>();
        _ = EffectPooling.Spawn<CritBoostEffect>();
        // Not even an empty pool may be created for such a class.
        Assert.False(EffectPooling.effectPools.ContainsKey(typeof(CritBoostEffect)));
    }

    [Fact]
    public void OnionDebuffTakesWholePointsAndGivesThemBack()
    {
        using var game = FreshGame.StartSeeded();
        TestUnit tower = StatsTestKit.NewUnit(KitStats.Unit(damage: 37f));
        // These two debuffs take their percentage as a share, 0.2 for 20 percent, unlike effects
        // such as SlowEffect, which take 20.
        tower.AddEffect(new OnionDebuffEffect { duration = 0.3f, debuffPercentage = 0.2f });
        tower.AddEffect(new TrashCanDebufEffect { duration = 0.3f, debuffPercentage = 0.1f });
        StatsTestKit.EffectSteps(tower, 1);

        // 20 percent of 37 is 7.4, cut to 7 points. The other debuff takes 3, so 37 - 7 - 3 = 27.
        // Each effect remembers its own points, which lets the damage return to exactly 37.
        Assert.Equal(7, tower.GetActiveEffect<OnionDebuffEffect>()!.DebuffPoints);
        Assert.Equal(3, tower.GetActiveEffect<TrashCanDebufEffect>()!.DebuffPoints);
        Assert.Equal(27f, tower.runTimeStats.GetStat<AttackStat>().damage);
        StatsTestKit.EffectSteps(tower, 3);
        Assert.Equal(37f, tower.runTimeStats.GetStat<AttackStat>().damage);
    }

    [Fact]
    public void PoisonRaisesDamageTakenAndCarriesItsFlag()
    {
        using var game = FreshGame.StartSeeded();
        TestEnemy enemy = StatsTestKit.NewEnemy();
        var flags = new List<StateFlags>();
        enemy.OnFlagChange += flags.Add;
        enemy.AddEffect(new PoisoningEffect { duration = 0.2f, damageAmpPercent = 30f });
        StatsTestKit.EffectSteps(enemy, 1);

        Assert.Equal(-30f, enemy.runTimeStats.GetStat<HitPointStat>().damageReduction);
        Assert.True(enemy.HasFlag(StateFlags.Poison) && enemy.Shader.IsDiscord);
        // A reduction of -30 raises the damage by 30 percent: 10 becomes 13, and 100 health drops
        // to 87.
        enemy.TakeDamage(new DamageData { normalDamage = 10f });
        Assert.Equal(87f, enemy.Hp.currentHealth, 4);
        Assert.True(enemy.Hp.lastDamage.discord);

        StatsTestKit.EffectSteps(enemy, 1);
        Assert.False(enemy.HasFlag(StateFlags.Poison) || enemy.Shader.IsDiscord);
        // One report for each change, carrying the flags as they are afterwards: Poison when it
        // starts, None when it ends.
        Assert.Equal([StateFlags.Poison, StateFlags.None], flags);
    }

    [Fact]
    public void StrongerSlowTakesOverAndWeakerOneRestartsTheTimer()
    {
        using var game = FreshGame.StartSeeded();
        TestEnemy enemy = StatsTestKit.NewEnemy(KitStats.Unit(speed: 4f));
        MovementStat speed = enemy.runTimeStats.GetStat<MovementStat>();
        var weak = new SlowEffect { duration = 1f, slowPercentage = 25f };
        enemy.AddEffect(weak);
        StatsTestKit.EffectSteps(enemy, 2);
        Assert.Equal(3f, speed.speed);

        // The weaker slow does not lower the share: the active one stays and just starts its time
        // anew.
        enemy.AddEffect(new SlowEffect { duration = 1f, slowPercentage = 10f });
        Assert.Same(weak, enemy.GetActiveEffect<SlowEffect>());
        Assert.Equal(0f, weak.TimeElapsed);

        var strong = new SlowEffect { duration = 1f, slowPercentage = 50f };
        enemy.AddEffect(strong);
        Assert.Same(strong, enemy.GetActiveEffect<SlowEffect>());
        // Applied at once and worked out from the unslowed speed: half of 4 is 2. Stacked on the
        // 25 percent slow it would be 1.5.
        Assert.Equal(2f, speed.speed);

        // The slow taken over is a spare again.
        Assert.Same(weak, EffectPooling.Spawn<SlowEffect>());
    }

    [Fact]
    public void StunIsNeverShortenedAndALongerRepeatExtendsIt()
    {
        using var game = FreshGame.StartSeeded();
        TestEnemy enemy = StatsTestKit.NewEnemy();
        var stun = new StunEffect { duration = 1f };
        enemy.AddEffect(stun);
        StatsTestKit.EffectSteps(enemy, 5);
        Assert.True(enemy.HasFlag(StateFlags.Stun));
        float elapsed = stun.TimeElapsed;

        // About 0.4 s of the stun is left, more than the 0.1 s offered, so the repeat changes
        // nothing.
        enemy.AddEffect(new StunEffect { duration = 0.1f });
        Assert.Equal((1f, elapsed), (stun.duration, stun.TimeElapsed));

        enemy.AddEffect(new StunEffect { duration = 2f });
        // The timer keeps running and the duration is moved instead: elapsed + 2 leaves a full 2 s
        // from now.
        Assert.Equal(elapsed + 2f, stun.duration, 4);
        Assert.Same(stun, enemy.GetActiveEffect<StunEffect>());
    }

    [Fact]
    public void RemovingTheEntityEndsActiveEffectsForgetsPendingOnesAndKeepsTheSpares()
    {
        using var game = FreshGame.StartSeeded();
        TestEnemy enemy = StatsTestKit.NewEnemy();
        var burn = new BurnedEffect { duration = 5f, totalDamage = 10f };
        enemy.AddEffect(burn);
        StatsTestKit.EffectSteps(enemy, 1);
        var stun = new StunEffect { duration = 5f };
        // No effect step follows before the removal, so the stun is still pending while the burn
        // is active; both cases are covered by one GRemove.
        enemy.AddEffect(stun);

        enemy.GRemove();
        Assert.False(enemy.Shader.IsFire);
        Assert.False(enemy.HasFlag(StateFlags.Stun));
        Assert.Empty(enemy.Effects);

        // Both are spares again: the burn may be reused once ended, the stun never started.
        Assert.Same(burn, EffectPooling.Spawn<BurnedEffect>());
        Assert.Same(stun, EffectPooling.Spawn<StunEffect>());

        // Setting the enemy up again and stepping it shows that the pending stun was really
        // forgotten and does not start in its next life.
        enemy.SetUp();
        StatsTestKit.EffectSteps(enemy, 1);
        Assert.Empty(enemy.Effects);
    }

    [Fact]
    public void BoostsChangeTheAttackAndUndoIt()
    {
        using var game = FreshGame.StartSeeded();
        TestUnit unit = StatsTestKit.NewUnit(KitStats.Unit(damage: 10f, attackSpeed: 2f));
        AttackStat attack = unit.runTimeStats.GetStat<AttackStat>();
        unit.AddEffect(new AttackDmgBoostEffect { duration = 0.2f, boostValue = 5f });
        unit.AddEffect(new AttackSpeedBoostEffect { duration = 0.2f, boostPercentage = 50f });
        StatsTestKit.EffectSteps(unit, 1);
        // The damage boost adds points, 10 + 5 = 15, while the speed boost is a percentage, 2 *
        // 1.5 = 3.
        Assert.Equal((15f, 3f), (attack.damage, attack.attackSpeed));
        StatsTestKit.EffectSteps(unit, 1);
        Assert.Equal((10f, 2f), (attack.damage, attack.attackSpeed));
    }

    /// <summary>
    /// Compares floats with an inclusive tolerance, for sums built up over many steps that do not
    /// come out exact.
    /// </summary>
    private sealed class ToleranceComparer(float tolerance) : IEqualityComparer<float>
    {
        public bool Equals(float x, float y) => MathF.Abs(x - y) <= tolerance;

        /// <summary>
        /// Nearly equal numbers must share a hash code, and no hash of the value can promise that,
        /// so all of them get the same one.
        /// </summary>
        public int GetHashCode(float obj) => 0;
    }
}
