namespace Brindlemoor.Battle.Core;

/// <summary>
/// The stats a unit definition gives its entities for one battle: base stats, in-battle buffs and the
/// definition's attack modifications. Every entity built from the definition shares them.
/// </summary>
public sealed class GameplayStats
{
    public StatDict baseStatRuntime = new();
    public StatDict gameplayBuffStats = new();
    public GameplayAttackModifier attackModifications = new();

    /// <summary>Starts a battle: the given base stats, no buffs and no modifications.</summary>
    public void Init(StatDict stats)
    {
        ArgumentNullException.ThrowIfNull(stats);
        baseStatRuntime = stats;
        gameplayBuffStats = new StatDict();
        attackModifications = new GameplayAttackModifier();
    }

    /// <summary>The base stat of kind <typeparamref name="T"/>, or null; nothing is created.</summary>
    public T? GetBaseStat<T>()
        where T : Stat, new() =>
        baseStatRuntime.TryGetValue(StatKind<T>.Type, out Stat stat) ? (T)stat : null;
}
