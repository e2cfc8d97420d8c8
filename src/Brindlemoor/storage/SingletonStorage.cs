using Brindlemoor.App;

namespace Brindlemoor.Storage;

/// <summary>
/// A storage singleton: a plain object holding one save file's record, made on the first read of
/// <see cref="Instance"/> and kept for the rest of the game. Its slot belongs to the running game, so
/// games side by side (tests) never share a storage.
/// </summary>
public abstract class SingletonStorage<T> : BaseUserStorage
    where T : SingletonStorage<T>, new()
{
    /// <summary>The storage, created on the first read; never replaced or cleared.</summary>
    public static T Instance
    {
        get
        {
            SingletonSlots slots = SingletonSlots.Current;
            T? value = slots.Get<T>();
            if (value is null)
            {
                value = new T();
                slots.Set(value);
            }

            return value;
        }
    }
}
