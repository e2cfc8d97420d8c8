namespace Brindlemoor.Battle.Core;

/// <summary>
/// Listeners told in the order they were added. Behaves as the delegate it replaces (<c>+=</c>, <c>-=</c>
/// removing the last match, <c>Invoke</c>, and a change during a notification counting from the next one),
/// but keeps one array that is emptied and filled again: a pooled entity's listeners change at every life,
/// and every enemy of a kind listens to the kind's shared stats, so a delegate would be made anew or copied
/// whole at each spawn and each death.
/// </summary>
public sealed class Listeners<T>
{
    // Most stats have one listener (their entity's final stats); the shared ones of a kind grow to its enemies' count.
    private Action<T>[] _items = new Action<T>[1];
    private int _count;

    // Notifications under way; a change meanwhile moves the list to a new array so that they finish on the old one.
    private int _notifying;

    public int Count => _count;

    public static Listeners<T> operator +(Listeners<T>? listeners, Action<T>? callback)
    {
        listeners ??= new Listeners<T>();
        if (callback is not null)
        {
            listeners.Add(callback);
        }

        return listeners;
    }

    [return: System.Diagnostics.CodeAnalysis.NotNullIfNotNull(nameof(listeners))]
    public static Listeners<T>? operator -(Listeners<T>? listeners, Action<T>? callback)
    {
        if (listeners is not null && callback is not null)
        {
            listeners.Remove(callback);
        }

        return listeners;
    }

    /// <summary>Tells every listener, in order.</summary>
    public void Invoke(T value)
    {
        Action<T>[] items = _items;
        int count = _count;
        _notifying++;
        try
        {
            for (int i = 0; i < count; i++)
            {
                items[i](value);
            }
        }
        finally
        {
            _notifying--;
        }
    }

    /// <summary>Drops every listener; the array stays for the next ones.</summary>
    public void Clear()
    {
        if (_notifying > 0)
        {
            _items = new Action<T>[_items.Length];
        }
        else
        {
            Array.Clear(_items, 0, _count);
        }

        _count = 0;
    }

    private void Add(Action<T> callback)
    {
        if (_notifying > 0 || _count == _items.Length)
        {
            Reallocate(_count == _items.Length ? _items.Length * 2 : _items.Length);
        }

        _items[_count++] = callback;
    }

    private void Remove(Action<T> callback)
    {
        for (int i = _count - 1; i >= 0; i--)
        {
            if (!_items[i].Equals(callback))
            {
                continue;
            }

            if (_notifying > 0)
            {
                Reallocate(_items.Length);
            }

            Array.Copy(_items, i + 1, _items, i, _count - i - 1);
            _items[--_count] = null!;
            return;
        }
    }

    private void Reallocate(int size)
    {
        var items = new Action<T>[size];
        Array.Copy(_items, items, _count);
        _items = items;
    }
}
