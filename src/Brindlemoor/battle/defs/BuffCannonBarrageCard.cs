using System.Runtime.Serialization;
using Brindlemoor.Battle.Core;

namespace Brindlemoor.Battle.Defs;

/// <summary>The cannon barrage lasts longer, comes back sooner and blasts wider.</summary>
public class BuffCannonBarrageCard : HeroCard
{
    /// <summary>The skill to change; the worn cannon's barrage when unset.</summary>
    [IgnoreDataMember]
    public CannonBarrage? battleCry;

    /// <summary>Seconds added.</summary>
    public int duration;

    /// <summary>Seconds off each restart of the cooldown.</summary>
    public int reduceCooldown;

    /// <summary>Blast radius added.</summary>
    public int blastRadius;

    public override void Activate(BattleContext? battle)
    {
        if (UpgradeTargets.Skill(battleCry) is not { } skill)
        {
            return;
        }

        skill.AddDuration(duration);
        skill.AddReduceSkillCooldown(reduceCooldown);
        skill.AddBlastRadius(blastRadius);
    }
}
