using System.Runtime.Serialization;
using Brindlemoor.Engine.Serialization;

namespace Brindlemoor.Battle.Core;

/// <summary>
/// An on-hit rule of an attacker: with a percent chance per hit it marks the damage record, deals an extra
/// hit or puts a status effect on the target or the attacker. Authored in data assets; the same kind added
/// again to one modifier stacks.
/// </summary>
[KnownSubtype(typeof(AttackSpeedBoost), "AttackSpeedBoost")]
[KnownSubtype(typeof(BuffChili), "BuffChili")]
[KnownSubtype(typeof(BurnDamage), "BurnDamage")]
[KnownSubtype(typeof(BypassShieldAttack), "BypassShieldAttack")]
[KnownSubtype(typeof(CritBoost), "CritBoost")]
[KnownSubtype(typeof(DoubleDamageShot), "DoubleDamageShot")]
[KnownSubtype(typeof(ExecutionStrike), "ExecutionStrike")]
[KnownSubtype(typeof(Knockback), "Knockback")]
[KnownSubtype(typeof(PoisonAttack), "PoisonAttack")]
[KnownSubtype(typeof(ShieldNeutralizeAttack), "ShieldNeutralizeAttack")]
[KnownSubtype(typeof(SlowAttack), "SlowAttack")]
[KnownSubtype(typeof(StunAttack), "StunAttack")]
[KnownSubtype(typeof(StunOnCrit), "StunOnCrit")]
[KnownSubtype(typeof(TrueDamageAttack), "TrueDamageAttack")]
public abstract class BaseAttackModification
{
    /// <summary>How many times this modification has been added to its modifier; 1 when stored.</summary>
    [IgnoreDataMember]
    public int _stackTimes;

    /// <summary>The percent chance per hit.</summary>
    public StackableValue chance;

    public void Init() => _stackTimes = 1;

    /// <summary>Another of this class was added: count it; its own values are ignored.</summary>
    public virtual void Stack(BaseAttackModification attackModification) => _stackTimes++;

    /// <summary>Rolls the chance once and, on success, acts on the target.</summary>
    public void OnHit<T>(GEntity sender, T target, ref DamageData damageData)
        where T : GEntity
    {
        if (sender.BattleRandom.Chance(Value(chance)))
        {
            OnApplyEffect(sender, target, ref damageData);
        }
    }

    /// <summary>Rolls the chance once for the whole set and, on success, acts on every target in the set's order.</summary>
    public void OnHit<T>(GEntity sender, HashSet<T> targets, ref DamageData damageData)
        where T : GEntity
    {
        ArgumentNullException.ThrowIfNull(targets);
        if (!sender.BattleRandom.Chance(Value(chance)))
        {
            return;
        }

        foreach (T target in targets)
        {
            OnApplyEffect(sender, target, ref damageData);
        }
    }

    /// <summary>A copy of this modification with the same values.</summary>
    public virtual BaseAttackModification GetCopy() => (BaseAttackModification)MemberwiseClone();

    /// <summary>What the kind does on a successful roll.</summary>
    protected abstract void OnApplyEffect<T>(GEntity sender, T target, ref DamageData damageData)
        where T : GEntity;

    /// <summary>A value of this modification at its stack count.</summary>
    protected float Value(StackableValue value) => value.GetValue(_stackTimes);
}
