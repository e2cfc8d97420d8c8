using System.Numerics;
using Brindlemoor.Battle.Core;

namespace Brindlemoor.Battle.Defs;

/// <summary>A spell-pool card that acts at once: every weapon skill the hero holds hits harder by a share of its damage multiplier.</summary>
public class IncreaseWeaponSkillDamageCard : SpellCard
{
    /// <summary>Percent of the multiplier's size added to it.</summary>
    public float percentage = 20f;

    public override void Activate(BattleContext? battle)
    {
        foreach (SOAbility skill in UpgradeTargets.HeroSkills)
        {
            if (skill is WeaponAbility weapon)
            {
                weapon.IncreaseSkillDamage(percentage / 100f, isRawAdd: false);
            }
        }
    }

    public override bool CanActivate(GEntity? target) => true;

    public override void ActivateSpell(GEntity? target, Vector3 position)
    {
    }
}
