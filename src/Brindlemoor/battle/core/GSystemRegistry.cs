using Brindlemoor.Engine.Core;

namespace Brindlemoor.Battle.Core;

/// <summary>
/// The battle systems of the current game, by exact class. Kept per game, so parallel games (tests)
/// never see each other's systems.
/// </summary>
public sealed class GSystemRegistry
{
    private readonly Dictionary<Type, GSystem> _systems = [];

    // The answers of FaceOf, by face, until the systems change.
    private readonly Dictionary<Type, object?> _faces = [];

    public static GSystemRegistry Current => EngineContext.Current.GetService(() => new GSystemRegistry());

    public int Count => _systems.Count;

    /// <summary>Registers a system under its exact class; the first one of a class stays.</summary>
    public void Add(GSystem system)
    {
        if (_systems.TryAdd(system.GetType(), system))
        {
            _faces.Clear();
        }
    }

    public T? Get<T>()
        where T : GSystem => _systems.TryGetValue(typeof(T), out GSystem? system) ? (T)system : null;

    /// <summary>
    /// The registered system that implements <typeparamref name="TFace"/>, else null: how a room finds a system of a
    /// room above it, which it cannot name. Meant for a face one system class implements.
    /// </summary>
    public TFace? FaceOf<TFace>()
        where TFace : class
    {
        if (_faces.TryGetValue(typeof(TFace), out object? known))
        {
            return (TFace?)known;
        }

        TFace? found = null;
        foreach (GSystem system in _systems.Values)
        {
            if (system is TFace face)
            {
                found = face;
                break;
            }
        }

        _faces[typeof(TFace)] = found;
        return found;
    }

    public void Clear()
    {
        _systems.Clear();
        _faces.Clear();
    }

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

        if (gone is not null)
        {
            _faces.Clear();
        }
    }
}
