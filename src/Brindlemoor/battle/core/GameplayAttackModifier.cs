namespace Brindlemoor.Battle.Core;

/// <summary>
/// The attack modifications of one entity or one unit definition: permanent ones, one per class, and
/// temporary ones. It keeps its own copy of each modification it is given, so the stack count of one
/// holder never changes another's.
/// </summary>
public sealed class GameplayAttackModifier
{
    private readonly Dictionary<Type, BaseAttackModification> _attackModifications = [];
    private readonly List<BaseAttackModification> _tempAttackModifications = [];
    private readonly List<BaseAttackModification> _tempSources = [];

    public int Count => _attackModifications.Count;

    public int TempCount => _tempAttackModifications.Count;

    /// <summary>Drops every modification, permanent and temporary, keeping the containers for the next life.</summary>
    public void Clear()
    {
        _attackModifications.Clear();
        _tempAttackModifications.Clear();
        _tempSources.Clear();
    }

    /// <summary>Stores a copy, or stacks the stored one of the same class (the new object's values are ignored).</summary>
    public void Add(BaseAttackModification attackModification)
    {
        ArgumentNullException.ThrowIfNull(attackModification);
        if (_attackModifications.TryGetValue(attackModification.GetType(), out BaseAttackModification? stored))
        {
            stored.Stack(attackModification);
            return;
        }

        BaseAttackModification copy = attackModification.GetCopy();
        copy.Init();
        _attackModifications.Add(copy.GetType(), copy);
    }

    /// <summary>Appends a copy to the temporary list; remove it with the same object given here.</summary>
    public void AddTemp(BaseAttackModification attackModification)
    {
        ArgumentNullException.ThrowIfNull(attackModification);
        BaseAttackModification copy = attackModification.GetCopy();
        copy.Init();
        _tempAttackModifications.Add(copy);
        _tempSources.Add(attackModification);
    }

    /// <summary>Takes out the temporary modification added with this object (or that copy itself); nothing when absent.</summary>
    public void RemoveTemp(BaseAttackModification attackModification)
    {
        for (int i = 0; i < _tempAttackModifications.Count; i++)
        {
            if (ReferenceEquals(_tempSources[i], attackModification) || ReferenceEquals(_tempAttackModifications[i], attackModification))
            {
                int last = _tempAttackModifications.Count - 1;
                _tempAttackModifications[i] = _tempAttackModifications[last];
                _tempSources[i] = _tempSources[last];
                _tempAttackModifications.RemoveAt(last);
                _tempSources.RemoveAt(last);
                return;
            }
        }
    }

    /// <summary>Removes the stored modification of the object's class.</summary>
    public void Remove(BaseAttackModification attackModification)
    {
        ArgumentNullException.ThrowIfNull(attackModification);
        _attackModifications.Remove(attackModification.GetType());
    }

    public void Remove<T>()
        where T : BaseAttackModification => _attackModifications.Remove(typeof(T));

    public bool Has(Type type, out BaseAttackModification attackModification)
    {
        bool found = _attackModifications.TryGetValue(type, out BaseAttackModification? stored);
        attackModification = stored!;
        return found;
    }

    public bool Has<T>(out T attackModification)
        where T : BaseAttackModification
    {
        bool found = _attackModifications.TryGetValue(typeof(T), out BaseAttackModification? stored);
        attackModification = (T)stored!;
        return found;
    }

    /// <summary>Empties both containers.</summary>
    public void Init()
    {
        _attackModifications.Clear();
        _tempAttackModifications.Clear();
        _tempSources.Clear();
    }

    /// <summary>Every permanent modification, then every temporary one, on one hit.</summary>
    public void Apply<T>(ref DamageData damageData, GEntity sender, T target)
        where T : GEntity
    {
        foreach (KeyValuePair<Type, BaseAttackModification> pair in _attackModifications)
        {
            pair.Value.OnHit(sender, target, ref damageData);
        }

        for (int i = 0; i < _tempAttackModifications.Count; i++)
        {
            _tempAttackModifications[i].OnHit(sender, target, ref damageData);
        }
    }

    /// <summary>Every permanent modification, then every temporary one, on a hit of several targets.</summary>
    public void Apply<T>(ref DamageData damageData, GEntity sender, HashSet<T> targets)
        where T : GEntity
    {
        foreach (KeyValuePair<Type, BaseAttackModification> pair in _attackModifications)
        {
            pair.Value.OnHit(sender, targets, ref damageData);
        }

        for (int i = 0; i < _tempAttackModifications.Count; i++)
        {
            _tempAttackModifications[i].OnHit(sender, targets, ref damageData);
        }
    }
}
