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
        var task = new Task<T>(load);
        if (_begun.TryAdd((typeof(T), name), task))
        {
            task.Start(TaskScheduler.Default);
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
