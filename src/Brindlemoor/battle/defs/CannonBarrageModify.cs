/*
 * Adds seconds to a cannon barrage's run duration. Skill supplies the target, and Apply extends it
 * through AddDuration, which lasts until the barrage is next set up.
 */
using System.Runtime.Serialization;

namespace Brindlemoor.Battle.Defs;

/// <summary>Lengthens the cannon barrage.</summary>
public class CannonBarrageModify : ItemUpgradeSkill
{
    [IgnoreDataMember]
    public CannonBarrage? ability;
    public int buffSkillDuration = 6;

    protected override WeaponAbility? Skill => ability ?? SkillOf<CannonBarrage>();

    /// <summary>
    /// The cast relies on Skill, whose two sources both yield a CannonBarrage.
    /// </summary>
    protected override void Apply(WeaponAbility skill) => ((CannonBarrage)skill).AddDuration(buffSkillDuration);
}
