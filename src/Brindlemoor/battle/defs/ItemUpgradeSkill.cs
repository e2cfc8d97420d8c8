using System.Runtime.Serialization;
using Brindlemoor.App;
using Brindlemoor.Battle.Core;

namespace Brindlemoor.Battle.Defs;

/// <summary>
/// The base of the rows that strengthen a weapon skill. The skill is the asset of the weapon named by
/// <see cref="weapon"/>; it was set up before the rows apply, so the change lasts this battle.
/// </summary>
public abstract class ItemUpgradeSkill : ItemUpgradeRow
{
    /// <summary>The weapon whose skill this row changes.</summary>
    public WeaponName weapon;

    public sealed override void ApplyItem(SOItemController item, BattleContext? battle)
    {
        if (Skill is { } skill)
        {
            Apply(skill);
        }
    }

    /// <summary>The skill this row changes.</summary>
    [IgnoreDataMember]
    protected abstract WeaponAbility? Skill { get; }

    protected abstract void Apply(WeaponAbility skill);

    /// <summary>The skill asset of <see cref="weapon"/>, when it is of kind <typeparamref name="T"/>.</summary>
    protected T? SkillOf<T>()
        where T : WeaponAbility => SkillCatalog.WeaponSkill(weapon) as T;
}
