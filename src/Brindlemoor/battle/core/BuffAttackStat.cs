/*
 * Turns one attack buff into additions on an AttackStat. ApplyModifier takes percent shares from
 * the reference stat and adds them, with the flat amounts, to the buffed stat. CreateScaled
 * returns a multiplied copy that can be applied the same way.
 */
namespace Brindlemoor.Battle.Core;

/// <summary>Attack buffs: percentages of damage, speed and bonuses, then flat additions.</summary>
public sealed class BuffAttackStat : BuffPercentageStat
{
    public float damage;
    public float attackSpeed;
    public int bonusBossDamage;
    public int bonusStunDamage;
    public float bonusDamage;
    /// <summary>
    /// Goes flat into the stat's attackSpeed, while attackSpeedBonus below feeds the separate field
    /// of that name.
    /// </summary>
    public float bonusAttackSpeed;
    public float attackRange;
    public float critChance;
    public float critDamage;
    public float attackSpeedBonus;
    public float damagePerStepAdditive;

    public override StatType StatType => StatType.Attack;

    public override void ApplyModifier(Stat? refStat, Stat? buffedStat)
    {
        if (refStat is not AttackStat r || buffedStat is not AttackStat b)
        {
            return;
        }

        // Percentages are taken from r, not from the running total in b, so with two separate
        // stats buffs add up rather than compound: two 10 percent buffs on a reference damage of
        // 100 give 20, not 21.
        b.damage += r.damage * damage / 100f;
        b.attackSpeed += r.attackSpeed * attackSpeed / 100f;
        b.bonusBossDamage += r.bonusBossDamage * bonusBossDamage / 100f;
        b.bonusStunDamage += r.bonusStunDamage * bonusStunDamage / 100f;
        b.damage += bonusDamage;
        b.attackSpeed += bonusAttackSpeed;
        b.attackRange += attackRange;
        b.critChance += critChance;
        b.critDamage += critDamage;
        b.attackSpeedBonus += attackSpeedBonus;
        b.damagePerStep += damagePerStepAdditive;
    }

    protected override BuffPercentageStat CreateScaled(int scale)
    {
        // The clone takes the multiplication, so the buff itself keeps its unscaled values.
        var copy = (BuffAttackStat)MemberwiseClone();
        copy.damage *= scale;
        copy.attackSpeed *= scale;
        copy.bonusBossDamage *= scale;
        copy.bonusStunDamage *= scale;
        copy.bonusDamage *= scale;
        copy.bonusAttackSpeed *= scale;
        copy.attackRange *= scale;
        copy.critChance *= scale;
        copy.critDamage *= scale;
        copy.attackSpeedBonus *= scale;
        copy.damagePerStepAdditive *= scale;
        return copy;
    }
}
