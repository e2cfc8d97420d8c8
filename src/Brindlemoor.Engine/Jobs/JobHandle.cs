using System.Runtime.ExceptionServices;

namespace Brindlemoor.Engine.Jobs;

/// <summary>
/// The completion of scheduled work. The default handle is already complete. <see cref="Complete"/> waits for
/// the work and for everything it depends on, and rethrows the first failure once.
/// </summary>
public readonly struct JobHandle
{
    private readonly JobWork? _work;

    internal JobHandle(JobWork? work) => _work = work;

    public bool IsCompleted => _work is null || _work.Task.IsCompleted;

    internal Task? Task => _work?.Task;

    public void Complete() => _work?.Wait();

    public static JobHandle CombineDependencies(JobHandle a, JobHandle b)
    {
        if (a.IsCompleted && a._work?.HasUnobservedFailure != true)
        {
            return b;
        }

        if (b.IsCompleted && b._work?.HasUnobservedFailure != true)
        {
            return a;
        }

        return new JobHandle(new JobWork(System.Threading.Tasks.Task.WhenAll(a.TaskOrDone, b.TaskOrDone)));
    }

    public static JobHandle CombineDependencies(JobHandle a, JobHandle b, JobHandle c) =>
        CombineDependencies(CombineDependencies(a, b), c);

    public static void CompleteAll(JobHandle a, JobHandle b)
    {
        a.Complete();
        b.Complete();
    }

    private Task TaskOrDone => _work?.Task ?? System.Threading.Tasks.Task.CompletedTask;
}

/// <summary>Scheduled work behind a handle.</summary>
internal sealed class JobWork
{
    private int _observed;

    public JobWork(Task task) => Task = task;

    public Task Task { get; }

    public bool HasUnobservedFailure => Task.IsFaulted && Volatile.Read(ref _observed) == 0;

    public void Wait()
    {
        try
        {
            Task.GetAwaiter().GetResult();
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

    private static Exception Unwrap(Exception ex)
    {
        while (ex is AggregateException { InnerExceptions.Count: > 0 } agg)
        {
            ex = agg.InnerExceptions[0];
        }

        return ex;
    }
}
