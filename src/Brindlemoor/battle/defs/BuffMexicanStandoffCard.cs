using System.Runtime.Serialization;
using Brindlemoor.Battle.Core;

namespace Brindlemoor.Battle.Defs;

/// <summary>The stand-off charges sooner, comes back sooner and hits harder.</summary>
public class BuffMexicanStandoffCard : HeroCard
{
    /// <summary>The skill to change; the worn shooter's stand-off when unset.</summary>
    [IgnoreDataMember]
    public MexicanStandoff? battleCry;

    /// <summary>Percent off the charge time.</summary>
    public int chargeDurationPercentReduce;

    /// <summary>Seconds off the cooldown.</summary>
    public int cooldownReduction;

    /// <summary>Added to the shots' damage multiplier.</summary>
    public int damageIncrease;

    public override void Activate(BattleContext? battle)
    {
        if (UpgradeTargets.Skill(battleCry) is not { } skill)
        {
            return;
        }

        skill.AddReduceChargeTime(chargeDurationPercentReduce);
        skill.AddReduceSkillCooldown(cooldownReduction);
        skill.AddDamageToMexican(damageIncrease);
    }
}
