namespace Brindlemoor.Battle.Core;

/// <summary>
/// The listeners of one stat, told in the order they were added. Behaves as the delegate it replaces
/// (<c>+=</c>, <c>-=</c> removing the last match, <c>?.Invoke</c>, and a change during a notification
/// counting from the next one), but adding and removing reuse one array: every enemy of a kind listens to
/// the kind's shared stats, so a delegate would be copied whole at each spawn and each death.
/// </summary>
public sealed class StatListeners
{
    // Most stats have one listener (their entity's final stats); the shared ones of a kind grow to its enemies' count.
    private Action<StatType>[] _items = new Action<StatType>[1];
    private int _count;

    // Notifications under way; a change meanwhile moves the list to a new array so that they finish on the old one.
    private int _notifying;

    public int Count => _count;

    public static StatListeners operator +(StatListeners? listeners, Action<StatType>? callback)
    {
        listeners ??= new StatListeners();
        if (callback is not null)
        {
            listeners.Add(callback);
        }

        return listeners;
    }

    public static StatListeners? operator -(StatListeners? listeners, Action<StatType>? callback)
    {
        if (listeners is not null && callback is not null)
        {
            listeners.Remove(callback);
        }

        return listeners;
    }

    /// <summary>Tells every listener, in order, that the stat of <paramref name="type"/> changed.</summary>
    public void Invoke(StatType type)
    {
        Action<StatType>[] items = _items;
        int count = _count;
        _notifying++;
        try
        {
            for (int i = 0; i < count; i++)
            {
                items[i](type);
            }
        }
        finally
        {
            _notifying--;
        }
    }

    private void Add(Action<StatType> callback)
    {
        if (_notifying > 0 || _count == _items.Length)
        {
            Reallocate(_count == _items.Length ? _items.Length * 2 : _items.Length);
        }

        _items[_count++] = callback;
    }

    private void Remove(Action<StatType> callback)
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
        var items = new Action<StatType>[size];
        Array.Copy(_items, items, _count);
        _items = items;
    }
}
