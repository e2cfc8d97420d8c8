/*
 * Checks what ApplyModifier does to a stat: percentages are worked out from the first argument and
 * the result is written into the second. Kinds supplies rows of a buff, a starting stat and the
 * expected result to two theories, one applying the buff and one giving it unsuitable stats. The
 * remaining tests look at single rules: compounding, truncation to whole numbers, and copies
 * scaled by a factor. Whole stats are compared through their JSON text.
 */
using Brindlemoor.Battle.Core;
using Brindlemoor.Engine.Serialization;

namespace Brindlemoor.Tests.Battle.Core;

public class BuffPercentageStatTests
{
    /// <summary>Each kind applied once with the reference and the buffed stat the same object.</summary>
    public static TheoryData<string, BuffPercentageStat, Stat, Stat> Kinds => new()
    {
        {
            "attack",
            new BuffAttackStat { damage = 10, attackSpeed = 50, bonusBossDamage = 50, bonusStunDamage = 100, bonusDamage = 2, bonusAttackSpeed = 0.5f, attackRange = 1, critChance = 5, critDamage = 20, attackSpeedBonus = 15, damagePerStepAdditive = 3 },
            new AttackStat { damage = 50, attackSpeed = 2, bonusBossDamage = 20, bonusStunDamage = 10, attackRange = 3, critChance = 1, critDamage = 150, attackSpeedBonus = 5, damagePerStep = 1 },
            new AttackStat { damage = 57, attackSpeed = 3.5f, bonusBossDamage = 30, bonusStunDamage = 20, attackRange = 4, critChance = 6, critDamage = 170, attackSpeedBonus = 20, damagePerStep = 4 }
        },
        { "movement", new BuffMovementStat { speed = 50 }, new MovementStat { speed = 3 }, new MovementStat { speed = 4 } },
        {
            "hit points",
            new BuffHitPointStat { maxHp = 10, recoverPercentPerSecond = 50, damageReduction = 50, reviveTime = 100, bonusMaxHp = 4.7f, bonusRecoverHp = 1 },
            new HitPointStat { maxHp = 105, recoverPercentPerSecond = 2, damageReduction = 10, reviveTime = 3 },
            new HitPointStat { maxHp = 119, recoverPercentPerSecond = 4, damageReduction = 15, reviveTime = 6 }
        },
        {
            "experience",
            new BuffEXPStat { killExpValueIncrease = 1, CollectibleEXPDropChanceIncrease = 2, CollectibleEXPValueIncrease = 3, CollectibleEXPCollectRangeIncrease = 4, EXPPerLevelDecrease = 5 },
            new EXPStat { killExp = 9, CollectibleEXPCollectRange = 1 },
            new EXPStat { killExp = 9, killExpValueIncrease = 1, CollectibleEXPDropChanceIncrease = 2, CollectibleEXPValueIncrease = 3, CollectibleEXPCollectRange = 5, EXPPerLevelDecrease = 5 }
        },
        {
            "projectile",
            new BuffProjectileStat { numberOfProjectile = 1.9f, blastRadius = 2.5f, projectileDuration = 2, projectileSpeed = 50 },
            new ProjectileStat { numberOfProjectile = 1, projectileSpeed = 10, projectileDuration = 1, blastRadius = 1 },
            new ProjectileStat { numberOfProjectile = 2, projectileSpeed = 15, projectileDuration = 3, blastRadius = 3 }
        },
        { "slow", new BuffSlowStat { slowPercentage = 10, slowDuration = 0.5f }, new SlowStat { slowPercentage = 20, slowDuration = 1 }, new SlowStat { slowPercentage = 30, slowDuration = 1.5f } },
        {
            "tower buff",
            new BuffTowerBuffStat { towerDamage = 1, towerAttackSpeed = 2, towerCritChance = 3, towerCritDamage = 4, towerRange = 5, blastRadius = 6, bonusBossDamage = 7 },
            new TowerBuffStat { towerDamagePercent = 10 },
            new TowerBuffStat { towerDamagePercent = 11, towerAttackSpeedPercent = 2, towerCritChance = 3, towerCritDamage = 4, towerRange = 5, blastRadius = 6, bonusBossDamage = 7 }
        },
        {
            "mew cooker",
            new BuffMewCookerStat { collectibleExp = 1, duration = -50, downTime = 25, chanceToDoubleYield = 5 },
            new MewCookerStat { collectibleExp = 2, duration = 10, downTime = 4, chanceToDoubleYield = 5 },
            new MewCookerStat { collectibleExp = 3, duration = 5, downTime = 5, chanceToDoubleYield = 10 }
        },
        {
            "fabricator",
            new BuffFabricatorStat { productionTime = -1, damageBuff = 5, critDamageBuff = 1, attackSpeedBuff = 2, critChanceBuff = 3, buffRadius = 0.5f, chanceToDoubleYield = 4 },
            new FabricatorStat { productionTime = 10, damageBuff = 10, buffRadius = 2 },
            new FabricatorStat { productionTime = 9, damageBuff = 15, critDamageBuff = 1, attackSpeedBuff = 2, critChanceBuff = 3, buffRadius = 2.5f, chanceToDoubleYield = 4 }
        },
        {
            "fork launcher",
            new BuffFolkLauncherStat { explosionDamagePercent = 10, fireTrailDamagePercent = 20, bulletWidth = 0.5f },
            new ForkLauncherStat { explosionDamagePercent = 50, bulletWidth = 1 },
            new ForkLauncherStat { explosionDamagePercent = 60, fireTrailDamagePercent = 20, bulletWidth = 1.5f }
        },
        {
            "pepper",
            new BuffPepperStat { spreadPercentage = 50, isPenetrate = true },
            new PepperStat { spread = 4, allowOverheat = true },
            new PepperStat { spread = 6, isPenetrate = true, allowOverheat = true }
        },
        {
            "chili",
            new BuffChiliStat { loadingAdded = -0.5f, bonusProjectileChance = 10, isBurn = true },
            new ChiliStat { loadingDuration = 2, bonusProjectileChance = 5 },
            new ChiliStat { loadingDuration = 1.5f, bonusProjectileChance = 15, isBurn = true }
        },
        {
            "burn",
            new BuffBurnStat { durationAdded = 1, burnPercentageBaseOnHostAdded = 10, burnPercentageBaseOnEnemyMaxHPAdded = 1, isBasedOnHost = true },
            new BurnStat { duration = 2, burnPercentageBaseOnHost = 50, burnPercentageBaseOnEnemyMaxHP = 2 },
            new BurnStat { duration = 3, burnPercentageBaseOnHost = 60, burnPercentageBaseOnEnemyMaxHP = 3, isBasedOnHost = true }
        },
        {
            "bucket head",
            new BuffBucketStat { explosiveBonusPercent = 10, explosiveReductionPercent = 5, rangedReductionPercent = 2, meleeReductionPercent = 1 },
            new BucketHeadStat { explosiveBonusPercent = 20, explosiveReductionPercent = 10, rangedReductionPercent = 30, meleeReductionPercent = 40 },
            new BucketHeadStat { explosiveBonusPercent = 30, explosiveReductionPercent = 15, rangedReductionPercent = 32, meleeReductionPercent = 41 }
        },
    };

