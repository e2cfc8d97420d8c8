/*
 * Tests what attack modifications do to a hit, its target and the attacker. A test starts a seeded
 * game, builds units and enemies with StatsTestKit, adds modifications and passes a DamageData by
 * reference through ApplyAttackModification. Some results are there at once, such as marks on the
 * record, an execution or a double shot. Effects are first pending on their entity and become
 * active when EffectSteps runs, so tests look for them with HasPendingEffect before that step and
 * with GetActiveEffect or HasFlag after it.
 */
using System.Numerics;
using Brindlemoor.Battle.Core;
using Brindlemoor.Engine.Core;
using Brindlemoor.Tests.Kit;

namespace Brindlemoor.Tests.Battle.Core;

public class AttackModificationTests
{
    /// <summary>
    /// Chances are percentages: 100 must stun all 50 enemies and 0 none of them.
    /// </summary>
    [Theory]
    [InlineData(100f, true)]
    [InlineData(0f, false)]
    public void StunAttackFollowsItsChance(float chance, bool stunned)
    {
        using var game = FreshGame.StartSeeded();
        TestUnit tower = StatsTestKit.NewUnit();
        tower.AddAttackModification(new StunAttack { chance = new(chance), duration = new(1f) });
        for (int i = 0; i < 50; i++)
        {
            // A new enemy for each roll, so that a stun left from an earlier hit cannot pass for a
            // new one.
            TestEnemy enemy = StatsTestKit.NewEnemy();
            Hit(tower, enemy);
            // The stun is pending after the hit. The flag shows up with the first effect step.
            StatsTestKit.EffectSteps(enemy, 1);
            Assert.Equal(stunned, enemy.HasFlag(StateFlags.Stun));
        }
    }

    [Fact]
    public void SameKindAddedAgainStacksTheStoredCopy()
    {
        using var game = FreshGame.StartSeeded();
        var definition = new GameplayAttackModifier();
        var first = new SlowAttack { chance = new(100f), percentSlowPercentage = new(20f, isStacked: true), duration = new(1f) };
        var second = new SlowAttack { chance = new(100f), percentSlowPercentage = new(90f), duration = new(9f) };
        definition.Add(first);
        definition.Add(second);

        // The definition keeps its own copy and counts stacks there. The second SlowAttack raises
        // that count to 2 instead of adding an entry, and the object passed in first still has 0.
        Assert.True(definition.Has(out SlowAttack stored));
        Assert.Equal(2, stored._stackTimes);
        Assert.Equal(0, first._stackTimes);
        Assert.Equal(1, definition.Count);

        TestUnit tower = StatsTestKit.NewUnit();
        TestEnemy enemy = StatsTestKit.NewEnemy();
        DamageData hit = tower.runTimeStats.GetStat<AttackStat>().GetDamageInfo();
        definition.Apply(ref hit, tower, enemy);
        StatsTestKit.EffectSteps(enemy, 1);
        SlowEffect slow = enemy.GetActiveEffect<SlowEffect>()!;
        // The stored slow is stackable, so two stacks give 20 x 2 = 40. The 90 and the 9 seconds
        // of the second object are dropped, as adding the same kind again changes the count and
        // not the values.
        Assert.Equal((40f, 1f), (slow.slowPercentage, slow.duration));
    }

    [Fact]
    public void ModifiersKeepTheirOwnCopiesOfASharedModification()
    {
        using var game = FreshGame.StartSeeded();
        // One object is handed to two units, as a card shared by several towers would be. Stacks
        // must not leak between the units or back into the shared object.
        var fromCard = new PoisonAttack { chance = new(100f), percentPoison = new(10f, isStacked: true), duration = new(1f) };
        TestUnit a = StatsTestKit.NewUnit();
        TestUnit b = StatsTestKit.NewUnit();
        a.AddAttackModification(fromCard);
        a.AddAttackModification(fromCard);
        a.AddAttackModification(fromCard);
        b.AddAttackModification(fromCard);

        Assert.True(a.HasAttackModification(out PoisonAttack onA));
        Assert.True(b.HasAttackModification(out PoisonAttack onB));
        Assert.NotSame(onA, onB);
        Assert.Equal((3, 1, 0), (onA._stackTimes, onB._stackTimes, fromCard._stackTimes));

        // A change to the shared object after it was added must not reach the copies.
        fromCard.percentPoison.SetValue(99f);
        Assert.Equal(10f, onA.percentPoison.value);
    }

