/*
 * Passes damageMultiplier to the terra shock's IncreaseSkillDamage.
 */
using System.Runtime.Serialization;

namespace Brindlemoor.Battle.Defs;

/// <summary>Raises the terra shock's damage multiplier (raw).</summary>
public class TerraShockModify : ItemUpgradeSkill
{
    [IgnoreDataMember]
    public TerraShock? ability;
    public float damageMultiplier = 5f;

    /// <summary>
    /// An assigned ability takes precedence; otherwise SkillOf looks the skill up.
    /// </summary>
    protected override WeaponAbility? Skill => ability ?? SkillOf<TerraShock>();

    protected override void Apply(WeaponAbility skill) => skill.IncreaseSkillDamage(damageMultiplier, true);
}
