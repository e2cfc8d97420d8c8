using Brindlemoor.Engine.Core;

namespace Brindlemoor.Battle.Core;

/// <summary>
/// The battle systems of the current game, by exact class. Kept per game, so parallel games (tests)
/// never see each other's systems.
/// </summary>
public sealed class GSystemRegistry
{
    private readonly Dictionary<Type, GSystem> _systems = [];

    public static GSystemRegistry Current => EngineContext.Current.GetService(() => new GSystemRegistry());

    public int Count => _systems.Count;

    /// <summary>Registers a system under its exact class; the first one of a class stays.</summary>
    public void Add(GSystem system) => _systems.TryAdd(system.GetType(), system);

    public T? Get<T>()
        where T : GSystem => _systems.TryGetValue(typeof(T), out GSystem? system) ? (T)system : null;

    public void Clear() => _systems.Clear();

    /// <summary>Drops the systems that have been destroyed (with the world they ran).</summary>
    public void ForgetDestroyed()
    {
        List<Type>? gone = null;
        foreach ((Type type, GSystem system) in _systems)
        {
            if (system.IsDestroyed)
            {
                (gone ??= []).Add(type);
            }
        }

        foreach (Type type in gone ?? [])
        {
            _systems.Remove(type);
        }
    }
}
