using System.Runtime.Serialization;
using Brindlemoor.Battle.Core;

namespace Brindlemoor.Battle.Defs;

/// <summary>The terra shock reaches further, slows what it hits and burns it harder.</summary>
public class BuffTerraShockCard : HeroCard
{
    /// <summary>The skill to change; the worn weapon's terra shock when unset.</summary>
    [IgnoreDataMember]
    public TerraShock? battleCry;

    /// <summary>Radius added, world units.</summary>
    public int range;

    /// <summary>Percentage points of slow added.</summary>
    public int slowPercentage;

    /// <summary>Seconds of slow; replaces the previous value.</summary>
    public int slowDuration;

    /// <summary>Percent of the hero's damage added to the burn.</summary>
    public int burnDamagePercentage;

    public override void Activate(BattleContext? battle)
    {
        if (UpgradeTargets.Skill(battleCry) is not { } skill)
        {
            return;
        }

        skill.SetAddRadius(range);
        skill.SlowEffect(slowPercentage, slowDuration);
        skill.BurnEffect(burnDamagePercentage);
    }
}
