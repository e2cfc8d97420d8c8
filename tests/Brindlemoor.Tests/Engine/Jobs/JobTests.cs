/*
 * Checks the job system and the fixed-capacity list. Jobs are structs that share arrays with the
 * test; Schedule returns a handle that can be completed or used as a dependency, while RunParallel
 * returns only after its items have run or failed. The tests cover items running exactly once,
 * failures passing to dependents and being thrown once, and old handles staying valid when work
 * objects are reused.
 */
using Brindlemoor.Engine.Jobs;

namespace Brindlemoor.Tests.Engine.Jobs;

public class JobTests
{
    [Fact]
    public void ParallelItemsRunOnceEachAndDependentsWaitForTheirDependency()
    {
        int[] squares = new int[1000];
        // 1000 items in batches of 16 make 62 full batches and a last one of 8.
        JobHandle fill = new Square { output = squares }.Schedule(squares.Length, 16);
        var sums = new long[1];
        JobHandle sum = new Sum { input = squares, output = sums }.Schedule(fill);
        // Completing the dependent is enough, since it cannot run before fill has finished.
        sum.Complete();
        Assert.True(fill.IsCompleted);
        Assert.Equal(Enumerable.Range(0, 1000).Sum(i => (long)i * i), sums[0]);
    }

    [Fact]
    public void OneBatchRunsInlineAndFailuresSurfaceOnceAtCompletion()
    {
        int[] squares = new int[8];
        // The batch size equals the item count, so the one batch runs inside Schedule and the
        // handle comes back complete.
        JobHandle inline = new Square { output = squares }.Schedule(squares.Length, 8);
        Assert.True(inline.IsCompleted);
        Assert.Equal(49, squares[7]);

        JobHandle failing = new Fail().Schedule();
        InvalidOperationException e = Assert.Throws<InvalidOperationException>(failing.Complete);
        Assert.Equal("boom", e.Message);
        // The failure has already been thrown once, so completing again returns quietly.
        failing.Complete();

        // A default handle counts as complete and holds nothing up.
        JobHandle both = JobHandle.CombineDependencies(default, inline);
        Assert.True(both.IsCompleted);
    }

    [Fact]
    public void ARunSharedWithTheWorkersRunsEachItemOnceAndThrowsTheFirstFailureAfterAll()
    {
        // Again and again, so that workers arriving late at one run meet the next one.
        for (int round = 0; round < 200; round++)
        {
            // 257 does not divide by 3, so the last batch has only 2 items.
            int[] hits = new int[257];
            new Count { hits = hits }.RunParallel(hits.Length, 3);
            Assert.All(hits, h => Assert.Equal(1, h));
        }

        // A run started from inside a batch runs on that thread instead of waiting for the one around it.
        int[] inner = new int[64 * 40];
        // Each outer item owns 40 slots, so item 2 fills 80 to 119 and no two inner runs overlap.
        new Nested { hits = inner }.RunParallel(64, 1);
        Assert.All(inner, h => Assert.Equal(1, h));

        int[] seen = new int[100];
        // Item 36 is counted before 37 throws, and 38 and 39 are skipped, which leaves 100 - 3 =
        // 97 hits.
        InvalidOperationException e = Assert.Throws<InvalidOperationException>(() => new FailAt { hits = seen, at = 37 }.RunParallel(seen.Length, 4));
        Assert.Equal("item 37", e.Message);

        // The failing batch (36 to 39) stops at its failure; every other batch still runs, and so does the next run.
        Assert.Equal(97, seen.Sum());
        new Count { hits = seen }.RunParallel(seen.Length, 4);
        Assert.Equal(197, seen.Sum());
    }

