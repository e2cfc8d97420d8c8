using System.Numerics;
using Brindlemoor.Battle.Core;

namespace Brindlemoor.Battle.Defs;

/// <summary>
/// A spell-pool card that acts at once: every skill the hero holds restarts with a shorter cooldown, by
/// seconds or by a fraction of the cooldown, never below 0.
/// </summary>
public class DecreaseSkillCooldownCard : SpellCard
{
    public bool isPercentage;

    /// <summary>Seconds, or with <see cref="isPercentage"/> the factor of the cooldown taken off.</summary>
    public int decreaseValue;

    public override void Activate(BattleContext? battle)
    {
        foreach (SOAbility skill in UpgradeTargets.HeroSkills)
        {
            skill.maxCoolDown = Math.Max(0f, skill.maxCoolDown - ((isPercentage ? skill.maxCoolDown : 1f) * decreaseValue));
        }
    }

    public override bool CanActivate(GEntity? target) => true;

    public override void ActivateSpell(GEntity? target, Vector3 position)
    {
    }
}
