using Brindlemoor.Battle.Core;

namespace Brindlemoor.Battle.Units;

/// <summary>The hero's attack: its weapon and the switch of its normal attacks.</summary>
public class HeroAttack : GComponent
{
    /// <summary>False stops the hero's normal attacks.</summary>
    public bool _canAttack = true;

    private HeroWeapon? _weapon;

    /// <summary>The hero's weapon component: a melee weapon, a ranged weapon or a mouse shooter.</summary>
    public HeroWeapon? HeroWeapon => _weapon ??= gEntity?.GetGComponentOrDerive<HeroWeapon>();

    public void SetWeapon(HeroWeapon? weapon) => _weapon = weapon;
}
