using System.Collections;

namespace Brindlemoor.Battle.Core;

/// <summary>
/// At most one stat per kind. The dictionary owns its stats; others may keep references to single stats.
/// Lookups index a small array by kind, so reading and refreshing allocate nothing.
/// </summary>
public sealed class StatDict : IEnumerable<KeyValuePair<StatType, Stat>>
{
    private readonly Stat?[] _stats = new Stat?[Stat.KindCount];
    private int _count;

    // Stats that fitting dropped, by kind: a kind that comes back takes its old object, zeroed, when nothing
    // listens to it any more, so that a dictionary fitted to other kinds in turn makes no new ones.
    private Stat?[]? _dropped;

    public int Count => _count;

    /// <summary>The stat of the kind; a zeroed one is created and kept when it is missing.</summary>
    public Stat this[StatType type]
    {
        get
        {
            int slot = Slot(type);
            Stat? stat = _stats[slot];
            if (stat is null)
            {
                stat = TakeDropped(slot) ?? Stat.Create(type);
                _stats[slot] = stat;
                _count++;
            }

            return stat;
        }
    }

    /// <summary>The stat of kind <typeparamref name="T"/>, created zeroed when missing.</summary>
    public T GetStat<T>()
        where T : Stat, new() => (T)this[StatKind<T>.Type];

    /// <summary>Inserts a stat; a kind already present is an error.</summary>
    public void Add(StatType type, Stat stat)
    {
        ArgumentNullException.ThrowIfNull(stat);
        int slot = Slot(type);
        if (stat.StatType != type)
        {
            throw new ArgumentException($"A {stat.GetType().Name} cannot be stored as {type}.", nameof(stat));
        }

        if (_stats[slot] is not null)
        {
            throw new ArgumentException($"An item with the same key has already been added. Key: {type}", nameof(type));
        }

        _stats[slot] = stat;
        _count++;
    }

    /// <summary>Inserts a stat under its own kind.</summary>
    public void Add(Stat stat)
    {
        ArgumentNullException.ThrowIfNull(stat);
        Add(stat.StatType, stat);
    }

    public bool TryGetValue(StatType type, out Stat stat)
    {
        int index = (int)type;
        Stat? found = index >= 0 && index < _stats.Length ? _stats[index] : null;
        stat = found!;
        return found is not null;
    }

    public bool ContainsKey(StatType type) => TryGetValue(type, out _);

    /// <summary>Adds a zeroed stat for each kind; a kind already present is an error.</summary>
    public void InitEmpty(IEnumerable<StatType> types)
    {
        ArgumentNullException.ThrowIfNull(types);
        foreach (StatType type in types)
        {
            Add(type, Stat.Create(type));
        }
    }

    /// <summary>Keeps exactly the listed kinds: drops the others and adds the missing ones zeroed.</summary>
    public void Fit(ISet<StatType> types)
    {
        ArgumentNullException.ThrowIfNull(types);
        // Slot by slot rather than over the set, which would box its walker at every call.
        int known = 0;
        for (int i = 0; i < _stats.Length; i++)
        {
            bool wanted = types.Contains((StatType)i);
            if (_stats[i] is not null && !wanted)
            {
                (_dropped ??= new Stat?[Stat.KindCount])[i] = _stats[i];
                _stats[i] = null;
                _count--;
            }
            else if (wanted)
            {
                _ = this[(StatType)i];
                known++;
            }
        }

        if (known < types.Count)
        {
            // A kind outside the known ones is refused, through the indexer.
            foreach (StatType type in types)
            {
                _ = this[type];
            }
        }
    }

    /// <summary>Zeroes every stat; entries and subscribers stay and nothing is notified.</summary>
    public void ClearData()
    {
        foreach (Stat? stat in _stats)
        {
            stat?.Reset();
        }
    }

    /// <summary>Removes every entry.</summary>
    public void Clear()
    {
        Array.Clear(_stats);
        _count = 0;
    }

    /// <summary>Raises the change notification of every stat held.</summary>
    public void OnStatsChanged()
    {
        foreach (Stat? stat in _stats)
        {
            stat?.OnStatChanged();
        }
    }

    public Enumerator GetEnumerator() => new(_stats);

    IEnumerator<KeyValuePair<StatType, Stat>> IEnumerable<KeyValuePair<StatType, Stat>>.GetEnumerator() => GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    // As a new stat would be: zeroed and without listeners; null when there is none such.
    private Stat? TakeDropped(int slot)
    {
        Stat? dropped = _dropped?[slot];
        if (dropped is null || dropped.onStatChanged is { Count: > 0 })
        {
            return null;
        }

        _dropped![slot] = null;
        dropped.Reset();
        return dropped;
    }

    private static int Slot(StatType type)
    {
        int index = (int)type;
        if (index < 0 || index >= Stat.KindCount)
        {
            throw Stat.UnknownType(type);
        }

        return index;
    }

    /// <summary>Walks the held stats in kind order without allocating.</summary>
    public struct Enumerator : IEnumerator<KeyValuePair<StatType, Stat>>
    {
        private readonly Stat?[] _stats;
        private int _index;

        internal Enumerator(Stat?[] stats)
        {
            _stats = stats;
            _index = -1;
        }

        public readonly KeyValuePair<StatType, Stat> Current => new((StatType)_index, _stats[_index]!);

        readonly object IEnumerator.Current => Current;

        public bool MoveNext()
        {
            while (++_index < _stats.Length)
            {
                if (_stats[_index] is not null)
                {
                    return true;
                }
            }

            return false;
        }

        public void Reset() => _index = -1;

        public readonly void Dispose()
        {
        }
    }
}