    [Fact]
    public void TemporaryModificationsAreRemovedByTheObjectThatAddedThem()
    {
        using var game = FreshGame.StartSeeded();
        var modifier = new GameplayAttackModifier();
        var slow = new SlowAttack { chance = new(100f) };
        var stun = new StunAttack { chance = new(100f) };
        var trueDamage = new TrueDamageAttack { chance = new(100f) };
        // Temporary modifications do not stack: adding slow twice gives two entries, four in all.
        modifier.AddTemp(slow);
        modifier.AddTemp(stun);
        modifier.AddTemp(slow);
        modifier.AddTemp(trueDamage);

        modifier.RemoveTemp(slow);
        // Removal goes by object, not by kind. The first call takes out one of the two slow
        // entries, and this new SlowAttack matches neither, so three remain.
        modifier.RemoveTemp(new SlowAttack());
        Assert.Equal(3, modifier.TempCount);
        modifier.RemoveTemp(slow);
        modifier.RemoveTemp(stun);
        Assert.Equal(1, modifier.TempCount);

        var hit = new DamageData();
        TestUnit unit = StatsTestKit.NewUnit();
        // The true damage entry is the one left, and it must still work after the removals around
        // it.
        modifier.Apply(ref hit, unit, StatsTestKit.NewEnemy());
        Assert.True(hit.isTrueDamage);
    }

    [Fact]
    public void AreaHitRollsOnceForTheWholeSet()
    {
        using var game = FreshGame.StartSeeded();
        TestUnit tower = StatsTestKit.NewUnit();
        tower.AddAttackModification(new PoisonAttack { chance = new(30f), percentPoison = new(10f), duration = new(1f) });
        int all = 0;
        for (int round = 0; round < 60; round++)
        {
            var targets = new HashSet<TestEnemy> { StatsTestKit.NewEnemy(), StatsTestKit.NewEnemy(), StatsTestKit.NewEnemy() };
            // Seeded after the enemies are made, so that nothing drawn while building them counts.
            // The twin starts in the same state, and the number of draws it lags behind is the
            // number of rolls the hit made.
            GameplayUtils.fastRandom = new MiniPCG32((ulong)round, 3);
            var twin = new MiniPCG32((ulong)round, 3);
            DamageData hit = default;
            tower.ApplyAttackModification(ref hit, tower, targets);
            Assert.Equal(1, StatsTestKit.DrawsSince(twin));

            int poisoned = targets.Count(t => t.HasPendingEffect<PoisoningEffect>());
            // One roll decides for the whole set, so either all three enemies are poisoned or
            // none. A roll per enemy would also give 1 or 2.
            Assert.True(poisoned is 0 or 3);
            all += poisoned / 3;
        }

        // A 30 % chance over 60 rounds gives about 18 poisoned sets. The wide range rules out a
        // roll that nearly always or hardly ever succeeds.
        Assert.InRange(all, 5, 35);
    }

    [Fact]
    public void StunOnCritNeedsACriticalHit()
    {
        using var game = FreshGame.StartSeeded();
        TestUnit tower = StatsTestKit.NewUnit();
        tower.AddAttackModification(new StunOnCrit { chance = new(100f), duration = new(1f) });
        TestEnemy plain = StatsTestKit.NewEnemy();
        TestEnemy critical = StatsTestKit.NewEnemy();

        // The chance is 100 %, so the crit flag is the one thing that differs between the two
        // hits.
        var hit = new DamageData { isCrit = false };
        tower.ApplyAttackModification(ref hit, tower, plain);
        hit.isCrit = true;
        tower.ApplyAttackModification(ref hit, tower, critical);

        Assert.False(plain.HasPendingEffect<StunEffect>());
        Assert.True(critical.HasPendingEffect<StunEffect>());
    }

