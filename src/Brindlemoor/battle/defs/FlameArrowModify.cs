/*
 * Picks the skill to upgrade, preferring an assigned ability over the SkillOf lookup, and passes
 * its multiplier on to that skill's IncreaseSkillDamage.
 */
using System.Runtime.Serialization;

namespace Brindlemoor.Battle.Defs;

/// <summary>Raises the flame arrow's damage multiplier (raw).</summary>
public class FlameArrowModify : ItemUpgradeSkill
{
    [IgnoreDataMember]
    public FlameArrow? ability;
    public float damageMultiplier = 10f;

    protected override WeaponAbility? Skill => ability ?? SkillOf<FlameArrow>();

    protected override void Apply(WeaponAbility skill) => skill.IncreaseSkillDamage(damageMultiplier, true);
}
