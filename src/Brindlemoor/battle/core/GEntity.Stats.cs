namespace Brindlemoor.Battle.Core;

/// <summary>The stat and attack-modification part of a battle entity.</summary>
public partial class GEntity
{
    /// <summary>The modifications gained during this life of the entity; a new, empty one at every set-up.</summary>
    public GameplayAttackModifier currentAttackModifications = new();

    /// <summary>The definition's modifications, or null when the entity has no definition stats.</summary>
    protected GameplayAttackModifier? _baseAttackModifications;

    /// <summary>
    /// The stat contributions of status effects: zeroed and kept from one life to the next where
    /// <see cref="ReusesEffectStats"/> holds, else a new one at every set-up.
    /// </summary>
    public StatDict effectStats = new();

    /// <summary>The entity's final stats; the same object, and the same final stats, for the entity's whole life.</summary>
    public readonly RunTimeStats runTimeStats = new();

    /// <summary>The stat kinds the entity and its components read, collected at registration.</summary>
    protected HashSet<StatType> _usedStats = [];

    /// <summary>The definition's stats for this battle; none in the base.</summary>
    public virtual GameplayStats? GameplayStats => null;

    /// <summary>Adds the stat kinds the entity itself reads.</summary>
    public virtual void GetUsedStats(HashSet<StatType> usedStats)
    {
    }

    /// <summary>Builds the run-time stats from the dependencies and sums them.</summary>
    public virtual void SetUpStat()
    {
        CreateAndRegisterBaseStat();
        runTimeStats.RefreshAll();
    }

    /// <summary>
    /// Run-time stats over, in order, the definition's base stats, its in-battle buffs and this entity's
    /// effect stats. An entity without definition stats gets no dependency at all.
    /// </summary>
    public void CreateAndRegisterBaseStat()
    {
        runTimeStats.Init(_usedStats);
        if (ReusesEffectStats)
        {
            // Zeroed in place; the kinds stay, so a pooled entity's next life allocates none.
            effectStats.ClearData();
        }
        else
        {
            effectStats = new StatDict();
        }

        GameplayStats? definition = GameplayStats;
        if (definition is not null)
        {
            runTimeStats.AddDependency(definition.baseStatRuntime);
            runTimeStats.AddDependency(definition.gameplayBuffStats);
            runTimeStats.AddDependency(effectStats);
        }
    }

    /// <summary>
    /// True where nothing outside the entity keeps its effect stats between its lives (a buff ending later
    /// would otherwise reach the next life), so they are zeroed and kept at each set-up instead of replaced.
    /// They are zeroed when the entity leaves its system too, once its effects have ended and its final stats
    /// no longer listen, so that whatever writes to them between two lives is gone by the next.
    /// </summary>
    protected virtual bool ReusesEffectStats => false;

    /// <summary>
    /// Registers the entity and makes, ahead of its first set-up, the stat objects it keeps from one life to
    /// the next: its final stats and, where they are kept, its effect stats with their listener lists (a pooled
    /// entity's, while the battle loads). Touches no stats shared with other entities; the first life then
    /// finds everything made and starts from zero as every later life does.
    /// </summary>
    public void PrepareOwnStats()
    {
        PreSetUp();
        runTimeStats.Init(_usedStats);
        if (ReusesEffectStats)
        {
            runTimeStats.AddDependency(effectStats);
            runTimeStats.RemoveDependency(effectStats);
        }
    }

    public T GetBaseStat<T>()
        where T : Stat, new() =>
        (GameplayStats ?? throw new InvalidOperationException($"{GetType().Name} has no definition stats.")).baseStatRuntime.GetStat<T>();

    public T GetEffectStat<T>()
        where T : Stat, new() => effectStats.GetStat<T>();

    public void DestroyStat()
    {
        runTimeStats.Clear();
        if (ReusesEffectStats)
        {
            effectStats.ClearData();
        }
    }

    public void SetUpAttackModifier()
    {
        // A pooled entity keeps its containers from one life to the next; only what they hold is new.
        currentAttackModifications.Clear();
        GameplayStats? definition = GameplayStats;
        if (definition is not null)
        {
            _baseAttackModifications = definition.attackModifications;
        }
    }

    public void AddAttackModification(BaseAttackModification modification) => currentAttackModifications.Add(modification);

    public void AddTempAttackModification(BaseAttackModification modification) => currentAttackModifications.AddTemp(modification);

    public void RemoveTempAttackModification(BaseAttackModification modification) => currentAttackModifications.RemoveTemp(modification);

    public void RemoveAttackModification(BaseAttackModification modification) => currentAttackModifications.Remove(modification);

    public void RemoveAttackModification<T>()
        where T : BaseAttackModification => currentAttackModifications.Remove<T>();

    public bool HasAttackModification(Type type, out BaseAttackModification modification) =>
        currentAttackModifications.Has(type, out modification);

    public bool HasAttackModification<T>(out T modification)
        where T : BaseAttackModification => currentAttackModifications.Has(out modification);

    /// <summary>Runs this entity's own modifications, then its definition's, on one hit.</summary>
    public void ApplyAttackModification<T>(ref DamageData damageData, GEntity sender, T target)
        where T : GEntity
    {
        currentAttackModifications.Apply(ref damageData, sender, target);
        _baseAttackModifications?.Apply(ref damageData, sender, target);
    }

    /// <summary>Runs this entity's own modifications, then its definition's, on a hit of several targets.</summary>
    public void ApplyAttackModification<T>(ref DamageData damageData, GEntity sender, HashSet<T> targets)
        where T : GEntity
    {
        currentAttackModifications.Apply(ref damageData, sender, targets);
        _baseAttackModifications?.Apply(ref damageData, sender, targets);
    }

    partial void CollectUsedStats(GComponent component) => component.GetUsedStats(_usedStats);

    partial void CollectOwnUsedStats() => GetUsedStats(_usedStats);

    partial void OnSetUpStatsAndModifiers()
    {
        SetUpStat();
        SetUpAttackModifier();
    }
}