    /// <summary>
    /// The threshold is 20 % of 1000 health, which is 200. An enemy at 190 dies and one at exactly
    /// 200 lives, so the comparison is strict.
    /// </summary>
    [Theory]
    [InlineData(190f, true)]
    [InlineData(200f, false)]
    public void ExecutionStrikeFinishesNormalEnemiesBelowTheThreshold(float health, bool killed)
    {
        using var game = FreshGame.StartSeeded();
        TestUnit hero = StatsTestKit.NewUnit();
        TestEnemy enemy = StatsTestKit.NewEnemy(KitStats.Unit(maxHp: 1000f));
        enemy.Hp.currentHealth = health;
        hero.AddAttackModification(new ExecutionStrike { chance = new(100f), percenHPThreshold = new(20f) });

        DamageData hit = default;
        hero.ApplyAttackModification(ref hit, hero, enemy);

        Assert.Equal(killed, enemy.Hp.IsDead);
        if (killed)
        {
            // The killing blow is recorded on the enemy as a critical hit.
            Assert.True(enemy.Hp.lastDamage.isCrit);
        }
    }

    [Fact]
    public void ExecutionStrikeOnABossLogsAndDoesNothing()
    {
        using var game = FreshGame.StartSeeded();
        using var log = Debug.BeginCapture();
        TestUnit hero = StatsTestKit.NewUnit();
        TestEnemy boss = StatsTestKit.NewEnemy(boss: true);
        // With 1 health left the boss would be an easy kill, so its survival comes from its being
        // a boss.
        boss.Hp.currentHealth = 1f;
        hero.AddAttackModification(new ExecutionStrike { chance = new(100f), percenHPThreshold = new(20f) });

        DamageData hit = default;
        hero.ApplyAttackModification(ref hit, hero, boss);
        // A target that is no enemy at all is refused in the same way, which makes the second of
        // the two expected log errors.
        hero.ApplyAttackModification(ref hit, hero, StatsTestKit.NewUnit());

        Assert.Equal(1f, boss.Hp.currentHealth);
        Assert.Equal(2, log.Entries.Count(e => e.Level == LogLevel.Error && e.Message.Contains("Execution Strike can only be applied to normal enemy.", StringComparison.Ordinal)));
    }

    /// <summary>
    /// The burn is 10 % of its base. For 500 health that is 50 and for 40 host damage it is 4, but
    /// 5000 health gives 100 and not 500, so the share of target health is held down.
    /// </summary>
    [Theory]
    [InlineData(DamageBased.BasedOnTargetHealth, 5000f, 100f)]
    [InlineData(DamageBased.BasedOnTargetHealth, 500f, 50f)]
    [InlineData(DamageBased.BasedOnHostDamage, 5000f, 4f)]
    public void BurnDamageTotals(DamageBased based, float maxHp, float expected)
    {
        using var game = FreshGame.StartSeeded();
        TestUnit tower = StatsTestKit.NewUnit(KitStats.Unit(damage: 40f));
        TestEnemy enemy = StatsTestKit.NewEnemy(KitStats.Unit(maxHp: maxHp));
        tower.AddAttackModification(new BurnDamage { chance = new(100f), burnPercentage = new(10f), damageBased = based, burnDuration = 2f });

        DamageData hit = default;
        tower.ApplyAttackModification(ref hit, tower, enemy);
        StatsTestKit.EffectSteps(enemy, 1);

        BurnedEffect burn = enemy.GetActiveEffect<BurnedEffect>()!;
        Assert.Equal((expected, 2f), (burn.totalDamage, burn.duration));
    }

