/*
 * Holds plain numbers that can be summed into another stat of the same kind and zeroed for reuse.
 * A new field needs a line in both AddToOther and Reset, or sums lose it and a reset keeps it.
 */
namespace Brindlemoor.Battle.Core;

/// <summary>The fabricator's production and the boosts it gives towers around it.</summary>
public sealed class FabricatorStat : Stat
{
    public float productionTime;
    public int damageBuff;
    public float critDamageBuff;
    public float attackSpeedBuff;
    public float critChanceBuff;
    public float buffRadius;
    public float chanceToDoubleYield;

    public override StatType StatType => StatType.Fabricator;

    public override void AddToOther(Stat? stat)
    {
        // Null fails this pattern too, so a missing or different stat is passed over silently.
        if (stat is not FabricatorStat other)
        {
            return;
        }

        // The argument receives the sum: 3 here and 2 there leaves 5 there and still 3 here.
        other.productionTime += productionTime;
        other.damageBuff += damageBuff;
        other.critDamageBuff += critDamageBuff;
        other.attackSpeedBuff += attackSpeedBuff;
        other.critChanceBuff += critChanceBuff;
        other.buffRadius += buffRadius;
        other.chanceToDoubleYield += chanceToDoubleYield;
    }

    public override void Reset()
    {
        productionTime = 0;
        damageBuff = 0;
        critDamageBuff = 0;
        attackSpeedBuff = 0;
        critChanceBuff = 0;
        buffRadius = 0;
        chanceToDoubleYield = 0;
    }
}
