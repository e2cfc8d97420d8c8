using Brindlemoor.Engine.Jobs;

namespace Brindlemoor.Tests.Engine.Jobs;

public class JobTests
{
    [Fact]
    public void ParallelItemsRunOnceEachAndDependentsWaitForTheirDependency()
    {
        int[] squares = new int[1000];
        JobHandle fill = new Square { output = squares }.Schedule(squares.Length, 16);
        var sums = new long[1];
        JobHandle sum = new Sum { input = squares, output = sums }.Schedule(fill);
        sum.Complete();
        Assert.True(fill.IsCompleted);
        Assert.Equal(Enumerable.Range(0, 1000).Sum(i => (long)i * i), sums[0]);
    }

    [Fact]
    public void OneBatchRunsInlineAndFailuresSurfaceOnceAtCompletion()
    {
        int[] squares = new int[8];
        JobHandle inline = new Square { output = squares }.Schedule(squares.Length, 8);
        Assert.True(inline.IsCompleted);
        Assert.Equal(49, squares[7]);

        JobHandle failing = new Fail().Schedule();
        InvalidOperationException e = Assert.Throws<InvalidOperationException>(failing.Complete);
        Assert.Equal("boom", e.Message);
        failing.Complete();

        JobHandle both = JobHandle.CombineDependencies(default, inline);
        Assert.True(both.IsCompleted);
    }

    [Fact]
    public void FixedListRefusesItemsPastItsCapacity()
    {
        var list = new FixedList<int>(3);
        Assert.True(list.TryAdd(1));
        list.Add(2);
        list.Add(3);
        Assert.False(list.TryAdd(4));
        Assert.Throws<InvalidOperationException>(() => list.Add(4));
        Assert.False(list.CopyFrom([5, 6, 7, 8]));
        Assert.Equal([5, 6, 7], list.AsSpan().ToArray());
        FixedList<int> copy = list.Clone();
        list.Clear();
        Assert.Equal(3, copy.Length);
        Assert.Throws<ArgumentOutOfRangeException>(() => list[0]);
    }

    private struct Square : IJobParallelFor
    {
        public int[] output;

        public readonly void Execute(int index) => output[index] = index * index;
    }

    private struct Sum : IJob
    {
        public int[] input;
        public long[] output;

        public readonly void Execute() => output[0] = input.Sum(v => (long)v);
    }

    private struct Fail : IJob
    {
        public readonly void Execute() => throw new InvalidOperationException("boom");
    }
}
