using System.Runtime.Serialization;
using Brindlemoor.Battle.Core;

namespace Brindlemoor.Battle.Defs;

/// <summary>The chill cocktail slows more, or it also speeds up every tower for a while.</summary>
public class BuffChillCocktailCard : HeroCard
{
    /// <summary>The skill to change; the hero's own chill cocktail when unset.</summary>
    [IgnoreDataMember]
    public ChillCocktail? chillCocktail;

    public bool isSlowBuff;

    /// <summary>Percentage points of slow added.</summary>
    public int slowPercentage = 20;

    /// <summary>Percent of attack speed added to the towers' boost.</summary>
    public int percentAttackSpeed = 25;

    /// <summary>Seconds of the towers' boost; replaces the previous value.</summary>
    public int attackSpeedDuration = 10;

    public override void Activate(BattleContext? battle)
    {
        if (UpgradeTargets.Skill(chillCocktail) is not { } skill)
        {
            return;
        }

        if (isSlowBuff)
        {
            skill.SetAddSlowPercent(slowPercentage);
        }
        else
        {
            skill.SetAddAttackSpeedPercent(percentAttackSpeed, attackSpeedDuration);
        }
    }
}
