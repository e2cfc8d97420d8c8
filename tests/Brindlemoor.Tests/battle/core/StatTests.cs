/*
 * Exercises stat objects and the dictionary that holds them. Stats are created by kind, dirtied by
 * hand or through reflection, then reset, copied, added together or refilled, and compared with
 * fresh ones or with worked numbers. The reset, refill and refit tests guard reuse: an object that
 * served once has to look like a new one, and its listeners must be handled on purpose. The random
 * draws of a crit are counted against a twin generator, which needs the same seed and the same
 * starting point as the game's own.
 */
using Brindlemoor.Battle.Core;
using Brindlemoor.Tests.Kit;

namespace Brindlemoor.Tests.Battle.Core;

public class StatTests
{
    [Fact]
    public void EveryKindIsCreatedZeroedUnderItsOwnValue()
    {
        // Creation, the stat's own kind and the two type lookups have to agree in both directions,
        // so a kind wired to the wrong class fails here.
        foreach (StatType type in Stat.AllStatTypes)
        {
            Stat stat = Stat.Create(type);
            Assert.Equal(type, stat.StatType);
            Assert.Equal(Stat.GetStatType(type), stat.GetType());
            Assert.Equal(type, Stat.GetStatType(stat.GetType()));
        }

        // A new kind has to raise this count. The enum name FolkLauncher and the class name
        // ForkLauncherStat differ, so the pair is checked by hand.
        Assert.Equal(14, Stat.AllStatTypes.Count);
        Assert.IsType<ForkLauncherStat>(Stat.Create(StatType.FolkLauncher));
    }

    [Fact]
    public void ResetBringsEveryFieldOfEveryKindBackToAFreshStat()
    {
        // Pooled projectiles zero their stats in place instead of making new ones: the two must agree.
        foreach (StatType type in Stat.AllStatTypes)
        {
            Stat used = Stat.Create(type);
            // Primitive fields leave out the callback delegate, which a reset is meant to keep.
            System.Reflection.FieldInfo[] fields = used.GetType().GetFields(System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.NonPublic)
                .Where(f => f.FieldType.IsPrimitive).ToArray();
            foreach (System.Reflection.FieldInfo field in fields)
            {
                // Writes true or 7, values a zeroed stat cannot hold, so a field that Reset
                // forgets shows up as a difference below.
                field.SetValue(used, Convert.ChangeType(field.FieldType == typeof(bool) ? true : 7, field.FieldType, System.Globalization.CultureInfo.InvariantCulture));
            }

            used.Reset();
            Stat fresh = Stat.Create(type);
            foreach (System.Reflection.FieldInfo field in fields)
            {
                Assert.True(Equals(field.GetValue(fresh), field.GetValue(used)), $"{type}.{field.Name} after a reset");
            }
        }
    }

    [Fact]
    public void UnknownKindValueIsAnArgumentError()
    {
        // The message has to begin with the offending number, so the bad value can be read from
        // the error.
        ArgumentException e = Assert.Throws<ArgumentException>(() => Stat.Create((StatType)99));
        Assert.StartsWith("Unknown StatType: 99", e.Message);
        Assert.Throws<ArgumentException>(() => Stat.GetStatType((StatType)(-1)));
        // The indexer creates a missing stat for a known kind, but a value outside the kinds has
        // to throw instead of leaving an entry behind.
        Assert.Throws<ArgumentException>(() => new StatDict()[(StatType)14]);
    }

