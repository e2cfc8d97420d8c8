using System.Runtime.Serialization;
using Brindlemoor.Battle.Core;

namespace Brindlemoor.Battle.Defs;

/// <summary>The doom pan swings faster, hits harder and lasts longer.</summary>
public class BuffDoomPanCard : HeroCard
{
    /// <summary>The skill to change; the worn pan's skill when unset.</summary>
    [IgnoreDataMember]
    public DoomPan? battleCry;

    /// <summary>Percent of attack speed added.</summary>
    public int attackSpeedPercent;

    /// <summary>Percent of the hero's damage added.</summary>
    public int attackDamagePercent;

    /// <summary>Seconds added.</summary>
    public int duration;

    public override void Activate(BattleContext? battle)
    {
        if (UpgradeTargets.Skill(battleCry) is not { } skill)
        {
            return;
        }

        skill.SetAddAttackSpeedPercent(attackSpeedPercent);
        skill.SetAddAttackDamage(attackDamagePercent);
        skill.SetAddDuration(duration);
    }
}
