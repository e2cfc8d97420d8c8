using System.Runtime.Serialization;
using Brindlemoor.Battle.Core;

namespace Brindlemoor.Battle.Defs;

/// <summary>The broom stun lasts longer, or the stunned enemies also take more damage.</summary>
public class BuffBroomStunCard : HeroCard
{
    /// <summary>The skill to change; the hero's own broom stun when unset.</summary>
    [IgnoreDataMember]
    public BroomStun? broomStun;

    public bool isDurationBuff;

    /// <summary>Seconds added to the stun.</summary>
    public float addStunDuration;

    /// <summary>Percent more damage the stunned enemies take.</summary>
    public int weaknessPercentage = 20;

    public override void Activate(BattleContext? battle)
    {
        if (UpgradeTargets.Skill(broomStun) is not { } skill)
        {
            return;
        }

        if (isDurationBuff)
        {
            skill.SetAddDuration(addStunDuration);
        }
        else
        {
            skill.SetAddWeakness(weaknessPercentage);
        }
    }
}