    [Fact]
    public void AttackSpeedBoostReallyAddsAttackSpeed()
    {
        using var game = FreshGame.StartSeeded();
        TestUnit tower = StatsTestKit.NewUnit(KitStats.Unit(attackSpeed: 2f));
        tower.AddAttackModification(new AttackSpeedBoost { chance = new(100f), duration = new(1f), boostPercentage = new(50f) });

        DamageData hit = default;
        tower.ApplyAttackModification(ref hit, tower, StatsTestKit.NewEnemy());
        // The boost is an effect on the attacker, so the tower is stepped and not the enemy. 2
        // attacks per second plus 50 % make 3.
        StatsTestKit.EffectSteps(tower, 1);

        Assert.Equal(3f, tower.runTimeStats.GetStat<AttackStat>().attackSpeed);
        // The boost percentage a new AttackSpeedBoost has when nothing sets it.
        Assert.Equal(20f, new AttackSpeedBoost().boostPercentage.value);
    }

    [Fact]
    public void CritBoostAndDoubleShotRollTheirChanceTwice()
    {
        using var game = FreshGame.StartSeeded();
        // A twin of the generator StartSeeded puts in place. It is compared further down to count
        // the draws.
        var twin = new MiniPCG32(42, 54);
        TestUnit tower = StatsTestKit.NewUnit(KitStats.Unit(damage: 50f));
        TestEnemy enemy = StatsTestKit.NewEnemy(KitStats.Unit(maxHp: 1000f));
        tower.AddAttackModification(new CritBoost { chance = new(99f), critPercentage = new(25f), duration = new(1f) });
        tower.AddAttackModification(new DoubleDamageShot { chance = new(99f), damageMultiplier = new(200f) });

        DamageData hit = default;
        tower.ApplyAttackModification(ref hit, tower, enemy);

        // Two modifications with two rolls each make four draws. Dropping one of the double rolls
        // would shift the numbers of everything drawn later in a seeded battle.
        Assert.Equal(4, StatsTestKit.DrawsSince(twin));
        Assert.True(tower.HasPendingEffect<CritBoostEffect>());
        // The double shot takes its damage off at once, without an effect step: 200 % of 50 is
        // 100, and 1000 - 100 = 900.
        Assert.Equal(900f, enemy.Hp.currentHealth);
    }

    [Fact]
    public void MarksReachTheRecordAndOwnModificationsRunBeforeTheDefinitions()
    {
        using var game = FreshGame.StartSeeded();
        GameplayStats definition = KitStats.Unit();
        // This one sits on the shared definition and not on the unit, yet it must mark the unit's
        // hit.
        definition.attackModifications.Add(new BypassShieldAttack { chance = new(100f) });
        TestUnit tower = StatsTestKit.NewUnit(definition);
        TestEnemy enemy = StatsTestKit.NewEnemy();

        DamageData hit = default;
        tower.ApplyAttackModification(ref hit, tower, enemy);
        Assert.True(hit.isTrueDamage);

        // A new life gets a new, empty modifier of its own; the definition's stays.
        tower.AddAttackModification(new StunAttack { chance = new(100f), duration = new(1f) });
        // Removing and setting up again is how a unit starts a new life. Modifications gained in
        // the old one must be gone, or they would pile up from life to life.
        tower.GRemove();
        tower.SetUp();
        Assert.False(tower.HasAttackModification(out StunAttack _));
        Assert.True(definition.attackModifications.Has(out BypassShieldAttack _));
    }

