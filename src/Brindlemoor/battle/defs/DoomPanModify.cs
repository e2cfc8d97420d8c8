/*
 * Upgrades a DoomPan, either the ability set here or the one SkillOf finds, by raising its damage
 * and its working duration.
 */
using System.Runtime.Serialization;

namespace Brindlemoor.Battle.Defs;

/// <summary>Raises the doom pan's damage multiplier (raw) and lengthens it.</summary>
public class DoomPanModify : ItemUpgradeSkill
{
    [IgnoreDataMember]
    public DoomPan? ability;
    public int addBuffDamage = 600;
    public int addDuration = 5;

    protected override WeaponAbility? Skill => ability ?? SkillOf<DoomPan>();

    protected override void Apply(WeaponAbility skill)
    {
        var pan = (DoomPan)skill;
        pan.IncreaseSkillDamage(addBuffDamage, true);
        // Must follow DoomPan.SetUp, which resets the duration.
        pan.SetAddDuration(addDuration);
    }
}
