namespace Brindlemoor.Engine.Jobs;

/// <summary>
/// A list that never grows past the capacity it was made with, so workers can fill it without allocating.
/// <see cref="TryAdd"/> refuses an item when the list is full; <see cref="Add"/> throws.
/// </summary>
public sealed class FixedList<T>
{
    private readonly T[] _items;
    private int _length;

    public FixedList(int capacity) => _items = new T[capacity];

    public int Capacity => _items.Length;

    public int Length => _length;

    public bool IsEmpty => _length == 0;

    public bool IsFull => _length == _items.Length;

    public T this[int index]
    {
        get
        {
            if ((uint)index >= (uint)_length)
            {
                throw new ArgumentOutOfRangeException(nameof(index));
            }

            return _items[index];
        }

        set
        {
            if ((uint)index >= (uint)_length)
            {
                throw new ArgumentOutOfRangeException(nameof(index));
            }

            _items[index] = value;
        }
    }

    public ReadOnlySpan<T> AsSpan() => new(_items, 0, _length);

    public bool TryAdd(T item)
    {
        if (_length == _items.Length)
        {
            return false;
        }

        _items[_length++] = item;
        return true;
    }

    public void Add(T item)
    {
        if (!TryAdd(item))
        {
            throw new InvalidOperationException($"Fixed list is full ({_items.Length} items).");
        }
    }

    public void Clear() => _length = 0;

    /// <summary>Replaces the content with the first items of <paramref name="source"/> that fit; false when some were left out.</summary>
    public bool CopyFrom(ReadOnlySpan<T> source)
    {
        int n = System.Math.Min(source.Length, _items.Length);
        source[..n].CopyTo(_items);
        _length = n;
        return n == source.Length;
    }

    public bool CopyFrom(FixedList<T> source) => CopyFrom(source.AsSpan());

    /// <summary>A new list of the same capacity holding the same items.</summary>
    public FixedList<T> Clone()
    {
        var copy = new FixedList<T>(_items.Length);
        copy.CopyFrom(AsSpan());
        return copy;
    }

    public int IndexOf(T item)
    {
        EqualityComparer<T> eq = EqualityComparer<T>.Default;
        for (int i = 0; i < _length; i++)
        {
            if (eq.Equals(_items[i], item))
            {
                return i;
            }
        }

        return -1;
    }

    public bool Contains(T item) => IndexOf(item) >= 0;

    public ReadOnlySpan<T>.Enumerator GetEnumerator() => AsSpan().GetEnumerator();
}