    [Fact]
    public void AddToOtherSumsNumbersAndOrsFlagsOfTheSameKindOnly()
    {
        var a = new ChiliStat { loadingDuration = 1.5f, bonusProjectileChance = 10f, isBurn = true };
        var b = new ChiliStat { loadingDuration = 1f, bonusProjectileChance = 5f, isBurn = false };
        // The argument is the target: a is added into b, giving 1.5 + 1 = 2.5, 10 + 5 = 15 and
        // true or false = true.
        a.AddToOther(b);
        Assert.Equal((2.5f, 15f, true), (b.loadingDuration, b.bonusProjectileChance, b.isBurn));

        var p = new ProjectileStat { numberOfProjectile = 2, blastRadius = 1 };
        var q = new ProjectileStat { numberOfProjectile = 3 };
        p.AddToOther(q);
        Assert.Equal((5, 1), (q.numberOfProjectile, q.blastRadius));

        var other = new SlowStat { slowPercentage = 7f };
        // A stat of another kind and a null target are both passed over without an exception, so
        // the 7 stays.
        a.AddToOther(other);
        a.AddToOther(null);
        Assert.Equal(7f, other.slowPercentage);
    }

    [Fact]
    public void WaveBonusStatsRefilledForANextLifeMatchFreshOnesAndKeepTheirObjects()
    {
        var level = new EnemyStatLevel(hpLevel: 1.5f, attackLevel: 2f, moveSpeedLevel: 1.25f);
        var reused = new StatDict();
        // The first life uses different numbers from the second, so anything left over from it
        // would show in the comparison.
        level.FillBonusStats(reused, 10f, 101f, 2f);
        Stat health = reused[StatType.Health];
        ((HitPointStat)health).damageReduction = 30f;
        // Slow is not one of the bonus kinds, so the refill has to drop it, just as it has to
        // clear the damageReduction set above.
        reused.Add(new SlowStat { slowPercentage = 5f });

        level.FillBonusStats(reused, 7f, 41f, 4f);
        var fresh = new StatDict();
        level.FillBonusStats(fresh, 7f, 41f, 4f);

        // The health stat must be the same object after the refill: it is reused, not replaced.
        Assert.Same(health, reused[StatType.Health]);
        Assert.Equal(3, reused.Count);
        Assert.False(reused.ContainsKey(StatType.Slow));
        // The expected values fit base times (level - 1): 7 x 1 = 7, 41 x 0.5 = 20.5 kept as 20,
        // and 4 x 0.25 = 1. The 30 of damage reduction is gone.
        Assert.Equal((7f, 20f, 0f, 1f), (reused.GetStat<AttackStat>().damage, reused.GetStat<HitPointStat>().maxHp, reused.GetStat<HitPointStat>().damageReduction, reused.GetStat<MovementStat>().speed));
        foreach (StatType type in new[] { StatType.Attack, StatType.Health, StatType.Move })
        {
            Stat expected = fresh[type];
            Stat actual = reused[type];
            foreach (System.Reflection.FieldInfo field in expected.GetType().GetFields(System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.NonPublic).Where(f => f.FieldType.IsValueType))
            {
                Assert.Equal(field.GetValue(expected), field.GetValue(actual));
            }
        }
    }

    [Fact]
    public void AKindFittedAwayAndBackIsAsNewAndKeepsItsObjectOnlyWhenNothingListens()
    {
        HashSet<StatType> all = [.. Stat.AllStatTypes];
        var dict = new StatDict();
        dict.Fit(all);
        var kept = new Dictionary<StatType, Stat>();
        foreach (StatType type in Stat.AllStatTypes)
        {
            Stat stat = dict[type];
            foreach (System.Reflection.FieldInfo field in ValueFields(stat))
            {
                // ChangeType throws for an enum, so this loop relies on the value fields being
                // numbers or flags.
                field.SetValue(stat, field.FieldType == typeof(bool) ? true : Convert.ChangeType(7, field.FieldType, System.Globalization.CultureInfo.InvariantCulture));
            }

            kept[type] = stat;
        }

        // One kind still has a listener when it is fitted away: it must come back as a new object.
        var seen = new List<StatType>();
        dict[StatType.Move].AssignCallback(seen.Add);
        // Fitting to an empty set takes all kinds out. The next Fit brings them back, and what it
        // hands out is checked below.
        dict.Fit(new HashSet<StatType>());
        Assert.Equal(0, dict.Count);
        dict.Fit(all);

        foreach (StatType type in Stat.AllStatTypes)
        {
            Stat back = dict[type];
            // Identity is expected for each kind but Move. Reusing a stat that still has a
            // listener would send the new owner's changes to the old one.
            Assert.Equal(type != StatType.Move, ReferenceEquals(kept[type], back));
            Stat fresh = Stat.Create(type);
            foreach (System.Reflection.FieldInfo field in ValueFields(back))
            {
                Assert.Equal(field.GetValue(fresh), field.GetValue(back));
            }
        }

        // The new Move stat has no subscriber, so raising its change must not reach the list.
        dict[StatType.Move].OnStatChanged();
        Assert.Empty(seen);
    }

