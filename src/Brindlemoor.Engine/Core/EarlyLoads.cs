using System.Collections.Concurrent;

namespace Brindlemoor.Engine.Core;

/// <summary>
/// Loads begun on worker threads before the game needs them (the desktop begins the boot's content and save
/// reads while its window opens), each taken once by the code that would otherwise do the same load itself.
/// A load nobody began, or one already taken, runs where it is asked, so a game without early loads behaves
/// the same, only later. A load that failed throws at <see cref="Take{T}"/> the very exception it would have
/// thrown there. A load is named by its result's type and a name (a file's path, a content folder).
/// </summary>
public sealed class EarlyLoads
{
    private readonly ConcurrentDictionary<(Type Type, string Name), Task> _begun = new();

    /// <summary>Begins <paramref name="load"/> on a worker thread, unless a load of that type and name is already waiting.</summary>
    public void Begin<T>(string name, Func<T> load)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(load);
        var task = new Task<T>(() => Timed(name, load));
        if (_begun.TryAdd((typeof(T), name), task))
        {
            task.Start(TaskScheduler.Default);
        }
    }

    // Each load logs how long it ran and how much of that the runtime spent compiling code the precompiled image
    // lacks (generic code over the game's value types, the serializers' generated readers): where a boot's time goes.
    private static T Timed<T>(string name, Func<T> load)
    {
        long start = System.Diagnostics.Stopwatch.GetTimestamp();
        long methods = System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true);
        TimeSpan compiling = System.Runtime.JitInfo.GetCompilationTime(currentThread: true);
        try
        {
            return load();
        }
        finally
        {
            Debug.Log(string.Create(
                System.Globalization.CultureInfo.InvariantCulture,
                $"Boot: {typeof(T).Name} of {Path.GetFileName(name)} read early in {System.Diagnostics.Stopwatch.GetElapsedTime(start).TotalMilliseconds:F0} ms ({System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true) - methods} methods compiled meanwhile, {(System.Runtime.JitInfo.GetCompilationTime(currentThread: true) - compiling).TotalMilliseconds:F0} ms of it)"));
        }
    }

    /// <summary>True while a load of that type and name is begun and not yet taken.</summary>
    public bool IsWaiting<T>(string name) => _begun.ContainsKey((typeof(T), name));

    /// <summary>True while a load of that type and name is begun and still runs (a caller may let frames pass meanwhile).</summary>
    public bool IsRunning<T>(string name) => _begun.TryGetValue((typeof(T), name), out Task? begun) && !begun.IsCompleted;

    /// <summary>
    /// The result of the load begun under that type and name, waiting for it to end if it still runs;
    /// <paramref name="load"/> run here when none was begun. Either way the begun load is gone afterwards.
    /// </summary>
    public T Take<T>(string name, Func<T> load)
    {
        ArgumentNullException.ThrowIfNull(load);
        if (_begun.TryRemove((typeof(T), name), out Task? begun))
        {
            return ((Task<T>)begun).GetAwaiter().GetResult();
        }

        return load();
    }
}
