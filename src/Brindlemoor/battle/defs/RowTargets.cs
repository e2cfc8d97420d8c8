using Brindlemoor.App;
using Brindlemoor.Battle.Core;
using Brindlemoor.Battle.Units;

namespace Brindlemoor.Battle.Defs;

/// <summary>
/// What upgrade rows change: the hero's definition stats, its passive container and its worn weapon. Rows
/// may run while the hero is being created, before it joins its system, so the hero is also looked for
/// among the hero system's children and the components are looked up on the scene object.
/// </summary>
internal static class RowTargets
{
    public static HeroEntity? Hero => BattleUnits.Hero ?? BattleUnits.HeroSystem?.SceneObject.GetComponentInChildren<HeroEntity>();

    /// <summary>The battle stats of the hero's definition: the hero's on the field, else the loadout hero's of <paramref name="battle"/>.</summary>
    public static GameplayStats? HeroStats(BattleContext? battle) =>
        Hero?.heroController?.gameplayStats ?? Hero?.GameplayStats ?? GameDataManager.Of(battle)?.heroController?.gameplayStats;

    public static PassiveContainer? HeroPassives => Hero?.SceneObject.GetComponent<PassiveContainer>();

    /// <summary>The weapon the hero wears: its weapon component, else the weapon of the loadout of <paramref name="battle"/>.</summary>
    public static WeaponName? WornWeapon(BattleContext? battle)
    {
        if (Hero?.SceneObject.GetComponentInChildren<HeroWeapon>() is { } weapon)
        {
            return weapon.weaponName;
        }

        int worn = BattleContext.LoadoutOf(battle).GetEquip(EquipmentType.Weapon);
        return GameDataManager.Of(battle)?.GetHeroItem<SOWeaponController>(EquipmentType.Weapon, worn)?.weaponName;
    }

    /// <summary>Applies each buff in place (the reference is the buffed stat) and tells the stat's listeners.</summary>
    public static void ApplyInPlace(StatDict stats, List<BuffPercentageStat> buffs)
    {
        foreach (BuffPercentageStat buff in buffs)
        {
            if (buff is null)
            {
                continue;
            }

            Stat stat = stats[buff.StatType];
            buff.ApplyModifier(stat, stat);
            stat.OnStatChanged();
        }
    }
}
