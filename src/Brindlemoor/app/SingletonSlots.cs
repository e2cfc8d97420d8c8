using Brindlemoor.Engine.Core;

namespace Brindlemoor.App;

/// <summary>
/// The static slot of each singleton class. Slots belong to the running game, so that each test's
/// game has its own set and a finished game leaves nothing behind.
/// </summary>
public sealed class SingletonSlots
{
    private readonly Dictionary<Type, object?> _slots = [];

    public static SingletonSlots Current => EngineContext.Current.GetService(() => new SingletonSlots());

    public T? Get<T>()
        where T : class => _slots.TryGetValue(typeof(T), out object? value) ? (T?)value : null;

    public void Set<T>(T? value)
        where T : class => _slots[typeof(T)] = value;
}
