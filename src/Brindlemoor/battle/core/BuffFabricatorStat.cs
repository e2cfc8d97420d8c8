/*
 * Adds seven flat amounts to a FabricatorStat, without reading the reference stat's values.
 * CreateScaled multiplies the same seven on a clone, so the two methods must cover the same
 * fields.
 */
namespace Brindlemoor.Battle.Core;

/// <summary>Flat fabricator bonuses.</summary>
public sealed class BuffFabricatorStat : BuffPercentageStat
{
    public float productionTime;
    public int damageBuff;
    public float critDamageBuff;
    public float attackSpeedBuff;
    public float critChanceBuff;
    public float buffRadius;
    public float chanceToDoubleYield;

    public override StatType StatType => StatType.Fabricator;

    public override void ApplyModifier(Stat? refStat, Stat? buffedStat)
    {
        if (refStat is not FabricatorStat || buffedStat is not FabricatorStat b)
        {
            return;
        }

        // Added as an amount, not a percent: with a time of 10, a buff of -2 gives 8 and a
        // positive buff lengthens it.
        b.productionTime += productionTime;
        b.damageBuff += damageBuff;
        b.critDamageBuff += critDamageBuff;
        b.attackSpeedBuff += attackSpeedBuff;
        b.critChanceBuff += critChanceBuff;
        b.buffRadius += buffRadius;
        b.chanceToDoubleYield += chanceToDoubleYield;
    }

    protected override BuffPercentageStat CreateScaled(int scale)
    {
        // Fields left out of the lines below would keep their unscaled value in the copy.
        var copy = (BuffFabricatorStat)MemberwiseClone();
        copy.productionTime *= scale;
        copy.damageBuff *= scale;
        copy.critDamageBuff *= scale;
        copy.attackSpeedBuff *= scale;
        copy.critChanceBuff *= scale;
        copy.buffRadius *= scale;
        copy.chanceToDoubleYield *= scale;
        return copy;
    }
}
