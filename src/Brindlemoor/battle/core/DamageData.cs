namespace Brindlemoor.Battle.Core;

/// <summary>
/// One hit, from the attacker's attack stat through its attack modifications to each target, which takes
/// its own copy. The multipliers are fractions: a 50 % bonus is 0.5, a 150 % critical damage 1.5.
/// </summary>
public struct DamageData
{
    public float normalDamage;
    public float finalDamage;
    public float bossDamageMultiplier;
    public float stunDamageMultiplier;
    public float critDamageMultiplier;
    public bool isCrit;
    public bool discord;
    public bool isTrueDamage;

    /// <summary>The entity that caused the hit, when the attack sets it.</summary>
    public GEntity? source;

    /// <summary>A copy with the normal and final damage times <paramref name="multiplier"/>.</summary>
    public readonly DamageData GetMultiply(float multiplier)
    {
        DamageData copy = this;
        copy.normalDamage *= multiplier;
        copy.finalDamage *= multiplier;
        return copy;
    }
}
