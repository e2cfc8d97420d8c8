using Brindlemoor.App;
using Brindlemoor.Battle.Core;
using Brindlemoor.Storage;

namespace Brindlemoor.Battle.Defs;

/// <summary>Puts the equipped items' stats, tower buffs and upgrade rows on the battle's hero definition.</summary>
public static class HeroEquipment
{
    /// <summary>The items taking part, in slot order: the weapon always, every other slot when something is in it.</summary>
    public static List<SOItemController> Equipped(CurrentEquipments equipments, Func<EquipmentType, int, SOItemController?> lookup)
    {
        ArgumentNullException.ThrowIfNull(equipments);
        ArgumentNullException.ThrowIfNull(lookup);
        var items = new List<SOItemController>();
        foreach (EquipmentType slot in Enum.GetValues<EquipmentType>())
        {
            if (slot != EquipmentType.Weapon && !equipments.HasEquip(slot))
            {
                continue;
            }

            if (lookup(slot, equipments.GetEquip(slot)) is { } item)
            {
                items.Add(item);
            }
        }

        return items;
    }

    /// <summary>
    /// Rebuilds each item's battle stats, then adds each into the hero and applies its rows to <paramref name="battle"/>,
    /// in order; the hero's attack speed bonus is then folded in.
    /// </summary>
    public static void Apply(SOHeroController hero, IReadOnlyList<SOItemController> items, BattleContext? battle)
    {
        ArgumentNullException.ThrowIfNull(hero);
        ArgumentNullException.ThrowIfNull(items);
        foreach (SOItemController item in items)
        {
            item.InitBaseStat();
        }

        foreach (SOItemController item in items)
        {
            item.ApplyEquipmentStatToEntity(hero, battle);
            item.InitUpgradeRows(battle);
        }

        if (hero.gameplayStats.GetBaseStat<AttackStat>() is { } attack)
        {
            attack.ApplyAttackSpeedCalculation();
            attack.OnStatChanged();
        }
    }
}
