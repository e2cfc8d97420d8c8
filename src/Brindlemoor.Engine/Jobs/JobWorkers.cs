using System.Runtime.ExceptionServices;

namespace Brindlemoor.Engine.Jobs;

/// <summary>
/// A few threads kept ready for work split into batches. A dispatch hands out batch numbers through one counter and
/// the calling thread takes batches too, so the work gets done even when no worker wakes in time. After a dispatch
/// the workers spin a short while, then park until the next. One dispatch runs at a time: one asked for meanwhile
/// (from another thread, or from inside a batch) runs on its caller.
/// </summary>
public static class JobWorkers
{
    // Rounds of a short spin (some tens of microseconds in all) before a worker parks.
    private const int SpinRounds = 200;

    private static readonly SemaphoreSlim Wake = new(0);
    private static BatchWork? _current;
    private static int _generation;
    private static int _parked;
    private static int _busy;

    static JobWorkers()
    {
        WorkerCount = System.Math.Clamp(Environment.ProcessorCount - 1, 0, 3);
        for (int i = 0; i < WorkerCount; i++)
        {
            var thread = new Thread(WorkerLoop) { IsBackground = true, Name = $"Job worker {i + 1}" };
            thread.Start();
        }
    }

    /// <summary>Threads besides the caller that take batches.</summary>
    public static int WorkerCount { get; }

    /// <summary>Runs every batch of <paramref name="work"/>, on the workers and the calling thread, and waits for all.</summary>
    internal static void Run(BatchWork work)
    {
        if (WorkerCount == 0 || Interlocked.CompareExchange(ref _busy, 1, 0) != 0)
        {
            work.Help();
            work.ThrowIfFailed();
            return;
        }

        try
        {
            Volatile.Write(ref _current, work);
            Interlocked.Increment(ref _generation);
            int parked = Volatile.Read(ref _parked);
            if (parked > 0)
            {
                Wake.Release(System.Math.Min(parked, WorkerCount));
            }

            work.Help();
            work.WaitForBatches();

            // A worker that came late may still be looking at the work: it must be gone before the work is reused.
            Interlocked.Exchange(ref _current, null);
            work.WaitForHelpers();
        }
        finally
        {
            Volatile.Write(ref _busy, 0);
        }

        work.ThrowIfFailed();
    }

    private static void WorkerLoop()
    {
        int seen = Volatile.Read(ref _generation);
        while (true)
        {
            int rounds = 0;
            while (Volatile.Read(ref _generation) == seen)
            {
                if (rounds++ < SpinRounds)
                {
                    Thread.SpinWait(64);
                    continue;
                }

                Interlocked.Increment(ref _parked);
                if (Volatile.Read(ref _generation) == seen)
                {
                    Wake.Wait();
                }

                Interlocked.Decrement(ref _parked);
                rounds = 0;
            }

            seen = Volatile.Read(ref _generation);
            BatchWork? work = Volatile.Read(ref _current);
            if (work is null)
            {
                continue;
            }

            Interlocked.Increment(ref work.helpers);
            if (ReferenceEquals(Volatile.Read(ref _current), work))
            {
                work.Help();
            }

            Interlocked.Decrement(ref work.helpers);
        }
    }
}

/// <summary>Work in numbered batches that several threads take from one counter.</summary>
internal abstract class BatchWork
{
    /// <summary>Workers looking at this work right now.</summary>
    internal int helpers;

    private int _batches;
    private int _next;
    private int _done;
    private Exception? _failure;

    /// <summary>Readies the work for <paramref name="batches"/> batches; only while no thread looks at it.</summary>
    protected void Reset(int batches)
    {
        _batches = batches;
        _done = 0;
        _failure = null;
        Volatile.Write(ref _next, 0);
    }

    protected abstract void RunBatch(int batch);

    /// <summary>Takes batches until none is left; a failure is kept for the caller and the other batches still run.</summary>
    internal void Help()
    {
        while (true)
        {
            int batch = Interlocked.Increment(ref _next) - 1;
            if (batch >= _batches)
            {
                return;
            }

            try
            {
                RunBatch(batch);
            }
            catch (Exception e)
            {
                Interlocked.CompareExchange(ref _failure, e, null);
            }

            Interlocked.Increment(ref _done);
        }
    }

    internal void WaitForBatches()
    {
        var spin = default(SpinWait);
        while (Volatile.Read(ref _done) < _batches)
        {
            spin.SpinOnce(-1);
        }
    }

    internal void WaitForHelpers()
    {
        var spin = default(SpinWait);
        while (Volatile.Read(ref helpers) > 0)
        {
            spin.SpinOnce(-1);
        }
    }

    internal void ThrowIfFailed()
    {
        Exception? failure = Interlocked.Exchange(ref _failure, null);
        if (failure is not null)
        {
            ExceptionDispatchInfo.Capture(failure).Throw();
        }
    }
}

/// <summary>A parallel-for job cut into batches; one instance per job type is kept for reuse.</summary>
internal sealed class ParallelForWork<T> : BatchWork
    where T : struct, IJobParallelFor
{
    private static ParallelForWork<T>? _spare;

    private T _job;
    private int _length;
    private int _batchSize;

    public static void Run(in T job, int length, int batchSize)
    {
        ParallelForWork<T> work = Interlocked.Exchange(ref _spare, null) ?? new ParallelForWork<T>();
        work._job = job;
        work._length = length;
        work._batchSize = batchSize;
        work.Reset((length + batchSize - 1) / batchSize);
        try
        {
            JobWorkers.Run(work);
        }
        finally
        {
            work._job = default;
            Volatile.Write(ref _spare, work);
        }
    }

    protected override void RunBatch(int batch)
    {
        int end = System.Math.Min(_length, (batch + 1) * _batchSize);
        for (int i = batch * _batchSize; i < end; i++)
        {
            _job.Execute(i);
        }
    }
}
