using Brindlemoor.Engine.Core;

namespace Brindlemoor.App;

/// <summary>
/// The static slot of each singleton class. Slots belong to the running game, so that each test's
/// game has its own set and a finished game leaves nothing behind. A slot still holding a component
/// destroyed with its scene is emptied once the next scene is loaded, so that no finished scene (a
/// battle's HUD, say) stays reachable through it.
/// </summary>
public sealed class SingletonSlots
{
    private readonly Dictionary<Type, object?> _slots = [];

    public static SingletonSlots Current => EngineContext.Current.GetService(() =>
    {
        var slots = new SingletonSlots();
        EngineContext.Current.Scenes.SceneLoaded += _ => slots.ForgetDestroyed();
        return slots;
    });

    public T? Get<T>()
        where T : class => _slots.TryGetValue(typeof(T), out object? value) ? (T?)value : null;

    /// <summary>The value in the slot of <typeparamref name="T"/>, unless it is a component that has been destroyed.</summary>
    public T? GetAlive<T>()
        where T : class
    {
        T? value = Get<T>();
        return value is not Component c || Component.IsAlive(c) ? value : null;
    }

    public void Set<T>(T? value)
        where T : class => _slots[typeof(T)] = value;

    /// <summary>Empties every slot whose component has been destroyed; returns how many.</summary>
    public int ForgetDestroyed()
    {
        List<Type>? gone = null;
        foreach ((Type type, object? value) in _slots)
        {
            if (value is Component { IsDestroyed: true })
            {
                (gone ??= []).Add(type);
            }
        }

        foreach (Type type in gone ?? [])
        {
            _slots[type] = null;
        }

        return gone?.Count ?? 0;
    }
}
