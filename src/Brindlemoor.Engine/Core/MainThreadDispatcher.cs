using System.Collections.Concurrent;

namespace Brindlemoor.Engine.Core;

/// <summary>
/// Completions from worker threads are posted here and run on the main thread, once per frame,
/// in the order they were posted.
/// </summary>
public sealed class MainThreadDispatcher
{
    private readonly ConcurrentQueue<Action> _queue = new();
    private int _background;

    public int Pending => _queue.Count;

    /// <summary>Worker jobs started through <see cref="BeginBackground"/> that have not posted their answer yet.</summary>
    public int BackgroundPending => Volatile.Read(ref _background);

    /// <summary>Marks the start of worker work whose answer will come back through this dispatcher.</summary>
    public void BeginBackground() => Interlocked.Increment(ref _background);

    /// <summary>Marks the end of worker work; call it after its answer has been posted (or when it has none).</summary>
    public void EndBackground() => Interlocked.Decrement(ref _background);

    /// <summary>Posts the answer of worker work, then marks that work as ended.</summary>
    public void PostFromBackground(Action action)
    {
        Post(action);
        EndBackground();
    }

    /// <summary>
    /// Blocks until every worker job has posted its answer, or <paramref name="limit"/> has passed. The headless
    /// driver calls it before each frame so that answers reach tests on the next frame, whatever the machine's speed.
    /// </summary>
    public bool WaitForBackground(TimeSpan limit)
    {
        if (BackgroundPending <= 0)
        {
            return true;
        }

        var watch = System.Diagnostics.Stopwatch.StartNew();
        var spin = default(SpinWait);
        while (BackgroundPending > 0)
        {
            if (watch.Elapsed >= limit)
            {
                return false;
            }

            spin.SpinOnce(sleep1Threshold: 20);
        }

        return true;
    }

    public void Post(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        _queue.Enqueue(action);
    }

    /// <summary>Runs what was posted before this call; work posted while draining waits for the next frame.</summary>
    public void Drain()
    {
        int count = _queue.Count;
        for (int i = 0; i < count && _queue.TryDequeue(out Action? action); i++)
        {
            try
            {
                action();
            }
            catch (Exception e)
            {
                Debug.LogException(e);
            }
        }
    }
}
