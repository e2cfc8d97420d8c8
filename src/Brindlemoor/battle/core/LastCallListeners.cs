namespace Brindlemoor.Battle.Core;

/// <summary>
/// Listeners told once, in the order they were added, and dropped as they are told, as a delegate that is
/// taken and set to null before it is invoked: one added while they are told waits for the next call, and a
/// removal meanwhile reaches only those. Behaves as that delegate for <c>+=</c> and <c>-=</c> (removing the last
/// match), but keeps its two arrays: a pooled enemy's death listeners are added at every life, and a delegate
/// of two listeners would be made anew each time.
/// </summary>
public sealed class LastCallListeners
{
    private Action[] _items = new Action[2];
    private Action[] _spare = new Action[2];
    private int _count;

    public int Count => _count;

    public static LastCallListeners operator +(LastCallListeners? listeners, Action? callback)
    {
        listeners ??= new LastCallListeners();
        if (callback is not null)
        {
            if (listeners._count == listeners._items.Length)
            {
                Array.Resize(ref listeners._items, listeners._items.Length * 2);
            }

            listeners._items[listeners._count++] = callback;
        }

        return listeners;
    }

    public static LastCallListeners operator -(LastCallListeners listeners, Action? callback)
    {
        ArgumentNullException.ThrowIfNull(listeners);
        if (callback is not null)
        {
            listeners.Remove(callback);
        }

        return listeners;
    }

    /// <summary>Drops every listener, then tells each of them in order.</summary>
    public void InvokeAndClear()
    {
        Action[] items = _items;
        int count = _count;
        if (count == 0)
        {
            return;
        }

        // Those added while these are told go to the other array.
        _items = _spare;
        _count = 0;
        try
        {
            for (int i = 0; i < count; i++)
            {
                items[i]();
            }
        }
        finally
        {
            Array.Clear(items, 0, count);
            _spare = items;
        }
    }

    private void Remove(Action callback)
    {
        for (int i = _count - 1; i >= 0; i--)
        {
            if (_items[i].Equals(callback))
            {
                Array.Copy(_items, i + 1, _items, i, _count - i - 1);
                _items[--_count] = null!;
                return;
            }
        }
    }
}
