using Brindlemoor.App;
using Brindlemoor.Battle.Core;

namespace Brindlemoor.Battle.Units;

/// <summary>The hero's weapon component; its kinds are the melee weapon, the ranged weapon and the mouse shooter.</summary>
public class HeroWeapon : GComponent
{
    /// <summary>The worn weapon's name, from its definition.</summary>
    public WeaponName weaponName;
}
