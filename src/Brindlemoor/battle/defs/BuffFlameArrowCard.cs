using System.Runtime.Serialization;
using Brindlemoor.Battle.Core;

namespace Brindlemoor.Battle.Defs;

/// <summary>The flame arrow burns harder, comes back sooner and may poison what it burns.</summary>
public class BuffFlameArrowCard : HeroCard
{
    /// <summary>The skill to change; the worn bow's flame arrow when unset.</summary>
    [IgnoreDataMember]
    public FlameArrow? battleCry;

    /// <summary>Percent added to the skill's damage multiplier.</summary>
    public int damageIncrease;

    /// <summary>Percent more damage the poisoned enemies take.</summary>
    public int poisonPercentage;

    /// <summary>Seconds of poison; replaces the previous value.</summary>
    public int poisonDuration;

    /// <summary>Seconds off each restart of the cooldown.</summary>
    public int reduceCooldown;

    public override void Activate(BattleContext? battle)
    {
        if (UpgradeTargets.Skill(battleCry) is not { } skill)
        {
            return;
        }

        skill.SetAddBurnDamage(damageIncrease);
        skill.CooldownReduce(reduceCooldown);
        skill.PoisonEffect(poisonPercentage, poisonDuration);
    }
}
