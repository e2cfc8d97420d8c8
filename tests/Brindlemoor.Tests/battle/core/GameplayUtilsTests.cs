/*
 * Fixes the rules of the battle helpers: damage calculation, chance rolls, random ranges,
 * shuffling, boss codes, path comparison and world positions. The random tests also fix how many
 * numbers each helper draws, because an extra or missing draw would shift all later results of a
 * seeded game. For that they start a game with a known seed and keep a twin generator in the same
 * starting state, against which the draws are counted or predicted.
 */
using Brindlemoor.App;
using Brindlemoor.Battle.Core;
using Brindlemoor.Tests.Kit;

namespace Brindlemoor.Tests.Battle.Core;

public class GameplayUtilsTests
{
    /// <summary>
    /// Bonuses multiply: boss and stun give 100 * 1.5 * 1.2 = 180, a reduction of 50 halves that to
    /// 90, and a crit of 2 doubles it again. A crit multiplier of 20 acts as 11 and one of 0.5 as
    /// 1. True damage ignores a positive reduction, but a negative one still raises it to 130. A
    /// reduction of 150 gives 0, not a negative amount.
    /// </summary>
    [Theory]
    //          boss   stun   reduction crit  critMult true   expected
    [InlineData(true, false, 0f, false, 0f, false, 150f)]
    [InlineData(true, true, 0f, false, 0f, false, 180f)]
    [InlineData(true, true, 50f, false, 0f, false, 90f)]
    [InlineData(true, true, 50f, true, 2f, false, 180f)]
    [InlineData(false, true, 0f, false, 0f, false, 120f)]
    [InlineData(false, false, 0f, true, 20f, false, 1100f)]
    [InlineData(false, false, 0f, true, 0.5f, false, 100f)]
    [InlineData(false, false, 50f, false, 0f, true, 100f)]
    [InlineData(false, false, -30f, false, 0f, true, 130f)]
    [InlineData(false, false, -30f, false, 0f, false, 130f)]
    [InlineData(false, false, 150f, false, 0f, false, 0f)]
    public void CalculateDamageAppliesTheRulesInOrder(bool isBoss, bool stunned, float reduction, bool crit, float critMultiplier, bool trueDamage, float expected)
    {
        // The boss and stun bonuses are filled in for every row; they count only when the target
        // is a boss or stunned.
        var hit = new DamageData
        {
            normalDamage = 100f,
            bossDamageMultiplier = 0.5f,
            stunDamageMultiplier = 0.2f,
            critDamageMultiplier = critMultiplier,
            isCrit = crit,
            isTrueDamage = trueDamage,
        };

        UIDamageData result = GameplayUtils.CalculateDamage(hit, isBoss, stunned ? StateFlags.Stun : StateFlags.None, reduction);

        Assert.Equal(expected, result.normalDamage, 3);
        Assert.Equal(crit, result.isCrit);
        Assert.False(result.discord);
    }

    [Fact]
    public void PoisonedTargetGivesDiscordWhateverTheRecordSays()
    {
        var hit = new DamageData { normalDamage = 10f, discord = false };
        Assert.True(GameplayUtils.CalculateDamage(hit, false, StateFlags.Poison | StateFlags.Stun, 0f).discord);
        // The opposite value in the record shows that the target's Poison flag alone decides,
        // overwriting what was there.
        hit.discord = true;
        Assert.False(GameplayUtils.CalculateDamage(hit, false, StateFlags.Stun, 0f).discord);
    }

    /// <summary>
    /// A chance of 100 or more succeeds without a draw, whereas 0 or less still spends one on a
    /// certain failure.
    /// </summary>
    [Theory]
    [InlineData(100f, true, 0)]
    [InlineData(250f, true, 0)]
    [InlineData(0f, false, 1)]
    [InlineData(-5f, false, 1)]
    public void ChanceRollsDrawOnlyBelowOneHundred(float chance, bool expected, int draws)
    {
        using var game = FreshGame.StartSeeded();
        var twin = new MiniPCG32(42, 54);
        Assert.Equal(expected, GameplayUtils.GetChance(chance));
        Assert.Equal(expected, GameplayUtils.GetChance((int)chance));
        // Twice the row's count, because both the float and the int overload were called.
        Assert.Equal(draws * 2, StatsTestKit.DrawsSince(twin));
    }

