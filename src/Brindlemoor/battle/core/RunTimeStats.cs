namespace Brindlemoor.Battle.Core;

/// <summary>
/// An entity's final stats: per kind, the field-by-field sum over an ordered list of dependency
/// dictionaries. A change notification of a dependency's stat recomputes that one kind, in place, so
/// references to final stats stay valid for the entity's whole life.
/// </summary>
public sealed class RunTimeStats
{
    public readonly List<StatDict> stats = [];
    public StatDict? finalStat;

    private readonly Action<StatType> _refresh;
    private HashSet<StatType> _usedStats = [];

    public RunTimeStats() => _refresh = RefreshStat;

    /// <summary>The kinds this entity reads.</summary>
    public IReadOnlySet<StatType> UsedStats => _usedStats;

    /// <summary>
    /// Stores the used kinds. The first call creates the final stats; later calls zero the existing ones
    /// and keep the objects (their kinds are not fitted to the new set).
    /// </summary>
    public void Init(HashSet<StatType> usedStats)
    {
        ArgumentNullException.ThrowIfNull(usedStats);
        _usedStats = usedStats;
        if (finalStat is null)
        {
            finalStat = new StatDict();
            finalStat.InitEmpty(usedStats);
        }
        else
        {
            finalStat.ClearData();
        }
    }

    /// <summary>Fits the dictionary to the used kinds, subscribes to its stats and appends it.</summary>
    public void AddDependency(StatDict dependency)
    {
        ArgumentNullException.ThrowIfNull(dependency);
        dependency.Fit(_usedStats);
        foreach (KeyValuePair<StatType, Stat> pair in dependency)
        {
            pair.Value.AssignCallback(_refresh);
        }

        stats.Add(dependency);
    }

    public void RemoveDependency(StatDict dependency)
    {
        ArgumentNullException.ThrowIfNull(dependency);
        foreach (KeyValuePair<StatType, Stat> pair in dependency)
        {
            pair.Value.RemoveCallback(_refresh);
        }

        stats.Remove(dependency);
    }

    /// <summary>Drops every dependency; later changes to them no longer reach this entity.</summary>
    public void Clear()
    {
        for (int i = stats.Count - 1; i >= 0; i--)
        {
            RemoveDependency(stats[i]);
        }
    }

    public void RefreshAll()
    {
        foreach (StatType type in _usedStats)
        {
            RefreshStat(type);
        }
    }

    /// <summary>Recomputes the final stat of one kind as the sum over the dependencies, in list order.</summary>
    public void RefreshStat(StatType type)
    {
        finalStat ??= new StatDict();
        Stat final = finalStat[type];
        final.Reset();
        for (int i = 0; i < stats.Count; i++)
        {
            stats[i][type].AddToOther(final);
        }
    }

    /// <summary>The final stat of kind <typeparamref name="T"/> (created zeroed when missing).</summary>
    public T GetStat<T>()
        where T : Stat, new()
    {
        finalStat ??= new StatDict();
        return finalStat.GetStat<T>();
    }
}
