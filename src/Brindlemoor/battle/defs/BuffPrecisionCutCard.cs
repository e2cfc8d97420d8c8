using System.Runtime.Serialization;
using Brindlemoor.Battle.Core;

namespace Brindlemoor.Battle.Defs;

/// <summary>The precision cut lasts longer, or the towers' critical hits hit harder while it lasts.</summary>
public class BuffPrecisionCutCard : HeroCard
{
    /// <summary>The skill to change; the hero's own precision cut when unset.</summary>
    [IgnoreDataMember]
    public PrecisionCut? skill;

    public bool isDurationBuff;

    /// <summary>Seconds added.</summary>
    public int addDuration;

    /// <summary>Percentage points of critical damage added.</summary>
    public int critDamageIncrease = 50;

    public override void Activate(BattleContext? battle)
    {
        if (UpgradeTargets.Skill(skill) is not { } cut)
        {
            return;
        }

        if (isDurationBuff)
        {
            cut.SetAddDuration(addDuration);
        }
        else
        {
            cut.SetAddCritDamage(critDamageIncrease);
        }
    }
}
