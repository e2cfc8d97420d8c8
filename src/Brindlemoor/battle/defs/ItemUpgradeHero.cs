/*
 * Adds an item's buffs to the hero's runtime base stats, then appends the attack modification if
 * the row has one. The work sits in a static helper that takes plain values, so code without an
 * instance of this row can apply the same change.
 */
using Brindlemoor.Battle.Core;

namespace Brindlemoor.Battle.Defs;

/// <summary>Buffs the hero definition's base stats in place and may add an attack modification.</summary>
public class ItemUpgradeHero : ItemUpgradeRow
{
    public List<BuffPercentageStat> changeStatInfos = [];
    public bool haveAttackModify;
    public BaseAttackModification? attackModification;

    public override void ApplyItem(SOItemController item, BattleContext? battle) => ApplyToHero(battle, changeStatInfos, haveAttackModify, attackModification);

    internal static void ApplyToHero(BattleContext? battle, List<BuffPercentageStat> buffs, bool haveAttackModify, BaseAttackModification? attackModification)
    {
        if (RowTargets.HeroStats(battle) is not { } stats)
        {
            return;
        }

        RowTargets.ApplyInPlace(stats.baseStatRuntime, buffs);
        if (haveAttackModify && attackModification is not null)
        {
            // Appended on every call, so a row applied twice adds its modification twice.
            stats.attackModifications.Add(attackModification);
        }
    }
}