    [Fact]
    public void KnockbackPushesAwayInShrinkingJumpsAndStopsThePathWalk()
    {
        using var game = FreshGame.StartSeeded();
        TestUnit hero = StatsTestKit.NewUnit();
        TestEnemy enemy = StatsTestKit.NewEnemy();
        // A 3-4-5 triangle: the enemy is 5 away from the origin in direction (0.6, 0.8), which the
        // check on X relies on at the end.
        enemy.Transform.Position = new Vector3(3f, 4f, 0f);
        hero.AddAttackModification(new Knockback { chance = new(100f), pushbackPower = new(10f) });
        DamageData hit = default;
        hero.ApplyAttackModification(ref hit, hero, enemy);

        var jumps = new List<float>();
        Vector3 last = enemy.Transform.Position;
        for (int i = 0; i < 6; i++)
        {
            StatsTestKit.EffectSteps(enemy, 1);
            jumps.Add(Vector3.Distance(last, enemy.Transform.Position));
            last = enemy.Transform.Position;
            // The walk is checked as stopped during the first four steps and as running again
            // after the sixth, when the push is over.
            if (i < 4)
            {
                Assert.True(enemy.GetGComponent<Brindlemoor.Battle.Enemies.EnemyMovePath>()!.IsStopped);
            }
        }

        // Six steps bring five moves, so the sixth no longer shifts the enemy.
        Assert.Equal(5, jumps.Count(j => j > 0f));
        // The first step moves at full power and sets the power from the time before it, so the second does too.
        Assert.Equal(jumps[0], jumps[1], 5);
        Assert.True(jumps[1] > jumps[2] && jumps[2] > jumps[3] && jumps[3] > jumps[4]);
        // The enemy still lies in direction (0.6, 0.8), so it was pushed along the line and not
        // sideways.
        Assert.Equal(0.6f, Vector3.Normalize(last).X, 4);
        Assert.False(enemy.GetGComponent<Brindlemoor.Battle.Enemies.EnemyMovePath>()!.IsStopped);
    }

    [Fact]
    public void ShieldNeutralizeBlocksShieldsForTwoSeconds()
    {
        using var game = FreshGame.StartSeeded();
        TestUnit hero = StatsTestKit.NewUnit();
        TestEnemy enemy = StatsTestKit.NewEnemy();
        hero.AddAttackModification(new ShieldNeutralizeAttack { chance = new(100f) });
        DamageData hit = default;
        hero.ApplyAttackModification(ref hit, hero, enemy);
        StatsTestKit.EffectSteps(enemy, 1);
        Assert.True(enemy.HasFlag(StateFlags.CanNotShield));

        // While the flag is set, the shield effect is turned away when it is added, so it does not
        // even become pending.
        enemy.AddEffect(new ShieldDamageReductionEffect { duration = 1f, boostValue = 90f });
        Assert.False(enemy.HasPendingEffect<ShieldDamageReductionEffect>());
        // With the step above this makes 18 steps, enough for the flag to run out.
        StatsTestKit.EffectSteps(enemy, 17);
        Assert.False(enemy.HasFlag(StateFlags.CanNotShield));
    }

    [Fact]
    public void DamageRecordMultipliesOnlyItsDamage()
    {
        var hit = new DamageData { normalDamage = 80f, finalDamage = 40f, critDamageMultiplier = 1.5f, isCrit = true, bossDamageMultiplier = 0.2f };
        // DamageData is a value type and GetMultiply returns a changed copy. Normal and final
        // damage are halved, 80 to 40 and 40 to 20, while the multipliers and the crit flag keep
        // their values, and the source record stays at 80.
        DamageData half = hit.GetMultiply(0.5f);
        Assert.Equal((40f, 20f, 1.5f, true, 0.2f), (half.normalDamage, half.finalDamage, half.critDamageMultiplier, half.isCrit, half.bossDamageMultiplier));
        Assert.Equal(80f, hit.normalDamage);
    }

    /// <summary>
    /// A stackable value is multiplied by the count, 2 x 3 = 6. Any other ignores the count and
    /// stays 2.
    /// </summary>
    [Theory]
    [InlineData(2f, true, 3, 6f)]
    [InlineData(2f, false, 3, 2f)]
    public void StackableValues(float value, bool stacked, int times, float expected) =>
        Assert.Equal(expected, new StackableValue(value, stacked).GetValue(times));

    /// <summary>
    /// Runs the modifications of one attack from the attacker's own damage numbers. The record is
    /// dropped afterwards and the hit itself is not dealt, so what remains are the effects on the
    /// entities.
    /// </summary>
    private static void Hit(GEntity attacker, GEntity target)
    {
        DamageData hit = attacker.runTimeStats.GetStat<AttackStat>().GetDamageInfo();
        attacker.ApplyAttackModification(ref hit, attacker, target);
    }
}