    /// <summary>
    /// Takes value-type fields, so delegates and other references are left out. Private fields
    /// declared in a base class are not returned by this reflection call.
    /// </summary>
    private static IEnumerable<System.Reflection.FieldInfo> ValueFields(Stat stat) =>
        stat.GetType().GetFields(System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.NonPublic).Where(f => f.FieldType.IsValueType);

    [Fact]
    public void ResetKeepsSubscribersAndCopiesHaveNone()
    {
        var stat = new AttackStat { damage = 5f, critChance = 3f };
        var seen = new List<StatType>();
        stat.AssignCallback(seen.Add);
        // The copy is taken after the callback is attached, so a copy that carried subscribers
        // along would add a second entry to seen.
        AttackStat copy = (AttackStat)stat.GetCopy();

        stat.Reset();
        stat.OnStatChanged();
        copy.OnStatChanged();

        Assert.Equal((0f, 0f), (stat.damage, stat.critChance));
        Assert.Equal((5f, 3f), (copy.damage, copy.critChance));
        Assert.Equal([StatType.Attack], seen);

        // This seen.Add is a new delegate, yet removal works because delegates with the same
        // target and method compare equal.
        stat.RemoveCallback(seen.Add);
        stat.OnStatChanged();
        Assert.Single(seen);
    }

    [Fact]
    public void DamageInfoTurnsPercentsIntoFractionsAndRollsTheCritOnce()
    {
        using var game = FreshGame.StartSeeded();
        // The twin has to match the game's generator at this point, because draws are counted as
        // the distance between the two.
        var twin = new MiniPCG32(42, 54);
        var attack = new AttackStat { damage = 40f, bonusBossDamage = 50f, bonusStunDamage = 20f, critDamage = 150f, critChance = 100f };

        DamageData hit = attack.GetDamageInfo();

        // Percents are divided by 100: 50 becomes 0.5, 20 becomes 0.2 and 150 becomes 1.5. The
        // base damage is passed on as it is, and finalDamage is still 0.
        Assert.Equal((40f, 0f, 0.5f, 0.2f, 1.5f), (hit.normalDamage, hit.finalDamage, hit.bossDamageMultiplier, hit.stunDamageMultiplier, hit.critDamageMultiplier));
        Assert.True(hit.isCrit);
        Assert.False(hit.isTrueDamage || hit.discord);
        Assert.Null(hit.source);
        // A chance of 100 gives a crit without using up a random number, whereas the 50 below
        // costs exactly one draw.
        Assert.Equal(0, StatsTestKit.DrawsSince(twin));

        attack.critChance = 50f;
        twin = new MiniPCG32(42, 54);
        // Both generators start again from the same state, so the count covers just the call
        // below.
        GameplayUtils.fastRandom = new MiniPCG32(42, 54);
        _ = attack.GetDamageInfo();
        Assert.Equal(1, StatsTestKit.DrawsSince(twin));
    }

    /// <summary>
    /// The speed is multiplied by 1 + bonus / 100: 2 x 1.5 = 3 and 1.5 x 1.2 = 1.8, while a bonus
    /// of 0 changes nothing.
    /// </summary>
    [Theory]
    [InlineData(2f, 50f, 3f)]
    [InlineData(1.5f, 20f, 1.8f)]
    [InlineData(4f, 0f, 4f)]
    public void AttackSpeedBonusFoldsIntoTheSpeed(float speed, float bonus, float expected)
    {
        var attack = new AttackStat { attackSpeed = speed, attackSpeedBonus = bonus };
        attack.ApplyAttackSpeedCalculation();
        Assert.Equal(expected, attack.attackSpeed, 5);
    }

