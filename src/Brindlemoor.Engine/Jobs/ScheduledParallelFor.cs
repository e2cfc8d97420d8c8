using System.Runtime.ExceptionServices;

namespace Brindlemoor.Engine.Jobs;

/// <summary>
/// A parallel-for job handed to the thread pool without allocating once warm. A pool thread waits for the
/// dependency, then shares the batches out with the <see cref="JobWorkers"/>. Each job type keeps its spent work
/// objects for the next scheduling: the first wait that sees a run finish hands the object back, and a handle
/// kept past that reads as complete. A failed dependency fails the job too, without running it.
/// </summary>
internal sealed class ScheduledParallelFor<T> : JobWork, IThreadPoolWorkItem
    where T : struct, IJobParallelFor
{
    private static readonly Stack<ScheduledParallelFor<T>> Spares = new();

    private readonly ManualResetEventSlim _finished = new(false);
    private T _job;
    private int _length;
    private int _batchSize;
    private JobHandle _dependsOn;
    private Exception? _failure;
    private int _run;

    public static JobHandle Schedule(in T job, int length, int batchSize, JobHandle dependsOn)
    {
        ScheduledParallelFor<T>? work;
        lock (Spares)
        {
            Spares.TryPop(out work);
        }

        work ??= new ScheduledParallelFor<T>();
        work._job = job;
        work._length = length;
        work._batchSize = batchSize;
        work._dependsOn = dependsOn;
        work._failure = null;
        work._finished.Reset();
        int run = Volatile.Read(ref work._run);
        ThreadPool.UnsafeQueueUserWorkItem(work, preferLocal: false);
        return new JobHandle(work, run);
    }

    void IThreadPoolWorkItem.Execute()
    {
        try
        {
            _dependsOn.Complete();
            _job.RunParallel(_length, _batchSize);
        }
        catch (Exception e)
        {
            _failure = e;
        }
        finally
        {
            _job = default;
            _dependsOn = default;
            _finished.Set();
        }
    }

    public override bool IsDone(int run) => Volatile.Read(ref _run) != run || _finished.IsSet;

    public override bool HasUnobservedFailure(int run) =>
        Volatile.Read(ref _run) == run && _finished.IsSet && Volatile.Read(ref _failure) is not null;

    public override void Wait(int run)
    {
        if (Volatile.Read(ref _run) != run)
        {
            return;
        }

        _finished.Wait();

        // Only one wait takes the run over: it reads the failure, then the object may be scheduled again.
        Exception? failure = _failure;
        if (Interlocked.CompareExchange(ref _run, run + 1, run) != run)
        {
            return;
        }

        _failure = null;
        lock (Spares)
        {
            Spares.Push(this);
        }

        if (failure is not null)
        {
            ExceptionDispatchInfo.Capture(Unwrap(failure)).Throw();
        }
    }

    public override Task AsTask(int run) =>
        IsDone(run) && !HasUnobservedFailure(run) ? Task.CompletedTask : Task.Run(() => Wait(run));
}
