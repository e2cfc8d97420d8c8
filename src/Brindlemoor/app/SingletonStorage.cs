using Brindlemoor.Storage;

namespace Brindlemoor.App;

/// <summary>
/// A storage singleton: a plain object holding one save file's record, made on the first read of
/// <see cref="Instance"/> and kept for the rest of the game. Its slot belongs to the running game.
/// </summary>
public abstract class SingletonStorage<T> : BaseUserStorage
    where T : SingletonStorage<T>, new()
{
    /// <summary>The storage, created on the first read; never replaced.</summary>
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