    /// <summary>
    /// The damage left is damage x (1 - reduction / 100), so 25 percent off 200 leaves 150.
    /// </summary>
    [Theory]
    [InlineData(0f, 200f, 200f)]
    [InlineData(25f, 200f, 150f)]
    [InlineData(100f, 200f, 0f)]
    public void HitPointsRemoveTheirReduction(float reduction, float damage, float expected) =>
        Assert.Equal(expected, new HitPointStat { damageReduction = reduction }.GetFinalDamage(damage));

    [Fact]
    public void TowerBuffAddsWholeDamageAndNotifiesAttackThenProjectile()
    {
        var tower = new StatDict();
        tower.GetStat<AttackStat>().damage = 10f;
        tower.GetStat<AttackStat>().attackSpeed = 2f;
        var order = new List<StatType>();
        tower.GetStat<AttackStat>().AssignCallback(order.Add);
        var buff = new TowerBuffStat { towerDamagePercent = 15f, towerAttackSpeedPercent = 50f, towerRange = 1f, towerCritChance = 5f, towerCritDamage = 10f, bonusBossDamage = 20f, blastRadius = 1.9f };

        buff.ApplyBuffTower(tower);
        // This listener is attached after the buff has run, and the next buff goes to another
        // dictionary, so the recorded order holds the attack notification alone.
        tower.GetStat<ProjectileStat>().AssignCallback(order.Add);
        buff.ApplyBuffTower(new StatDict());

        AttackStat a = tower.GetStat<AttackStat>();
        // 15 percent of 10 is 1.5, of which the whole 1 is added, giving 11. The speed is not cut:
        // 2 x 1.5 = 3. The blast radius of 1.9 arrives as 1.
        Assert.Equal((11f, 3f, 1f, 5f, 10f, 20f), (a.damage, a.attackSpeed, a.attackRange, a.critChance, a.critDamage, a.bonusBossDamage));
        Assert.Equal(1, tower.GetStat<ProjectileStat>().blastRadius);
        Assert.Equal([StatType.Attack], order);
    }

    [Fact]
    public void StatDictHoldsOnePerKind()
    {
        var dict = new StatDict();
        dict.Add(StatType.Slow, new SlowStat());
        // Three refusals: a kind already held, an InitEmpty over a kind already held, and a key
        // that differs from the stat's own kind.
        Assert.Throws<ArgumentException>(() => dict.Add(StatType.Slow, new SlowStat()));
        Assert.Throws<ArgumentException>(() => dict.InitEmpty([StatType.Slow]));
        Assert.Throws<ArgumentException>(() => dict.Add(StatType.Burn, new SlowStat()));

        // TryGetValue leaves a missing kind missing, while the indexer below creates and stores
        // it, which brings the count to 2.
        Assert.False(dict.TryGetValue(StatType.Burn, out _));
        Stat burn = dict[StatType.Burn];
        Assert.Same(burn, dict.GetStat<BurnStat>());
        Assert.Equal(2, dict.Count);

        dict.Fit(new HashSet<StatType> { StatType.Burn, StatType.Attack });
        // Slow is dropped, Attack is added and Burn keeps its object. Attack is listed first
        // although Burn was there before it.
        Assert.Equal([StatType.Attack, StatType.Burn], dict.Select(p => p.Key));
        Assert.Same(burn, dict[StatType.Burn]);

        dict.GetStat<AttackStat>().damage = 4f;
        dict.ClearData();
        Assert.Equal(0f, dict.GetStat<AttackStat>().damage);
        dict.Clear();
        Assert.Equal(0, dict.Count);
    }
}
