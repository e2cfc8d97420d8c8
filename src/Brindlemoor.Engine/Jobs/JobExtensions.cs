namespace Brindlemoor.Engine.Jobs;

/// <summary>
/// Scheduling of jobs. Work split into several batches goes to the thread pool (a parallel-for through reused
/// work objects, so that scheduling it allocates nothing); a single batch, and work asked for with <c>Run</c>,
/// runs inline on the calling thread after its dependency, where the hand-off would cost more than the work.
/// <c>RunParallel</c> runs work now across the calling thread and the ready workers.
/// </summary>
public static class JobExtensions
{
    /// <summary>Runs the job now on the calling thread.</summary>
    public static void Run<T>(this T job)
        where T : struct, IJob => job.Execute();

    /// <summary>Runs the job on a worker once <paramref name="dependsOn"/> is complete.</summary>
    public static JobHandle Schedule<T>(this T job, JobHandle dependsOn = default)
        where T : struct, IJob
    {
        Task? dependency = dependsOn.Task;
        Task task = dependency is null || dependency.IsCompletedSuccessfully
            ? Task.Run(job.Execute)
            : dependency.ContinueWith(
                static (_, state) => ((IJob)state!).Execute(),
                job,
                CancellationToken.None,
                TaskContinuationOptions.None,
                TaskScheduler.Default);
        return new JobHandle(new TaskWork(task));
    }

    /// <summary>Runs every item now on the calling thread.</summary>
    public static void Run<T>(this T job, int arrayLength)
        where T : struct, IJobParallelFor
    {
        for (int i = 0; i < arrayLength; i++)
        {
            job.Execute(i);
        }
    }

    /// <summary>
    /// Runs items 0 to <paramref name="arrayLength"/> − 1 now, in batches of <paramref name="innerLoopBatchCount"/>
    /// shared between the calling thread and the <see cref="JobWorkers"/>, and returns when all are done. Allocates
    /// nothing; the first failure of an item is thrown here once every batch has run.
    /// </summary>
    public static void RunParallel<T>(this T job, int arrayLength, int innerLoopBatchCount)
        where T : struct, IJobParallelFor
    {
        int batch = System.Math.Max(1, innerLoopBatchCount);
        if (arrayLength <= batch)
        {
            job.Run(arrayLength);
            return;
        }

        ParallelForWork<T>.Run(job, arrayLength, batch);
    }

    /// <summary>Runs items 0 to <paramref name="arrayLength"/> − 1 in batches of <paramref name="innerLoopBatchCount"/>.</summary>
    public static JobHandle Schedule<T>(this T job, int arrayLength, int innerLoopBatchCount, JobHandle dependsOn = default)
        where T : struct, IJobParallelFor
    {
        int batch = System.Math.Max(1, innerLoopBatchCount);
        int batches = (arrayLength + batch - 1) / batch;
        if (batches <= 1)
        {
            dependsOn.Complete();
            job.Run(arrayLength);
            return default;
        }

        return ScheduledParallelFor<T>.Schedule(job, arrayLength, batch, dependsOn);
    }

    /// <summary>Runs the job over every transform of <paramref name="transforms"/>, inline.</summary>
    public static void Run<T>(this T job, TransformAccessArray transforms)
        where T : struct, IJobParallelForTransform
    {
        int n = transforms.length;
        for (int i = 0; i < n; i++)
        {
            job.Execute(i, new TransformAccess(transforms[i]));
        }
    }

    /// <summary>
    /// Runs the job over every transform. Below <paramref name="minPerWorker"/> transforms per worker the work
    /// stays on the calling thread.
    /// </summary>
    public static JobHandle Schedule<T>(this T job, TransformAccessArray transforms, JobHandle dependsOn = default, int minPerWorker = 2048)
        where T : struct, IJobParallelForTransform
    {
        int n = transforms.length;
        int batch = System.Math.Max(1, minPerWorker);
        int batches = (n + batch - 1) / batch;
        if (batches <= 1)
        {
            dependsOn.Complete();
            job.Run(transforms);
            return default;
        }

        return ScheduleBatches(job, transforms, n, batch, batches, dependsOn);
    }

    // The worker path lives in its own method: a closure captured in the scheduling method would be
    // allocated on every call, also when the work then runs inline.
    private static JobHandle ScheduleBatches<T>(T job, TransformAccessArray transforms, int n, int batch, int batches, JobHandle dependsOn)
        where T : struct, IJobParallelForTransform
    {
        void Body()
        {
            Parallel.For(0, batches, b =>
            {
                int end = System.Math.Min(n, (b + 1) * batch);
                for (int i = b * batch; i < end; i++)
                {
                    job.Execute(i, new TransformAccess(transforms[i]));
                }
            });
        }

        return new JobHandle(new TaskWork(After(dependsOn, Body)));
    }

    private static Task After(JobHandle dependsOn, Action body)
    {
        Task? dependency = dependsOn.Task;
        return dependency is null || dependency.IsCompletedSuccessfully
            ? Task.Run(body)
            : dependency.ContinueWith(_ => body(), CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default);
    }
}