    [Fact]
    public void FractionalChanceSucceedsUpToItsCeilingMinusOne()
    {
        using var game = FreshGame.StartSeeded();
        var twin = new MiniPCG32(42, 54);
        for (int i = 0; i < 200; i++)
        {
            int draw = (int)twin.PCG32(100);
            // Draws are whole numbers, so 0 to 12 succeed and 12.5 behaves like 13 in a hundred.
            Assert.Equal(draw < 12.5f, GameplayUtils.GetChance(12.5f));
        }
    }

    [Fact]
    public void RangesOfOneAndEmptyRanges()
    {
        using var game = FreshGame.StartSeeded();
        var twin = new MiniPCG32(42, 54);
        for (int i = 0; i < 10; i++)
        {
            // The upper bound is exclusive, so 3 is the only result, yet each call still draws.
            Assert.Equal(3, GameplayUtils.RandomRange(3, 4));
        }

        Assert.Equal(10, StatsTestKit.DrawsSince(twin));

        twin = new MiniPCG32(42, 54);
        // The game's generator is restarted along with the twin, so the ten draws above do not
        // enter the next count.
        GameplayUtils.fastRandom = new MiniPCG32(42, 54);
        Assert.Equal(5, GameplayUtils.RandomRange(5, 5));
        Assert.Equal(5f, GameplayUtils.RandomRange(5f, 5f));
        // One draw for the two calls together: only one of the overloads touches the generator
        // when its range is empty.
        Assert.Equal(1, StatsTestKit.DrawsSince(twin));
    }

    [Fact]
    public void ShuffleIsAPermutationWithOneDrawPerElementButOne()
    {
        using var game = FreshGame.StartSeeded();
        var twin = new MiniPCG32(42, 54);
        List<int> list = [.. Enumerable.Range(0, 20)];
        GameplayUtils.Shuffle(list);
        // Sorting the result back to 0 to 19 proves that nothing was lost or doubled; the next
        // check relies on the fixed seed not yielding the starting order.
        Assert.Equal(Enumerable.Range(0, 20), list.Order());
        Assert.NotEqual(Enumerable.Range(0, 20), list);
        Assert.Equal(19, StatsTestKit.DrawsSince(twin));
    }

    [Fact]
    public void EachGameSeedsItsOwnGeneratorOnce()
    {
        using var game = Brindlemoor.Engine.Hosting.HeadlessDriver.Create();
        MiniPCG32 generator = GameplayUtils.fastRandom;
        Assert.Same(generator, GameplayUtils.fastRandom);
        // Created while the first game is still open: the generator belongs to the current game,
        // so the property now returns another instance.
        using var next = Brindlemoor.Engine.Hosting.HeadlessDriver.Create();
        Assert.NotSame(generator, GameplayUtils.fastRandom);
    }

    /// <summary>
    /// A code with Boss in its name is not enough: EnemyBoss1_15 does not count as one.
    /// </summary>
    [Theory]
    [InlineData(EnemyCode.EnemyBossNormal, true)]
    [InlineData(EnemyCode.EnemyBossSeaShell, true)]
    [InlineData(EnemyCode.EnemyBoss1_15, false)]
    [InlineData(EnemyCode.EnemyMobCreep, false)]
    public void BossCodes(EnemyCode code, bool boss) => Assert.Equal(boss, GameplayUtils.IsBoss(code));

    [Fact]
    public void PathsAreTheSameOnlyCellForCell()
    {
        (int, int)[] a = [(0, 0), (1, 0)];
        // Two empty paths are the same; below, a changed order or a missing cell makes them
        // differ.
        Assert.True(GameplayUtils.IsSamePath<(int, int)>([], []));
        Assert.True(GameplayUtils.IsSamePath<(int, int)>(a, [(0, 0), (1, 0)]));
        Assert.False(GameplayUtils.IsSamePath<(int, int)>(a, [(1, 0), (0, 0)]));
        Assert.False(GameplayUtils.IsSamePath<(int, int)>(a, [(0, 0)]));
    }

    /// <summary>
    /// The depth passed in, 9, is discarded; a height of 500 gives 0.5.
    /// </summary>
    [Fact]
    public void WorldPositionTakesItsDepthFromItsHeight() =>
        Assert.Equal(new System.Numerics.Vector3(2f, 500f, 0.5f), GameplayUtils.GetWorldPosition(new(2f, 500f, 9f)));
}
