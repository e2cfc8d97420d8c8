using Brindlemoor.Battle.Core;

namespace Brindlemoor.Battle.Defs;

/// <summary>
/// Shortens the hero's skills: both the remaining and the full cooldown lose <see cref="decreaseValue"/>
/// seconds, for every skill, or only for the hero's own skill or only for the weapon's. A full cooldown
/// never goes below 0.
/// </summary>
public class DecreaseSpellCooldown : HeroCard
{
    public bool bothSpells;
    public bool onlyHeroSpell;
    public bool onlyWeaponSpell;

    /// <summary>Seconds.</summary>
    public int decreaseValue;

    public override void Activate(BattleContext? battle)
    {
        foreach (SOAbility skill in UpgradeTargets.HeroSkills)
        {
            bool weapon = skill is WeaponAbility;
            if (bothSpells || (weapon ? onlyWeaponSpell : onlyHeroSpell))
            {
                skill.currentCoolDown -= decreaseValue;
                skill.maxCoolDown = Math.Max(0f, skill.maxCoolDown - decreaseValue);
            }
        }
    }
}
