/*
 * Finds a stand-off skill and strengthens it through the base class's ApplyItem. An assigned
 * ability wins over the weapon's asset; if that asset is of another kind, Skill is null and
 * nothing is applied.
 */
using System.Runtime.Serialization;

namespace Brindlemoor.Battle.Defs;

/// <summary>Raises the stand-off's damage multiplier (raw).</summary>
public class MexicanStandoffModify : ItemUpgradeSkill
{
    [IgnoreDataMember]
    public MexicanStandoff? ability;
    public int addDamageMultiplier = 10;

    protected override WeaponAbility? Skill => ability ?? SkillOf<MexicanStandoff>();

    protected override void Apply(WeaponAbility skill) => skill.IncreaseSkillDamage(addDamageMultiplier, true);
}
