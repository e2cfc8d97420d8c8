/*
 * Checks MiniPCG32 against a known output sequence and then checks the ranges and the evenness of
 * the draws built on it. Fixed seeds make the runs repeatable, so even the statistical limits
 * cannot fail by chance from run to run. Several tests also watch how many raw outputs a call uses
 * up, because an extra or missing draw would shift the values that follow.
 */
using Brindlemoor.Battle.Core;

namespace Brindlemoor.Tests.Battle.Core;

public class MiniPCG32Tests
{
    [Fact]
    public void SeedFortyTwoStreamFiftyFourGivesTheReferenceSequence()
    {
        var rng = new MiniPCG32(42, 54);
        uint[] expected = [0xa15c02b7, 0x7b47f409, 0xba1d3330, 0x83d2f293, 0xbfa4784b, 0xcbed606e];
        uint[] actual = [.. Enumerable.Range(0, expected.Length).Select(_ => rng.PCG32())];
        Assert.Equal(expected, actual);
    }

    [Theory]
    [InlineData(1u)]
    [InlineData(2u)]
    [InlineData(3u)]
    [InlineData(7u)]
    public void SmallBoundsCoverEveryValueEvenly(uint bound)
    {
        var rng = new MiniPCG32(42, 54);
        // 7000 draws per possible value make 7000 the expected count for any bound, so one pair of
        // limits serves all the cases.
        int draws = 7000 * (int)bound;
        int[] counts = new int[bound];
        for (int i = 0; i < draws; i++)
        {
            uint r = rng.PCG32(bound);
            Assert.True(r < bound);
            counts[r]++;
        }

        // Within 5 % of the even share for every value.
        Assert.All(counts, c => Assert.InRange(c, 6650, 7350));
    }

    [Fact]
    public void BoundOfOneAlwaysGivesZeroAndStillDraws()
    {
        var rng = new MiniPCG32(42, 54);
        // The twin has the same seed and stream and makes one raw draw. Equal next values then
        // show that a bound of 1 used up exactly one output, although its result is known
        // beforehand.
        var twin = new MiniPCG32(42, 54);
        Assert.Equal(0u, rng.PCG32(1));
        twin.PCG32();
        Assert.Equal(twin.PCG32(), rng.PCG32());
    }

    [Fact]
    public void BoundedDrawIsTheReducedReferenceOutput()
    {
        // With bound 3 the threshold is 1, so any non-zero output is kept and taken mod 3.
        var rng = new MiniPCG32(42, 54);
        // Taken mod 3 these outputs give 0, 0 and 2.
        uint[] reference = [0xa15c02b7, 0x7b47f409, 0xba1d3330];
        Assert.Equal(reference.Select(r => r % 3), Enumerable.Range(0, 3).Select(_ => rng.PCG32(3)));
    }

    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(5, 5, 5)]
    [InlineData(9, 4, 9)]
    [InlineData(-3, -3, -3)]
    public void EmptyRangesGiveTheLowerBoundWithoutADraw(int min, int max, int expected)
    {
        var rng = new MiniPCG32(42, 54);
        Assert.Equal(expected, rng.Next(min, max));
        Assert.Equal(0, rng.Next(0));
        Assert.Equal(0, rng.Next(-8));
        Assert.Equal(0u, rng.PCG32(0));
        // This is the first output of the seeded sequence, so none of the four calls above moved
        // the generator on. A reversed range such as 9 to 4 also counts as empty and gives its
        // lower argument, 9.
        Assert.Equal(0xa15c02b7u, rng.PCG32());
    }

    [Fact]
    public void RangesAndFloatsStayInsideTheirBounds()
    {
        var rng = new MiniPCG32(7, 0);
        for (int i = 0; i < 5000; i++)
        {
            // The upper bound is excluded for integers, hence 4 here and int.MaxValue - 1 below.
            // The float checks accept both ends.
            Assert.InRange(rng.Next(-5, 5), -5, 4);
            Assert.InRange(rng.Next(), 0, 2147483646);
            Assert.InRange(rng.NextFloat(), 0f, 1f);
            Assert.InRange(rng.NextFloat(2f, 3f), 2f, 3f);
        }
    }

    [Theory]
    [InlineData(int.MinValue, int.MaxValue)]
    [InlineData(int.MinValue, 10)]
    [InlineData(-10, int.MaxValue)]
    public void WideRangeDoesNotOverflow(int min, int max)
    {
        // A span wider than int.MaxValue: a wrapped span would shrink the range or push draws outside it.
        var rng = new MiniPCG32(1, 1);
        // The cast to long comes before the sum, which could otherwise leave the int range. For
        // int.MinValue and 10 the middle is -1073741819.
        long middle = ((long)min + max) / 2;
        int below = 0;
        for (int i = 0; i < 200; i++)
        {
            int value = rng.Next(min, max);
            Assert.InRange(value, min, max - 1);
            // An even generator puts about 100 of the 200 draws below the middle.
            below += value < middle ? 1 : 0;
        }

        // Both halves of the range are reached.
        Assert.InRange(below, 50, 150);
    }
}