    [Fact]
    public void AHandleKeptPastItsRunStaysCompleteWhileTheReusedWorkRunsAgain()
    {
        int[] first = new int[64];
        JobHandle old = new Count { hits = first }.Schedule(first.Length, 4);
        old.Complete();

        // The next scheduling of the same job type takes the spent work object; it is held up until released.
        using var gate = new ManualResetEventSlim(false);
        int[] second = new int[64];
        // The closed gate keeps this job unfinished, so the job depending on it is certain to be
        // incomplete when checked below.
        JobHandle next = new Gated { hits = second, gate = gate }.Schedule(second.Length, 4);
        JobHandle again = new Count { hits = second, offset = 0 }.Schedule(second.Length, 4, next);
        Assert.True(old.IsCompleted);
        // Completing on another thread with a time limit turns a wrong wait into a failed test
        // instead of a hang.
        var waiter = new Thread(old.Complete);
        waiter.Start();
        Assert.True(waiter.Join(TimeSpan.FromSeconds(30)), "the old handle waited for the new run");
        Assert.False(again.IsCompleted);

        gate.Set();
        again.Complete();
        Assert.True(next.IsCompleted);
        Assert.All(first, h => Assert.Equal(1, h));
        // Each slot is hit once by Gated and once by Count.
        Assert.All(second, h => Assert.Equal(2, h));
    }

    [Fact]
    public void AFailedScheduledRunFailsItsDependentsAndIsReportedOnce()
    {
        int[] seen = new int[40];
        JobHandle failing = new FailAt { hits = seen, at = 5 }.Schedule(seen.Length, 4);
        int[] after = new int[40];
        JobHandle dependent = new Count { hits = after }.Schedule(after.Length, 4, failing);

        // The dependent's own items never run, and completing it throws the failure of the job it
        // waited for. That uses up the report for both handles.
        InvalidOperationException e = Assert.Throws<InvalidOperationException>(dependent.Complete);
        Assert.Equal("item 5", e.Message);
        dependent.Complete();
        failing.Complete();
        Assert.Equal(0, after.Sum());

        // The same job types schedule and run normally afterwards.
        new Count { hits = after }.Schedule(after.Length, 4).Complete();
        Assert.Equal(40, after.Sum());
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
        // A source that is too long fills the list to its capacity and returns false: 5, 6 and 7
        // are kept and 8 is dropped.
        Assert.False(list.CopyFrom([5, 6, 7, 8]));
        Assert.Equal([5, 6, 7], list.AsSpan().ToArray());
        FixedList<int> copy = list.Clone();
        list.Clear();
        Assert.Equal(3, copy.Length);
        // Indexing is checked against the current length, not the capacity of 3.
        Assert.Throws<ArgumentOutOfRangeException>(() => list[0]);
    }

    /// <summary>
    /// Copies of the struct share the array, so results reach the caller. Each index writes its own
    /// slot and needs no lock.
    /// </summary>
    private struct Square : IJobParallelFor
    {
        public int[] output;

        public readonly void Execute(int index) => output[index] = index * index;
    }

    private struct Count : IJobParallelFor
    {
        public int[] hits;
        public int offset;

        /// <summary>
        /// The atomic increment makes an item run twice show as 2, even when two threads hit the
        /// slot together.
        /// </summary>
        public readonly void Execute(int index) => Interlocked.Increment(ref hits[offset + index]);
    }

    private struct Gated : IJobParallelFor
    {
        public int[] hits;
        public ManualResetEventSlim gate;

        public readonly void Execute(int index)
        {
            gate.Wait();
            Interlocked.Increment(ref hits[index]);
        }
    }

    private struct Nested : IJobParallelFor
    {
        public int[] hits;

        public readonly void Execute(int index) => new Count { hits = hits, offset = index * 40 }.RunParallel(40, 4);
    }

    private struct FailAt : IJobParallelFor
    {
        public int[] hits;
        public int at;

        public readonly void Execute(int index)
        {
            // Throws before counting, so the failing item's slot keeps its old value.
            if (index == at)
            {
                throw new InvalidOperationException($"item {index}");
            }

            Interlocked.Increment(ref hits[index]);
        }
    }

    private struct Sum : IJob
    {
        public int[] input;
        /// <summary>
        /// A one-element array carries the result out, since a plain field would be set only on the
        /// job's own copy.
        /// </summary>
        public long[] output;

        public readonly void Execute() => output[0] = input.Sum(v => (long)v);
    }

    private struct Fail : IJob
    {
        public readonly void Execute() => throw new InvalidOperationException("boom");
    }
}
