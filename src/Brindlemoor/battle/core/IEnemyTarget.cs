namespace Brindlemoor.Battle.Core;

/// <summary>
/// An enemy as the effects and attack modifications of the world see it: whether it is a boss, its health, and the
/// hits they add. The enemies implement it.
/// </summary>
public interface IEnemyTarget
{
    bool IsBoss { get; }

    /// <summary>The health left and the most the enemy has; false for an enemy without health.</summary>
    bool TryGetHealth(out float current, out float max);

    void TakeDamage(DamageData damage);

    T? GetGComponentOrDerive<T>()
        where T : class;
}
