using Brindlemoor.App;

namespace Brindlemoor.Battle.Defs;

/// <summary>The skill and upgrade-row content files, as the serializer reads them.</summary>
public sealed class SkillContent
{
    /// <summary>Each hero's skill, by hero.</summary>
    public Dictionary<HeroType, SOAbility> heroSkills = [];

    /// <summary>Each weapon's skill, by weapon (weapons without one are absent).</summary>
    public Dictionary<WeaponName, SOAbility> weaponSkills = [];
}
