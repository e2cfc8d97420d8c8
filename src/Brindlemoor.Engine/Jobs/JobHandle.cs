using System.Runtime.ExceptionServices;

namespace Brindlemoor.Engine.Jobs;

/// <summary>
/// The completion of scheduled work. The default handle is already complete. <see cref="Complete"/> waits for
/// the work and for everything it depends on, and rethrows the first failure once.
/// </summary>
public readonly struct JobHandle
{
    private readonly JobWork? _work;

    // Work objects that are reused tell their runs apart by this number: a handle kept past its run reads as complete.
    private readonly int _run;

    internal JobHandle(JobWork? work, int run = 0)
    {
        _work = work;
        _run = run;
    }

    public bool IsCompleted => _work is null || _work.IsDone(_run);

    /// <summary>The work as a task, for continuations; null when there is none.</summary>
    internal Task? Task => _work?.AsTask(_run);

    public void Complete() => _work?.Wait(_run);

    public static JobHandle CombineDependencies(JobHandle a, JobHandle b)
    {
        if (a.IsCompleted && a._work?.HasUnobservedFailure(a._run) != true)
        {
            return b;
        }

        if (b.IsCompleted && b._work?.HasUnobservedFailure(b._run) != true)
        {
            return a;
        }

        return new JobHandle(new TaskWork(System.Threading.Tasks.Task.WhenAll(a.TaskOrDone, b.TaskOrDone)));
    }

    public static JobHandle CombineDependencies(JobHandle a, JobHandle b, JobHandle c) =>
        CombineDependencies(CombineDependencies(a, b), c);

    public static void CompleteAll(JobHandle a, JobHandle b)
    {
        a.Complete();
        b.Complete();
    }

    private Task TaskOrDone => Task ?? System.Threading.Tasks.Task.CompletedTask;
}

/// <summary>Scheduled work behind a handle; <c>run</c> is the handle's number for the run it was given.</summary>
internal abstract class JobWork
{
    public abstract bool IsDone(int run);

    public abstract bool HasUnobservedFailure(int run);

    /// <summary>Waits for the run and rethrows its failure, the first time only.</summary>
    public abstract void Wait(int run);

    public abstract Task AsTask(int run);

    protected static Exception Unwrap(Exception ex)
    {
        while (ex is AggregateException { InnerExceptions.Count: > 0 } agg)
        {
            ex = agg.InnerExceptions[0];
        }

        return ex;
    }
}

/// <summary>Work run as a task: made for each scheduling, never reused.</summary>
internal sealed class TaskWork : JobWork
{
    private readonly Task _task;
    private int _observed;

    public TaskWork(Task task) => _task = task;

    public override bool IsDone(int run) => _task.IsCompleted;

    public override bool HasUnobservedFailure(int run) => _task.IsFaulted && Volatile.Read(ref _observed) == 0;

    public override Task AsTask(int run) => _task;

    public override void Wait(int run)
    {
        try
        {
            _task.GetAwaiter().GetResult();
        }
        catch (Exception ex) when (Interlocked.Exchange(ref _observed, 1) == 0)
        {
            ExceptionDispatchInfo.Capture(Unwrap(ex)).Throw();
        }
        catch (Exception)
        {
            // Already reported by an earlier wait.
        }
    }
}