    /// <summary>
    /// In the attack row, damage goes from 50 to 57: 10 percent of 50 is 5, plus the flat 2. Adding
    /// the flat part first would give 57.2. In the hit points row, maxHp goes from 105 to 119: 10.5
    /// counts as 10 and the bonus 4.7 as 4. Flags are only switched on: in the pepper row
    /// allowOverheat stays true although the buff leaves it false.
    /// </summary>
    [Theory]
    [MemberData(nameof(Kinds))]
    public void EachKindAppliesItsPercentFlatAndFlagParts(string kind, BuffPercentageStat buff, Stat start, Stat expected)
    {
        Assert.Equal(expected.StatType, buff.StatType);
        // The same object is reference and target and is changed in place. Kinds builds new
        // objects each time it is read, so the change does not carry over into another reading.
        buff.ApplyModifier(start, start);
        Assert.True(Json(expected) == Json(start), $"{kind}: expected {Json(expected)} but got {Json(start)}");
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void EachKindIgnoresStatsOfAnotherKindOrNone(string kind, BuffPercentageStat buff, Stat start, Stat expected)
    {
        // The rows are shared with the theory above, so this parameter has to be accepted though
        // it plays no part here.
        _ = expected;
        // A copy is needed because a buff that wrongly applied would change start itself, leaving
        // nothing to compare with.
        Stat before = start.GetCopy();
        // The slow row gets an AttackStat and the others a SlowStat, so the kind never matches
        // that of the row.
        Stat wrong = start.StatType == StatType.Slow ? new AttackStat() : new SlowStat { slowPercentage = 1 };
        // Each side is tried in turn with a wrong kind and then with null. None of the four calls
        // may throw or alter start.
        buff.ApplyModifier(wrong, start);
        buff.ApplyModifier(start, wrong);
        buff.ApplyModifier(null, start);
        buff.ApplyModifier(start, null);
        Assert.True(Json(before) == Json(start), kind);
    }

    [Fact]
    public void RepeatedPercentBuffsCompound()
    {
        var attack = new AttackStat { damage = 50f };
        var buff = new BuffAttackStat { damage = 10f };
        buff.ApplyModifier(attack, attack);
        Assert.Equal(55f, attack.damage);
        // The second 10 percent is taken of 55, not of the first 50, so it adds 5.5 and gives 60.5
        // instead of 60. Four decimals leave room for float rounding.
        buff.ApplyModifier(attack, attack);
        Assert.Equal(60.5f, attack.damage, 4);
    }

    [Fact]
    public void PercentTakenOfTheReferenceWhenItDiffersFromTheBuffedStat()
    {
        var reference = new AttackStat { damage = 100f };
        var buffed = new AttackStat { damage = 7f };
        // Ten percent of the reference's 100 is 10, added to 7 for 17; taken of the buffed stat
        // itself it would give 7.7. The reference must stay at 100.
        new BuffAttackStat { damage = 10f }.ApplyModifier(reference, buffed);
        Assert.Equal((100f, 17f), (reference.damage, buffed.damage));
    }

    /// <summary>
    /// The amount added is cut toward zero, not the resulting speed. Of a speed of 3, 15 percent is
    /// 0.45 and adds 0, and 50 percent is 1.5 and adds 1. Minus 50 percent is -1.5 and takes away
    /// 1, leaving 2; cutting the final 1.5 would leave 1.
    /// </summary>
    [Theory]
    [InlineData(15, 3f, 3f)]
    [InlineData(50, 3f, 4f)]
    [InlineData(-50, 3f, 2f)]
    public void MovementPercentIsTruncated(int percent, float speed, float expected)
    {
        var move = new MovementStat { speed = speed };
        new BuffMovementStat { speed = percent }.ApplyModifier(move, move);
        Assert.Equal(expected, move.speed);
    }

    [Fact]
    public void HitPointPercentOfMaximumIsWholePoints()
    {
        var hp = new HitPointStat { maxHp = 105f };
        // Ten percent of 105 is 10.5; the half point is dropped, so 10 are added.
        new BuffHitPointStat { maxHp = 10f }.ApplyModifier(hp, hp);
        Assert.Equal(115f, hp.maxHp);
    }

    [Fact]
    public void ScaledCopiesMultiplyEveryNumberAndKeepFlags()
    {
        var hp = new BuffHitPointStat { maxHp = 1.5f, recoverPercentPerSecond = 2, damageReduction = 3, reviveTime = 4, bonusMaxHp = 5, bonusRecoverHp = 6 };
        BuffHitPointStat tripled = hp.GetScaledModifier<BuffHitPointStat>(3)!;
        Assert.Equal((4.5f, 6f, 9, 12, 15f, 18f), (tripled.maxHp, tripled.recoverPercentPerSecond, tripled.damageReduction, tripled.reviveTime, tripled.bonusMaxHp, tripled.bonusRecoverHp));
        // The source buff keeps its 1.5, so scaling works on a copy and one buff can be scaled
        // again from its original numbers.
        Assert.Equal(1.5f, hp.maxHp);
        // Asking for a type the buff is not gives null instead of an exception, so a caller that
        // is unsure of the type has to check.
        Assert.Null(hp.GetScaledModifier<BuffSlowStat>(3));

        var projectiles = new ProjectileStat { numberOfProjectile = 1 };
        // Scaling comes before truncation: 0.5 times 3 is 1.5, which adds 1 whole projectile.
        // Truncating 0.5 first would add none and leave the count at 1.
        new BuffProjectileStat { numberOfProjectile = 0.5f }.GetScaledModifier<BuffProjectileStat>(3)!.ApplyModifier(projectiles, projectiles);
        Assert.Equal(2, projectiles.numberOfProjectile);
    }

    [Fact]
    public void ScaledByZeroStillSetsFlags()
    {
        var chili = new ChiliStat { loadingDuration = 2f };
        // A factor of 0 turns loadingAdded into 0, so the duration stays 2, but isBurn is carried
        // over unscaled and still takes effect. Scaling by zero is therefore not the same as
        // leaving the buff out.
        new BuffChiliStat { loadingAdded = 1f, isBurn = true }.GetScaledModifier<BuffChiliStat>(0)!.ApplyModifier(chili, chili);
        Assert.Equal((2f, true), (chili.loadingDuration, chili.isBurn));

        var pepper = new PepperStat();
        // Both pepper flags start false here, so each must come from the scaled buff.
        new BuffPepperStat { isPenetrate = true, allowOverheat = true }.GetScaledModifier<BuffPepperStat>(0)!.ApplyModifier(pepper, pepper);
        Assert.True(pepper.isPenetrate && pepper.allowOverheat);

        var burn = new BurnStat();
        // The added duration of 2 becomes 0 while the flag is still set, the same rule for a third
        // kind of buff.
        new BuffBurnStat { isBasedOnHost = true, durationAdded = 2 }.GetScaledModifier<BuffBurnStat>(0)!.ApplyModifier(burn, burn);
        Assert.Equal((0f, true), (burn.duration, burn.isBasedOnHost));
    }

    /// <summary>
    /// Turning a stat into text lets one comparison cover the fields the serializer writes, and
    /// gives the failure message something readable. A field missing from that output would not be
    /// compared.
    /// </summary>
    private static string Json(Stat stat) => DataSerializer.ToJson(stat);
}
